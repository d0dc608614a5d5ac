using System.Numerics;
using Raylib_cs;

namespace Platform.Render;

// Depth-tested triangles of a perspective camera: the batch is drawn out before and after, because raylib
// applies the matrices in force when a batch is drawn, not when its vertices were added.
internal sealed unsafe partial class RaylibBackend
{
    bool in3D;
    Matrix4x4 savedProjection, savedModelview;

    public void Begin3D(in Matrix4x4 worldToClip)
    {
        if (in3D) End3D();
        Touch();
        Rlgl.DrawRenderBatchActive();
        savedProjection = Rlgl.GetMatrixProjection();
        savedModelview = Rlgl.GetMatrixModelview();
        // raylib multiplies column vectors by the model-view, then the projection: the projection set here
        // undoes the model-view in force (the window's scale) and applies ours, transposed to raylib's form
        var modelview = Matrix4x4.Transpose(savedModelview);
        if (!Matrix4x4.Invert(modelview, out var undo)) undo = Matrix4x4.Identity;
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(undo * worldToClip));
        Rlgl.EnableDepthTest();
        in3D = true;
    }

    public void DrawTriangles3D(Texture? texture, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<Core.Color> colors)
    {
        if (!in3D) return;
        ShaderOff();
        EmitTriangles(texture, positions, uvs, colors);
    }

    public void End3D()
    {
        if (!in3D) return;
        in3D = false;
        ShaderOff();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
    }
}
