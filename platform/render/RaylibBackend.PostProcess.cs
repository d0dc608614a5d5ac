using Platform.Core;
using Raylib_cs;

namespace Platform.Render;

// Picture commands in the window. Temporary pictures are render targets kept by name (and size) from frame to
// frame. A camera that draws into the window has no texture of its own to read, so a blit from it first copies
// the window's pixels into a scratch target with a framebuffer blit; blits draw without blending, so they copy
// alpha as it is rather than darkening translucent pixels.
internal sealed partial class RaylibBackend : IPostProcessBackend
{
    const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, ColorBufferBit = 0x4000;

    // the binding's own declaration of this one takes no arguments; raylib 5.5's takes both rectangles and a mask
    [System.Runtime.InteropServices.DllImport("raylib", CallingConvention = System.Runtime.InteropServices.CallingConvention.Cdecl)]
    static extern void rlBlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    readonly Dictionary<string, RenderTarget> temporaries = new(StringComparer.Ordinal);
    RenderTarget? windowCopy;

    public void RunPictureSteps(Camera camera, PictureSize size, string commands, IReadOnlyList<PictureStep> steps)
    {
        for (int i = 0; i < steps.Count; i++)
        {
            var s = steps[i];
            switch (s.Kind)
            {
                case PictureStepKind.GetTemporary: Temporary(s.Target.Name, s.Size); break;
                case PictureStepKind.ReleaseTemporary: break; // kept for the next frame's pass, which asks for the same picture
                case PictureStepKind.Clear: ClearPicture(camera, s.Target, s.Color); break;
                case PictureStepKind.Blit: BlitPicture(camera, size, s.Source, s.Target, s.Material); break;
            }
        }
    }

    RenderTarget Temporary(string name, PictureSize size)
    {
        if (temporaries.TryGetValue(name, out var t) && t.Width == size.Width && t.Height == size.Height) return t;
        if (t is not null) DropTarget(t);
        t = new RenderTarget(size.Width, size.Height);
        temporaries[name] = t;
        return t;
    }

    void DropTarget(RenderTarget t)
    {
        if (!targets.Remove(t, out var rt)) return;
        Rlgl.DrawRenderBatchActive();
        Raylib.UnloadRenderTexture(rt);
    }

    RenderTarget? Find(string name)
    {
        if (temporaries.TryGetValue(name, out var t)) return t;
        Log.Warning($"picture command on '{name}', which no GetTemporary holds; ask for it first");
        return null;
    }

    void ClearPicture(Camera camera, PictureId target, Core.Color color)
    {
        var into = target.IsCamera ? camera.TargetTexture : Find(target.Name);
        if (!target.IsCamera && into is null) return;
        Begin(camera, into);
        FillRect(new Rect(0, 0, Width, Height), color);
        End(camera, into);
    }

    void BlitPicture(Camera camera, PictureSize size, PictureId source, PictureId target, Material? material)
    {
        var from = source.IsCamera ? camera.TargetTexture ?? CopyWindow(size) : Find(source.Name);
        var into = target.IsCamera ? camera.TargetTexture : Find(target.Name);
        if (from is null || (!target.IsCamera && into is null)) return;
        Begin(camera, into);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        bool shaded = material is not null && BeginMaterial(material, from.Texture);
        DrawQuad(from.Texture, Quad.Axis(0, 0, Width, Height), Core.Color.White);
        if (shaded) EndMaterial();
        ShaderOff();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        End(camera, into);
    }

    // into a target's texture, or into the window within the camera's viewport
    void Begin(Camera camera, RenderTarget? into)
    {
        if (into is not null) { BeginTarget(into); return; }
        var px = camera.PixelRect;
        PushClip(new Rect(px.X, height - px.Y - px.Height, px.Width, px.Height));
    }

    void End(Camera camera, RenderTarget? into)
    {
        if (into is not null) EndTarget();
        else PopClip();
    }

    // the window's pixels so far, as a texture: a framebuffer blit, bottom-left origin on both sides as raylib's targets have it
    RenderTarget CopyWindow(PictureSize size)
    {
        if (windowCopy is null || windowCopy.Width != size.Width || windowCopy.Height != size.Height)
        {
            if (windowCopy is not null) DropTarget(windowCopy);
            windowCopy = new RenderTarget(size.Width, size.Height);
        }
        // make sure its framebuffer exists, then copy over whatever its first clear left
        BeginTarget(windowCopy);
        EndTarget();
        Touch();
        Rlgl.DrawRenderBatchActive();
        // the copy obeys the scissor like any drawing: a clip in force is lifted for it
        if (scissorOn) Rlgl.DisableScissorTest();
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(DrawFramebuffer, windowCopy.FramebufferId);
        rlBlitFramebuffer(0, 0, size.Width, size.Height, 0, 0, size.Width, size.Height, ColorBufferBit);
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        if (scissorOn) Rlgl.EnableScissorTest();
        return windowCopy;
    }
}
