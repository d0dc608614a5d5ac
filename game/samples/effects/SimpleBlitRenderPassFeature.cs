/*
 * Applies one material to the finished picture of a camera. Create turns the settings into a
 * single reusable pass, AddRenderPasses points that pass at the camera's picture and queues it,
 * Execute does the two copies, and FrameCleanup releases the temporary picture. EffectsDriver
 * fills in the material and switches the feature on and off through PostProcessing.
 */
namespace Game.Samples;

/// <summary>Draws every camera's picture through a material: into a temporary picture through the shader, then back.</summary>
public sealed class SimpleBlitRenderPassFeature : PostProcessFeature
{
    public SimpleBlitSettings settings = new();
    public SimpleBlitRenderPass? simpleBlitRenderPass;

    public override void Create()
    {
        // Material and event are read from the settings here, so they must be set beforehand;
        // replacing them later does not alter a pass already built.
        simpleBlitRenderPass = new SimpleBlitRenderPass(settings.material) { Event = settings.renderPassEvent };
        simpleBlitRenderPass.ConfigureClear(settings.clearFlag, settings.clearColor);
    }

    public override void AddRenderPasses(PassCamera renderer, PassFrame renderingData)
    {
        // Until Create has run there is no pass, and nothing is queued.
        if (simpleBlitRenderPass is null) return;
        simpleBlitRenderPass.source = renderer.CameraColorTarget;
        renderer.EnqueuePass(simpleBlitRenderPass);
    }

    /// <summary>The material, when the pass runs, and what it clears first.</summary>
    public sealed class SimpleBlitSettings
    {
        public Material? material;
        public int renderPassEvent = PassEvent.BeforePostProcessing;
        public PassClear clearFlag = PassClear.None;
        public Color clearColor = Color.Black;
    }
}

/// <summary>The blit itself: the camera's picture through the material into "_TemporaryColorTexture", and back unchanged.</summary>
public sealed class SimpleBlitRenderPass : PostProcessPass
{
    public const string CommandsName = "SimpleBlitRenderPass";
    public const string TemporaryName = "_TemporaryColorTexture";

    public PictureId source;
    public Material? material;
    public PictureId tempRenderTargetHandler = PictureId.Temporary(TemporaryName);

    public SimpleBlitRenderPass(Material? material) => this.material = material;

    public override void Configure(PassCamera camera) { }

    public override void Execute(PassFrame frame)
    {
        var cmd = PictureCommands.Take(CommandsName);
        try
        {
            cmd.GetTemporary(tempRenderTargetHandler, frame.TargetSize);
            // The shader reads the source while writing elsewhere, hence the temporary picture;
            // the copy back uses no material, so the effect is applied once.
            cmd.Blit(source, tempRenderTargetHandler, material, 0);
            cmd.Blit(tempRenderTargetHandler, source);
            frame.Run(cmd);
        }
        finally { PictureCommands.Give(cmd); }
    }

    public override void FrameCleanup(PictureCommands commands) => commands.ReleaseTemporary(tempRenderTargetHandler);
}
