using StbImageSharp;

namespace Platform.Render;

/// <summary>How a texture is sampled when drawn larger or smaller than its pixels.</summary>
public enum FilterMode
{
    /// <summary>The nearest pixel: hard pixel edges.</summary>
    Point,
    /// <summary>A blend of the neighbouring pixels: smooth edges.</summary>
    Bilinear,
}

/// <summary>
/// A picture in CPU memory (RGBA, rows top to bottom) that the window backend uploads on first draw.
/// Headless runs never upload, so textures can be made and measured anywhere.
/// </summary>
public sealed partial class Texture : IDisposable
{
    byte[] pixels;

    /// <summary>A texture of a size in pixels from RGBA bytes (4 per pixel, rows top to bottom; the array is kept, not copied), or transparent black when null.</summary>
    public Texture(int width, int height, byte[]? rgba = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a positive size");
        Width = width;
        Height = height;
        pixels = rgba ?? new byte[width * height * 4];
        if (pixels.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size", nameof(rgba));
        Version = 1;
    }

    /// <summary>Name for logs (the file name without extension when loaded from a file).</summary>
    public string Name { get; set; } = "";
    /// <summary>Width in pixels.</summary>
    public int Width { get; private set; }
    /// <summary>Height in pixels.</summary>
    public int Height { get; private set; }
    /// <summary>How the picture is sampled when scaled (bilinear by default); the window backend applies it when it uploads the pixels.</summary>
    public FilterMode Filter { get; set; } = FilterMode.Bilinear;

    /// <summary>Repeat instead of clamping outside 0..1 (tiled backgrounds).</summary>
    public bool Repeat { get; set; }

    /// <summary>Raised by every change of the pixels; the backend re-uploads when it differs from what it holds.</summary>
    public int Version { get; private set; }

    /// <summary>Backend-owned handle (GPU texture id in the window, unused headless).</summary>
    internal uint GpuId;
    internal int GpuVersion;
    internal int GpuWidth, GpuHeight;
    /// <summary>The pixels live only on the GPU (a render target's result), stored upside down.</summary>
    internal bool GpuOwned;

    /// <summary>The RGBA bytes for reading, 4 per pixel, rows top to bottom.</summary>
    public ReadOnlySpan<byte> Pixels => pixels;

    /// <summary>Decodes a PNG or JPEG file; null (and a log line) when it cannot be read.</summary>
    public static Texture? Load(string path)
    {
        try
        {
            using var s = File.OpenRead(path);
            var img = ImageResult.FromStream(s, ColorComponents.RedGreenBlueAlpha);
            return new Texture(img.Width, img.Height, img.Data) { Name = Path.GetFileNameWithoutExtension(path) };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException or NotSupportedException)
        {
            Core.Log.Error($"cannot read picture '{path}': {e.Message}");
            return null;
        }
    }

    /// <summary>Decodes PNG or JPEG bytes; null when they are not a picture.</summary>
    public static Texture? FromEncoded(byte[] data, string name = "")
    {
        try
        {
            var img = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
            return new Texture(img.Width, img.Height, img.Data) { Name = name };
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>A texture of one colour.</summary>
    public static Texture Solid(int width, int height, Core.Color color)
    {
        var t = new Texture(width, height);
        t.Fill(color);
        return t;
    }

    /// <summary>Sets every pixel to one colour; the next draw uploads the change.</summary>
    public void Fill(Core.Color c)
    {
        byte r = Core.Color.ToByte(c.R), g = Core.Color.ToByte(c.G), b = Core.Color.ToByte(c.B), a = Core.Color.ToByte(c.A);
        for (int i = 0; i < pixels.Length; i += 4) { pixels[i] = r; pixels[i + 1] = g; pixels[i + 2] = b; pixels[i + 3] = a; }
        Version++;
    }

    /// <summary>The colour of a pixel, (0, 0) at the top-left; the coordinates must lie inside the texture.</summary>
    public Core.Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return Core.Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    /// <summary>Sets the colour of a pixel, (0, 0) at the top-left (ignored outside the texture); call <see cref="Apply"/> after the changes so they are drawn.</summary>
    public void SetPixel(int x, int y, Core.Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int i = (y * Width + x) * 4;
        pixels[i] = Core.Color.ToByte(c.R); pixels[i + 1] = Core.Color.ToByte(c.G);
        pixels[i + 2] = Core.Color.ToByte(c.B); pixels[i + 3] = Core.Color.ToByte(c.A);
    }

    /// <summary>Marks pixel changes made through <see cref="SetPixel"/> for upload.</summary>
    public void Apply() => Version++;

    int opaqueVersion;
    bool opaque;

    /// <summary>
    /// True when no pixel is below full alpha, worked out again after each change (what lets a picture hide
    /// what lies under it); a texture whose pixels live only on the GPU never counts as opaque.
    /// </summary>
    internal bool IsOpaque
    {
        get
        {
            if (GpuOwned) return false;
            if (opaqueVersion != Version)
            {
                opaque = true;
                for (int i = 3; i < pixels.Length; i += 4) if (pixels[i] != 255) { opaque = false; break; }
                opaqueVersion = Version;
            }
            return opaque;
        }
    }

    /// <summary>Direct access for bulk writers (font atlas, generated pictures); call <see cref="Apply"/> after.</summary>
    public byte[] RawPixels => pixels;

    /// <summary>Grows the texture, keeping its pixels at the top-left.</summary>
    internal void Resize(int width, int height)
    {
        var np = new byte[width * height * 4];
        for (int y = 0; y < Math.Min(height, Height); y++)
            Array.Copy(pixels, y * Width * 4, np, y * width * 4, Math.Min(width, Width) * 4);
        pixels = np;
        Width = width;
        Height = height;
        Version++;
    }

    /// <summary>Frees the GPU copy of the texture; the pixels stay, and a later draw uploads them again.</summary>
    public void Dispose() => RenderBackends.Current?.Release(this);
}
