using Platform.Core;
using Platform.Render;

namespace Platform.UI;

/// <summary>
/// Puts a canvas drawn with the world (camera or world mode) into the world's sorting: the canvas's sorting
/// layer and order place it among the sprites. Added by the canvas itself.
/// </summary>
internal sealed class CanvasDrawer : Renderer
{
    internal Canvas? canvas;
    readonly UIPaint paint = new();
    static readonly System.Numerics.Vector3[] corners = new System.Numerics.Vector3[4];

    public override Rect Bounds
    {
        get
        {
            if (canvas is null || !canvas.IsActiveAndEnabled) { var p = Transform.Position; return new Rect(p.X, p.Y, 0, 0); }
            canvas.RectTransform.GetWorldCorners(corners);
            float x0 = MathF.Min(MathF.Min(corners[0].X, corners[1].X), MathF.Min(corners[2].X, corners[3].X));
            float x1 = MathF.Max(MathF.Max(corners[0].X, corners[1].X), MathF.Max(corners[2].X, corners[3].X));
            float y0 = MathF.Min(MathF.Min(corners[0].Y, corners[1].Y), MathF.Min(corners[2].Y, corners[3].Y));
            float y1 = MathF.Max(MathF.Max(corners[0].Y, corners[1].Y), MathF.Max(corners[2].Y, corners[3].Y));
            return Rect.MinMax(x0, y0, x1, y1);
        }
    }

    internal override void Draw(RenderContext ctx)
    {
        if (canvas is null || !canvas.IsActiveAndEnabled || !canvas.IsRootCanvas) return;
        var mode = canvas.EffectiveMode;
        if (mode == RenderMode.ScreenSpaceOverlay) return;
        if (mode == RenderMode.ScreenSpaceCamera && ctx.Camera != canvas.WorldCamera) return;
        CanvasUpdate.Run();
        paint.Begin(ctx.Backend, ctx.WorldToScreen);
        CanvasPainter.Paint(canvas, paint);
    }

    // a world canvas seen by a perspective camera: each graphic at its projected place, over the meshes
    internal override void DrawPerspective(RenderContext ctx)
    {
        if (canvas is null || !canvas.IsActiveAndEnabled || !canvas.IsRootCanvas) return;
        if (canvas.EffectiveMode != RenderMode.WorldSpace) return;
        var d = ctx.Camera.WorldToScreenPoint(Transform.Position).Z;
        if (d < ctx.Camera.NearClipPlane) return;
        CanvasUpdate.Run();
        paint.BeginThrough(ctx.Backend, ctx.Camera, ctx.SurfaceHeight);
        CanvasPainter.Paint(canvas, paint);
    }
}
