using System.Numerics;
using System.Text;
using Platform.Core;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Platform.Render;

/// <summary>The desktop window: draws through raylib's batch in window pixels (origin top-left).</summary>
internal sealed unsafe partial class RaylibBackend : IRenderBackend
{
    const int Quads = 0x0007, Triangles = 0x0004;

    readonly ClipStack clips = new();
    readonly List<Texture> uploaded = new();
    readonly Dictionary<RenderTarget, RenderTexture2D> targets = new();
    readonly DeferredClear windowClear = new(), targetClear = new();
    string? screenshotPath;
    int width, height;
    RenderTarget? currentTarget;
    bool scissorOn;

    DeferredClear Surface => currentTarget is null ? windowClear : targetClear;

    // the clip in force cut to the surface: what a counted shape can fill
    Rect CountedArea => clips.Active ? clips.Top.Intersect(new Rect(0, 0, Width, Height)) : new Rect(0, 0, Width, Height);

    public RaylibBackend(int width, int height, string title)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("no display (DISPLAY is not set)");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window could not be opened");
        Raylib.SetTargetFPS(Display.TargetFrameRate);
        if (!Display.VSync) Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        if (!Display.SystemCursorVisible) Raylib.HideCursor();
        Raylib.SetWindowMinSize(640, 360);
        Raylib.SetExitKey(KeyboardKey.Null);
        Rlgl.DisableBackfaceCulling();
        this.width = Raylib.GetScreenWidth();
        this.height = Raylib.GetScreenHeight();
    }

    public void SetTargetFrameRate(int framesPerSecond) => Raylib.SetTargetFPS(Math.Max(0, framesPerSecond));

    public void SetVSync(bool on)
    {
        if (on) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }

    public void SetSystemCursorVisible(bool visible)
    {
        if (visible) Raylib.ShowCursor();
        else Raylib.HideCursor();
    }

    public bool IsHeadless => false;
    public int Width => currentTarget?.Width ?? width;
    public int Height => currentTarget?.Height ?? height;
    public bool CloseRequested => Raylib.WindowShouldClose();

    public void BeginFrame(Core.Color clear)
    {
        width = Raylib.GetScreenWidth();
        height = Raylib.GetScreenHeight();
        clips.Clear();
        Raylib.BeginDrawing();
        if (RenderStats.Enabled) RenderStats.BeginFrame();
        windowClear.Begin(clear);
    }

    // Before anything is drawn: a shader left on from a material's draw goes off unless a material draws now,
    // and the surface's held-back clear is written before the first thing drawn on it. A clear obeys the
    // scissor, so one in force is lifted for it; the batch holds nothing of this surface yet.
    void Touch()
    {
        ShaderOff();
        WriteClear();
    }

    void WriteClear()
    {
        var surface = Surface;
        if (!surface.Pending) return;
        surface.Taken();
        var (r, g, b, a) = surface.Bytes;
        if (scissorOn) Rlgl.DisableScissorTest();
        Raylib.ClearBackground(new RlColor(r, g, b, a));
        if (scissorOn) Rlgl.EnableScissorTest();
        if (RenderStats.Enabled) RenderStats.Clear(new Rect(0, 0, Width, Height));
    }

    public void EndFrame()
    {
        Touch();
        clips.Clear();
        ScissorOff();
        if (screenshotPath is not null)
        {
            Rlgl.DrawRenderBatchActive();
            var img = Raylib.LoadImageFromScreen();
            try
            {
                var dir = Path.GetDirectoryName(screenshotPath);
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                if (!Raylib.ExportImage(img, screenshotPath)) Log.Error($"screenshot could not be written to '{screenshotPath}'");
                else Log.Info($"screenshot written to '{screenshotPath}'");
            }
            finally { Raylib.UnloadImage(img); }
            screenshotPath = null;
        }
        if (RenderStats.Enabled) RenderStats.EndFrame();
        Raylib.EndDrawing();
    }

    public void FillRect(Rect r, Core.Color color)
    {
        if (TryFold(DeferredClear.Of(r), color)) return;
        Touch();
        if (RenderStats.Enabled) RenderStats.Quad(DeferredClear.Of(r), CountedArea);
        Raylib.DrawRectangleRec(new Rectangle(r.X, r.Y, r.Width, r.Height), ToRl(color));
    }

    // a plain fill over the whole surface before anything else joins its clear; translucent ones only in the
    // window, whose blending the fold copies (a target's alpha is read back by whoever samples it)
    bool TryFold(in Quad q, Core.Color color) =>
        !inMaterial && Surface.TryFold(color, DeferredClear.Covers(q, Width, Height, clips.Active ? clips.Top : null), blend: currentTarget is null);

    public void DrawQuad(Texture? texture, in Quad q, Core.Color tint)
    {
        if (texture is null && TryFold(q, tint)) return;
        if (texture is not null && !inMaterial && Surface.Pending)
            Surface.TryDrop(texture, tint, DeferredClear.Covers(q, Width, Height, clips.Active ? clips.Top : null));
        Touch();
        if (RenderStats.Enabled) RenderStats.Quad(q, CountedArea);
        bool solid = PlainFromAtlas(texture, out var solidUv);
        uint id = solid ? Bind(Fonts.Atlas) : Bind(texture);
        bool flip = texture is not null && texture.GpuOwned;
        BatchRoom(4);
        UseTexture(id);
        Rlgl.Begin(Quads);
        var c = ToRl(tint);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        // raylib's quads wind top-left, bottom-left, bottom-right, top-right
        Vertex(q.P0, solid ? solidUv : q.T0, flip);
        Vertex(q.P3, solid ? solidUv : q.T3, flip);
        Vertex(q.P2, solid ? solidUv : q.T2, flip);
        Vertex(q.P1, solid ? solidUv : q.T1, flip);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Vertex(Vector2 p, Vector2 t, bool flip)
    {
        Rlgl.TexCoord2f(t.X, flip ? 1 - t.Y : t.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    uint lastTexture;

    // A plain colour is drawn from the font atlas's solid white block rather than from raylib's white texture:
    // the same white, and no change of texture between a panel and its text. Not under a material, whose
    // shader may read the quad's own texture coordinates.
    bool PlainFromAtlas(Texture? texture, out Vector2 uv)
    {
        uv = default;
        if (texture is not null || inMaterial || !Fonts.Available) return false;
        var atlas = Fonts.Atlas;
        uv = new Vector2(Fonts.SolidSize / 2f / atlas.Width, Fonts.SolidSize / 2f / atlas.Height);
        return true;
    }

    // raylib starts a draw call of its own in the batch whenever the texture changes
    void UseTexture(uint id)
    {
        if (id != lastTexture && RenderStats.Enabled) RenderStats.TextureSwitch();
        lastTexture = id;
        Rlgl.SetTexture(id);
    }

    // makes room in raylib's batch, which draws what it holds when full
    static void BatchRoom(int vertices)
    {
        if (Rlgl.CheckRenderBatchLimit(vertices) && RenderStats.Enabled) RenderStats.Flush();
    }

    public void DrawTriangles(Texture? texture, ReadOnlySpan<Vector2> positions, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<Core.Color> colors)
    {
        Touch();
        if (RenderStats.Enabled) RenderStats.Triangles(positions, CountedArea);
        EmitTriangles(texture, positions, uvs, colors);
    }

    // triangles into the batch, in window pixels (Vector2) or world space (Vector3, under a 3D pass); the JIT
    // makes one copy of this per position type, so the test of the type costs nothing
    void EmitTriangles<TPosition>(Texture? texture, ReadOnlySpan<TPosition> positions, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<Core.Color> colors)
        where TPosition : unmanaged
    {
        bool solid = PlainFromAtlas(texture, out var solidUv);
        uint id = solid ? Bind(Fonts.Atlas) : Bind(texture);
        int n = positions.Length - positions.Length % 3;
        UseTexture(id);
        for (int i = 0; i < n; i += 3)
        {
            BatchRoom(3);
            Rlgl.Begin(Triangles);
            // a change of mode gives the batch's new draw the default texture: name ours again for it
            Rlgl.SetTexture(id);
            for (int k = i; k < i + 3; k++)
            {
                var c = ToRl(colors.Length > k ? colors[k] : Core.Color.White);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                var uv = solid ? solidUv : uvs.Length > k ? uvs[k] : Vector2.Zero;
                Rlgl.TexCoord2f(uv.X, uv.Y);
                var p = positions[k];
                if (typeof(TPosition) == typeof(Vector3))
                {
                    var v = System.Runtime.CompilerServices.Unsafe.As<TPosition, Vector3>(ref p);
                    Rlgl.Vertex3f(v.X, v.Y, v.Z);
                }
                else
                {
                    var v = System.Runtime.CompilerServices.Unsafe.As<TPosition, Vector2>(ref p);
                    Rlgl.Vertex2f(v.X, v.Y);
                }
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    public void DrawLine(Vector2 a, Vector2 b, float thickness, Core.Color color)
    {
        Touch();
        if (RenderStats.Enabled) RenderStats.Line(a, b, thickness);
        Raylib.DrawLineEx(a, b, Math.Max(thickness, 0.5f), ToRl(color));
    }

    public void DrawText(ReadOnlySpan<char> text, Matrix3x2 transform, float size, Core.Color color, FontStyle style = FontStyle.Normal)
    {
        if (text.IsEmpty || size <= 0 || !Fonts.Available) return;
        Touch();
        if (RenderStats.Enabled) RenderStats.Text();
        Fonts.Require(text, style);
        // text is drawn from the glyphs rasterised nearest its size on screen: a title from large ones, so it
        // stays sharp, a caption from small ones, so its thin strokes survive the filter; it still advances
        // by the base glyphs, so it takes the room layout measured
        float onScreen = size * MathF.Sqrt(MathF.Abs(transform.M11 * transform.M22 - transform.M12 * transform.M21));
        var (set, setSize) = Fonts.SetFor(onScreen);
        // every glyph is in the atlas before it is bound: a glyph added during the loop could resize it
        if (set == GlyphSet.Large) Fonts.RequireLarge(text, style);
        else if (set == GlyphSet.Small) Fonts.RequireSmall(text, setSize, style);
        float scale = size / Fonts.BaseSize;
        float drawScale = size / setSize;
        // small glyphs are snapped to whole pixels where the text is not turned
        bool snap = set == GlyphSet.Small && transform.M12 == 0 && transform.M21 == 0;
        var c = ToRl(color);
        float pen = 0;
        var atlas = Fonts.Atlas;
        UseTexture(Bind(atlas));
        float iw = 1f / atlas.Width, ih = 1f / atlas.Height;
        foreach (var rune in text.EnumerateRunes())
        {
            var g = Fonts.Get(rune.Value, style);
            var shape = set switch
            {
                GlyphSet.Large => Fonts.GetLarge(rune.Value, style),
                GlyphSet.Small => Fonts.GetSmall(rune.Value, setSize, style),
                _ => g,
            };
            if (shape.Drawable)
            {
                float x0 = pen + shape.OffsetX * drawScale, y0 = shape.OffsetY * drawScale;
                float x1 = x0 + shape.Width * drawScale, y1 = y0 + shape.Height * drawScale;
                var uv0 = new Vector2(shape.AtlasX * iw, shape.AtlasY * ih);
                var uv1 = new Vector2((shape.AtlasX + shape.Width) * iw, (shape.AtlasY + shape.Height) * ih);
                GlyphQuad(transform, x0, y0, x1, y1, uv0, uv1, c, snap);
                // a face without bold: the same strokes again, a little to the right, thicken them
                if (shape.SyntheticBold)
                {
                    float dx = size * Fonts.SyntheticBoldShare;
                    GlyphQuad(transform, x0 + dx * 0.5f, y0, x1 + dx * 0.5f, y1, uv0, uv1, c, snap);
                    GlyphQuad(transform, x0 + dx, y0, x1 + dx, y1, uv0, uv1, c, snap);
                }
            }
            else if (g.Missing) ReplacementBox(transform, pen, g.Advance * scale, size, new Vector2(1.5f * iw, 1.5f * ih), c);
            pen += g.Advance * scale;
        }
        Rlgl.SetTexture(0);
    }

    void GlyphQuad(Matrix3x2 transform, float x0, float y0, float x1, float y1, Vector2 uv0, Vector2 uv1, Raylib_cs.Color c,
        bool snap = false)
    {
        var tl = Vector2.Transform(new Vector2(x0, y0), transform);
        var bl = Vector2.Transform(new Vector2(x0, y1), transform);
        var br = Vector2.Transform(new Vector2(x1, y1), transform);
        var tr = Vector2.Transform(new Vector2(x1, y0), transform);
        if (snap)
        {
            // a glyph rasterised at its own pixel size lies on whole pixels: between two, the filter would
            // spread a one-pixel stroke (a hyphen, an 'i') over both at half strength
            var shift = new Vector2(MathF.Round(tl.X), MathF.Round(tl.Y)) - tl;
            tl += shift; bl += shift; br += shift; tr += shift;
        }
        if (RenderStats.Enabled) RenderStats.Glyph(new Quad { P0 = tl, P1 = tr, P2 = br, P3 = bl }, CountedArea);
        BatchRoom(4);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Vertex(tl, new Vector2(uv0.X, uv0.Y), false);
        Vertex(bl, new Vector2(uv0.X, uv1.Y), false);
        Vertex(br, new Vector2(uv1.X, uv1.Y), false);
        Vertex(tr, new Vector2(uv1.X, uv0.Y), false);
        Rlgl.End();
    }

    // The box drawn for a character no face has, in the room its glyph takes: an outline from about the
    // cap height to the baseline, drawn with the atlas's solid block so it joins the text's batch.
    void ReplacementBox(Matrix3x2 transform, float pen, float advance, float size, Vector2 solid, Raylib_cs.Color c)
    {
        float left = pen + advance * 0.12f, right = pen + advance * 0.88f;
        float top = size * 0.2f, bottom = size * 0.8f, w = MathF.Max(size * 0.06f, 1f);
        GlyphQuad(transform, left, top, right, top + w, solid, solid, c);
        GlyphQuad(transform, left, bottom - w, right, bottom, solid, solid, c);
        GlyphQuad(transform, left, top, left + w, bottom, solid, solid, c);
        GlyphQuad(transform, right - w, top, right, bottom, solid, solid, c);
    }

    public void PushClip(Rect pixels)
    {
        var r = clips.Push(pixels);
        Scissor(r);
    }

    public void PopClip()
    {
        if (clips.Pop(out var below)) Scissor(below);
        else ScissorOff();
    }

    // A new scissor draws the batch first. A clip that holds the whole surface cuts nothing, so it turns the
    // scissor off (or leaves it off) instead: a camera over the whole window costs no flush.
    void Scissor(Rect r)
    {
        if (r.XMin <= 0 && r.YMin <= 0 && r.XMax >= Width && r.YMax >= Height) { ScissorOff(); return; }
        if (RenderStats.Enabled) RenderStats.Flush();
        scissorOn = true;
        int x = (int)MathF.Floor(r.X), y = (int)MathF.Floor(r.Y);
        int w = Math.Max(0, (int)MathF.Ceiling(r.X + r.Width) - x), h = Math.Max(0, (int)MathF.Ceiling(r.Y + r.Height) - y);
        Raylib.BeginScissorMode(x, y, w, h);
    }

    void ScissorOff()
    {
        if (!scissorOn) return;
        if (RenderStats.Enabled) RenderStats.Flush();
        Raylib.EndScissorMode();
        scissorOn = false;
    }

    public void RequestScreenshot(string path) => screenshotPath = path;

    public void SetTitle(string title) => Raylib.SetWindowTitle(title);

    public void Release(Texture texture)
    {
        if (texture.GpuId == 0 || texture.GpuOwned) return;
        Rlgl.UnloadTexture(texture.GpuId);
        texture.GpuId = 0;
        uploaded.Remove(texture);
    }

    public void Shutdown()
    {
        foreach (var t in uploaded) if (t.GpuId != 0) { Rlgl.UnloadTexture(t.GpuId); t.GpuId = 0; }
        uploaded.Clear();
        UnloadShaders();
        foreach (var rt in targets.Values) Raylib.UnloadRenderTexture(rt);
        targets.Clear();
        Raylib.CloseWindow();
    }

    public string GetClipboard()
    {
        var p = Raylib.GetClipboardText();
        return p == null ? "" : Utf8StringUtils.GetUTF8String(p);
    }

    public void SetClipboard(string text) => Raylib.SetClipboardText(text ?? "");

    /// <summary>Starts drawing into an off-screen target (a camera with a target texture).</summary>
    internal void BeginTarget(RenderTarget target)
    {
        if (!targets.TryGetValue(target, out var rt))
        {
            rt = Raylib.LoadRenderTexture(target.Width, target.Height);
            targets[target] = rt;
            target.FramebufferId = rt.Id;
            // the blank picture may have been uploaded already (shown before the camera's first draw): drop that copy
            Release(target.Result);
            target.Result.GpuOwned = true;
            target.Result.GpuId = rt.Texture.Id;
            target.Result.GpuVersion = target.Result.Version;
        }
        ShaderOff();
        if (RenderStats.Enabled) RenderStats.Flush();
        Raylib.BeginTextureMode(rt);
        currentTarget = target;
        targetClear.Begin(new Core.Color(0, 0, 0, 0));
    }

    internal void EndTarget()
    {
        Touch();
        if (RenderStats.Enabled) RenderStats.Flush();
        Raylib.EndTextureMode();
        currentTarget = null;
    }

    // uploads a texture the first time it is drawn and again after its pixels changed
    uint Bind(Texture? t)
    {
        if (t is null) return Rlgl.GetTextureIdDefault();
        if (t.GpuOwned) return t.GpuId;
        if (t.GpuId != 0 && t.GpuVersion == t.Version) return t.GpuId;
        fixed (byte* data = t.RawPixels)
        {
            if (t.GpuId != 0 && (t.GpuWidth != t.Width || t.GpuHeight != t.Height))
            {
                Rlgl.UnloadTexture(t.GpuId);
                t.GpuId = 0;
                uploaded.Remove(t);
            }
            if (RenderStats.Enabled) RenderStats.Flush();
            if (t.GpuId == 0)
            {
                Rlgl.DrawRenderBatchActive();
                t.GpuId = Rlgl.LoadTexture(data, t.Width, t.Height, PixelFormat.UncompressedR8G8B8A8, 1);
                t.GpuWidth = t.Width;
                t.GpuHeight = t.Height;
                uploaded.Add(t);
            }
            else
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.UpdateTexture(t.GpuId, 0, 0, t.Width, t.Height, PixelFormat.UncompressedR8G8B8A8, data);
            }
        }
        var tex = new Texture2D { Id = t.GpuId, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(tex, t.Filter == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, t.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        t.GpuVersion = t.Version;
        return t.GpuId;
    }

    static RlColor ToRl(Core.Color c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.G * 255), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.A * 255), 0, 255));

    // --- input ---

    static readonly KeyboardKey[] keyMap = BuildKeyMap();

    static KeyboardKey[] BuildKeyMap()
    {
        var map = new KeyboardKey[(int)KeyCode.Count];
        for (int i = 0; i < 26; i++) map[(int)KeyCode.A + i] = KeyboardKey.A + i;
        for (int i = 0; i < 10; i++) map[(int)KeyCode.Alpha0 + i] = KeyboardKey.Zero + i;
        for (int i = 0; i < 12; i++) map[(int)KeyCode.F1 + i] = KeyboardKey.F1 + i;
        map[(int)KeyCode.Space] = KeyboardKey.Space;
        map[(int)KeyCode.Return] = KeyboardKey.Enter;
        map[(int)KeyCode.Escape] = KeyboardKey.Escape;
        map[(int)KeyCode.Tab] = KeyboardKey.Tab;
        map[(int)KeyCode.Backspace] = KeyboardKey.Backspace;
        map[(int)KeyCode.Delete] = KeyboardKey.Delete;
        map[(int)KeyCode.Insert] = KeyboardKey.Insert;
        map[(int)KeyCode.Home] = KeyboardKey.Home;
        map[(int)KeyCode.End] = KeyboardKey.End;
        map[(int)KeyCode.PageUp] = KeyboardKey.PageUp;
        map[(int)KeyCode.PageDown] = KeyboardKey.PageDown;
        map[(int)KeyCode.LeftArrow] = KeyboardKey.Left;
        map[(int)KeyCode.RightArrow] = KeyboardKey.Right;
        map[(int)KeyCode.UpArrow] = KeyboardKey.Up;
        map[(int)KeyCode.DownArrow] = KeyboardKey.Down;
        map[(int)KeyCode.LeftShift] = KeyboardKey.LeftShift;
        map[(int)KeyCode.RightShift] = KeyboardKey.RightShift;
        map[(int)KeyCode.LeftControl] = KeyboardKey.LeftControl;
        map[(int)KeyCode.RightControl] = KeyboardKey.RightControl;
        map[(int)KeyCode.LeftAlt] = KeyboardKey.LeftAlt;
        map[(int)KeyCode.RightAlt] = KeyboardKey.RightAlt;
        map[(int)KeyCode.Minus] = KeyboardKey.Minus;
        map[(int)KeyCode.Equals] = KeyboardKey.Equal;
        map[(int)KeyCode.Comma] = KeyboardKey.Comma;
        map[(int)KeyCode.Period] = KeyboardKey.Period;
        map[(int)KeyCode.Slash] = KeyboardKey.Slash;
        map[(int)KeyCode.Backquote] = KeyboardKey.Grave;
        map[(int)KeyCode.KeypadEnter] = KeyboardKey.KpEnter;
        return map;
    }

    public void Read(bool[] keys, bool[] buttons, bool[] repeats, out Vector2 mouse, out float wheel, StringBuilder typed)
    {
        for (int i = 1; i < keyMap.Length && i < keys.Length; i++)
        {
            var k = keyMap[i];
            if (k == KeyboardKey.Null) continue;
            keys[i] = Raylib.IsKeyDown(k);
            repeats[i] = Raylib.IsKeyPressedRepeat(k);
        }
        buttons[0] = Raylib.IsMouseButtonDown(MouseButton.Left);
        buttons[1] = Raylib.IsMouseButtonDown(MouseButton.Right);
        buttons[2] = Raylib.IsMouseButtonDown(MouseButton.Middle);
        var m = Raylib.GetMousePosition();
        mouse = new Vector2(m.X, height - m.Y);
        wheel = Raylib.GetMouseWheelMove();
        for (int cp = Raylib.GetCharPressed(); cp != 0; cp = Raylib.GetCharPressed())
            if (Rune.IsValid(cp) && cp >= 32) typed.Append(new Rune(cp).ToString());
    }
}
