using Platform.Core;

namespace Platform.Render;

/// <summary>A camera as a post-process feature sees it: its picture, that picture's size, and the queue of passes for this frame.</summary>
public sealed class PassCamera
{
    internal readonly List<PostProcessPass> queue = new(4);

    internal PassCamera() { }

    /// <summary>The camera being drawn.</summary>
    public Camera Camera { get; internal set; } = null!;

    /// <summary>The camera's picture (the window's part it covers, or its target texture).</summary>
    public PictureId CameraColorTarget => PictureId.CameraTarget;

    /// <summary>The size of the surface the camera draws on, for temporary pictures like it.</summary>
    public PictureSize TargetSize { get; internal set; }

    /// <summary>Queues a pass to run over this camera's picture this frame.</summary>
    public void EnqueuePass(PostProcessPass pass) => queue.Add(pass ?? throw new ArgumentNullException(nameof(pass)));
}

/// <summary>One camera's frame as a pass runs in it: runs picture commands at once, in order.</summary>
public sealed class PassFrame
{
    internal PassFrame() { }

    /// <summary>The camera being drawn.</summary>
    public Camera Camera { get; internal set; } = null!;

    /// <summary>The size of the camera's picture (its target description).</summary>
    public PictureSize TargetSize { get; internal set; }

    internal IPostProcessBackend? Backend;

    /// <summary>Runs the commands now, over this camera's picture; the window draws them, the headless backend records them.</summary>
    public void Run(PictureCommands commands)
    {
        ArgumentNullException.ThrowIfNull(commands);
        Backend?.RunPictureSteps(Camera, TargetSize, commands.Name, commands.Steps);
    }
}

/// <summary>A backend that runs picture commands: the window draws them, the headless one records them.</summary>
internal interface IPostProcessBackend
{
    void RunPictureSteps(Camera camera, PictureSize size, string commands, IReadOnlyList<PictureStep> steps);
}

/// <summary>
/// The post-process features of the camera drawing: every camera drawn runs the passes its active features
/// queue, after its world and before the canvases.
/// </summary>
public static class PostProcessing
{
    static readonly List<PostProcessFeature> features = new();
    static readonly PassCamera passCamera = new();
    static readonly PassFrame frame = new();

    static PostProcessing() => Engine.Resetting += Reset;

    /// <summary>The features added, in the order they run.</summary>
    public static IReadOnlyList<PostProcessFeature> Features => features;

    /// <summary>Adds a feature (made with its <see cref="PostProcessFeature.Create"/> now); adding one twice keeps one.</summary>
    public static void Add(PostProcessFeature feature)
    {
        ArgumentNullException.ThrowIfNull(feature);
        if (features.Contains(feature)) return;
        feature.Create();
        features.Add(feature);
    }

    /// <summary>Takes a feature out; false when it was not in.</summary>
    public static bool Remove(PostProcessFeature feature) => features.Remove(feature);

    /// <summary>Runs the passes for one camera just drawn, through the backend it drew with.</summary>
    internal static void Run(IRenderBackend backend, Camera camera, PictureSize size)
    {
        if (features.Count == 0) return;
        var queue = passCamera.queue;
        queue.Clear();
        passCamera.Camera = frame.Camera = camera;
        passCamera.TargetSize = frame.TargetSize = size;
        frame.Backend = backend as IPostProcessBackend;
        for (int i = 0; i < features.Count; i++)
        {
            var f = features[i];
            if (!f.IsActive) continue;
            try { f.AddRenderPasses(passCamera, frame); }
            catch (Exception e) { Log.Exception(e, $"adding the passes of {f.GetType().Name}"); }
        }
        if (queue.Count == 0) return;
        SortByEvent(queue);
        foreach (var pass in queue)
        {
            try
            {
                pass.Configure(passCamera);
                if ((pass.ClearFlag & PassClear.Color) != 0)
                {
                    var clear = PictureCommands.Take("Clear");
                    clear.Clear(PictureId.CameraTarget, pass.ClearColor);
                    frame.Run(clear);
                    PictureCommands.Give(clear);
                }
                pass.Execute(frame);
            }
            catch (Exception e) { Log.Exception(e, $"running the pass {pass.GetType().Name}"); }
        }
        foreach (var pass in queue)
        {
            var cleanup = PictureCommands.Take("FrameCleanup");
            try
            {
                pass.FrameCleanup(cleanup);
                frame.Run(cleanup);
            }
            catch (Exception e) { Log.Exception(e, $"cleaning up after the pass {pass.GetType().Name}"); }
            finally { PictureCommands.Give(cleanup); }
        }
        queue.Clear();
    }

    // a stable insertion sort: a camera has a handful of passes, and equal events keep their queue order
    static void SortByEvent(List<PostProcessPass> queue)
    {
        for (int i = 1; i < queue.Count; i++)
        {
            var p = queue[i];
            int j = i - 1;
            while (j >= 0 && queue[j].Event > p.Event) { queue[j + 1] = queue[j]; j--; }
            queue[j + 1] = p;
        }
    }

    static void Reset()
    {
        features.Clear();
        PictureCommands.ResetPool();
    }
}
