namespace Platform.Render;

/// <summary>An off-screen picture a camera draws into; the window backend owns its GPU side.</summary>
public sealed class RenderTarget : IDisposable
{
    public RenderTarget(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a render target needs a positive size");
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }

    internal uint FramebufferId;
    internal Texture? Result;

    /// <summary>What was drawn, as a texture other renderers can draw (null headless or before the first draw).</summary>
    public Texture? Texture => Result;

    public void Dispose() { }
}
