using Platform.Core;

namespace Platform.Render;

/// <summary>Moments of a camera's drawing at which a post-process pass runs; every moment served comes after the camera's world and before the canvases.</summary>
public static class PassEvent
{
    /// <summary>After the world's pictures, where effects over the whole picture go.</summary>
    public const int BeforePostProcessing = 550;
    /// <summary>Last, after every other pass of the camera.</summary>
    public const int AfterRendering = 1000;
}

/// <summary>What a pass clears on the camera's picture before it runs.</summary>
[Flags]
public enum PassClear
{
    /// <summary>Nothing: the pass works on the picture as the world left it.</summary>
    None = 0,
    /// <summary>The colour, filled with the pass's clear colour.</summary>
    Color = 1,
    /// <summary>Depth (there is none to clear in the flat world).</summary>
    Depth = 2,
    /// <summary>Both.</summary>
    All = Color | Depth,
}

/// <summary>
/// A step over a camera's finished picture, queued by a <see cref="PostProcessFeature"/> each frame: configured,
/// then executed with the frame, then cleaned up when every pass of the camera has run.
/// </summary>
public abstract class PostProcessPass
{
    /// <summary>When the pass runs among the camera's passes (lower first, see <see cref="PassEvent"/>); equal ones keep the order they were queued in.</summary>
    public int Event { get; set; } = PassEvent.BeforePostProcessing;

    /// <summary>What is cleared on the camera's picture before the pass executes.</summary>
    public PassClear ClearFlag { get; private set; }

    /// <summary>The colour a colour clear fills with.</summary>
    public Color ClearColor { get; private set; } = Color.Black;

    /// <summary>Sets what is cleared before the pass executes, and with which colour.</summary>
    public void ConfigureClear(PassClear clearFlag, Color clearColor)
    {
        ClearFlag = clearFlag;
        ClearColor = clearColor;
    }

    /// <summary>Runs before <see cref="Execute"/> each frame, with the camera it runs for.</summary>
    public virtual void Configure(PassCamera camera) { }

    /// <summary>Does the pass's work: fill picture commands and run them through the frame.</summary>
    public abstract void Execute(PassFrame frame);

    /// <summary>After every pass of the camera ran: release what the pass held (temporary pictures) through the commands given.</summary>
    public virtual void FrameCleanup(PictureCommands commands) { }
}

/// <summary>
/// A plug-in of the camera drawing: made once (<see cref="Create"/>, when added to <see cref="PostProcessing"/>),
/// then asked every frame, for every camera drawn, which passes to queue.
/// </summary>
public abstract class PostProcessFeature
{
    /// <summary>A switched-off feature queues nothing.</summary>
    public bool IsActive { get; set; } = true;

    /// <summary>Makes the feature's passes; runs when the feature is added.</summary>
    public abstract void Create();

    /// <summary>Queues the feature's passes for one camera's frame.</summary>
    public abstract void AddRenderPasses(PassCamera renderer, PassFrame renderingData);
}
