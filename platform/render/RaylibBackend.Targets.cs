using Raylib_cs;

namespace Platform.Render;

// Off-screen targets given back before the window closes: a target made and dropped again and again (a window
// that opens a live view each time) would otherwise hold its GPU picture until the end.
internal sealed unsafe partial class RaylibBackend
{
    internal void ReleaseTarget(RenderTarget target)
    {
        if (!targets.Remove(target, out var rt)) return;
        if (currentTarget == target) EndTarget();
        Raylib.UnloadRenderTexture(rt);
        target.FramebufferId = 0;
        target.Result.GpuOwned = false;
        target.Result.GpuId = 0;
    }
}
