namespace Platform.Render;

/// <summary>An off-screen picture a camera draws into; the window backend owns its GPU side.</summary>
public sealed class RenderTarget : IDisposable
{
    /// <summary>An off-screen picture of a size in pixels; its texture exists at once (blank until the window draws into it,
    /// and blank headless); the window backend makes the GPU side on the first draw into it.</summary>
    public RenderTarget(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a render target needs a positive size");
        Width = width;
        Height = height;
        Result = new Texture(width, height) { Name = "render target" };
    }

    /// <summary>Width in pixels; a camera drawing into the target uses it as its screen width.</summary>
    public int Width { get; }
    /// <summary>Height in pixels; a camera drawing into the target uses it as its screen height.</summary>
    public int Height { get; }

    internal uint FramebufferId;
    internal readonly Texture Result;

    /// <summary>What was drawn, as a texture other renderers can draw; the same object for the target's whole life.</summary>
    public Texture Texture => Result;

    /// <summary>True once disposed: no camera draws into it any more.</summary>
    public bool IsDisposed { get; private set; }

    /// <summary>Frees the GPU side at once (call it on the main thread, outside drawing); the texture shows blank from then on.</summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        if (RenderBackends.Current is RaylibBackend window) window.ReleaseTarget(this);
    }
}
