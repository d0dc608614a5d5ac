using System.Numerics;
using Platform.Core;

namespace Platform.Render;

/// <summary>Draws a sprite at its transform, tinted, optionally flipped.</summary>
public class SpriteRenderer : Renderer
{
    /// <summary>The picture drawn; null draws nothing.</summary>
    public Sprite? Sprite { get; set; }
    /// <summary>Tint multiplied with the picture; alpha 0 draws nothing.</summary>
    public Color Color { get; set; } = Color.White;
    /// <summary>Mirrors the picture left to right within its rectangle (the pivot stays).</summary>
    public bool FlipX { get; set; }
    /// <summary>Mirrors the picture top to bottom within its rectangle (the pivot stays).</summary>
    public bool FlipY { get; set; }

    /// <summary>World rectangle around the sprite as the transform places it (a point at the object without a sprite).</summary>
    public override Rect Bounds
    {
        get
        {
            if (Sprite is null) { var p = Transform.Position; return new Rect(p.X, p.Y, 0, 0); }
            // kept while the sprite (whose shape never changes) and the transform's pose stay: most renderers stand still
            var t = Transform;
            int version = t.Version;
            if (ReferenceEquals(boundsSprite, Sprite) && ReferenceEquals(boundsTransform, t) && boundsVersion == version) return bounds;
            Corners(out var a, out var b, out var c, out var d);
            float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
            float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
            bounds = Rect.MinMax(x0, y0, x1, y1);
            boundsSprite = Sprite;
            boundsTransform = t;
            boundsVersion = version;
            return bounds;
        }
    }

    Rect bounds;
    Sprite? boundsSprite;
    Transform? boundsTransform;
    int boundsVersion;

    internal override void OnCloned(Component original, CloneMap map)
    {
        base.OnCloned(original, map);
        boundsSprite = null;
        boundsTransform = null;
    }

    // world corners: top-left, top-right, bottom-right, bottom-left
    void Corners(out Vector2 tl, out Vector2 tr, out Vector2 br, out Vector2 bl)
    {
        var s = Sprite!;
        var size = s.WorldSize;
        float x0 = -s.Pivot.X * size.X, y0 = -s.Pivot.Y * size.Y, x1 = x0 + size.X, y1 = y0 + size.Y;
        var m = Transform.LocalToWorld2D;
        tl = Vector2.Transform(new Vector2(x0, y1), m);
        tr = Vector2.Transform(new Vector2(x1, y1), m);
        br = Vector2.Transform(new Vector2(x1, y0), m);
        bl = Vector2.Transform(new Vector2(x0, y0), m);
    }

    internal override void Draw(RenderContext ctx)
    {
        if (Sprite is null || Color.A <= 0) return;
        Corners(out var tl, out var tr, out var br, out var bl);
        var s = Sprite;
        float tw = s.Texture.Width, th = s.Texture.Height;
        float u0 = s.Rect.X / tw, v0 = s.Rect.Y / th, u1 = (s.Rect.X + s.Rect.Width) / tw, v1 = (s.Rect.Y + s.Rect.Height) / th;
        if (FlipX) (u0, u1) = (u1, u0);
        if (FlipY) (v0, v1) = (v1, v0);
        var q = new Quad
        {
            P0 = ctx.ToScreen(tl), P1 = ctx.ToScreen(tr), P2 = ctx.ToScreen(br), P3 = ctx.ToScreen(bl),
        };
        q.SetUv(u0, v0, u1, v1);
        if (MapsUv) { q.T0 = MapUv(q.T0); q.T1 = MapUv(q.T1); q.T2 = MapUv(q.T2); q.T3 = MapUv(q.T3); }
        bool shaded = BeginMaterial(ctx, s.Texture);
        ctx.Backend.DrawQuad(s.Texture, q, Color * MaterialTint);
        if (shaded) EndMaterial(ctx);
    }
}
