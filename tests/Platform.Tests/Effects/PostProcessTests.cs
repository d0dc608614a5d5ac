/*
 * Checks the post-processing pipeline and material texture mapping through the headless backend,
 * which records picture steps and drawn coordinates without drawing them. A Feature enqueues its
 * passes for a camera; the engine sorts them by event, configures and executes them, then cleans
 * up. CopyPass writes its calls to a shared log while its commands land in Backend.PictureSteps,
 * so both the order of calls and the resulting steps can be compared. The record covers one frame,
 * so it must be read before the next.
 */
using System.Numerics;
using Platform.Core;
using Platform.Render;

namespace Platform.Tests.Effects;

public sealed class PostProcessTests : EngineTest
{
    /// <summary>
    /// The cast holds because EngineTest opens the display with Headless set.
    /// </summary>
    static HeadlessBackend Backend => (HeadlessBackend)Engine.Host;

    static readonly PictureId Temp = PictureId.Temporary("_TemporaryColorTexture");

    // copies the camera's picture through a material into a temporary picture and back, as an effect over the whole screen does
    sealed class CopyPass(Material material, List<string> log) : PostProcessPass
    {
        public override void Configure(PassCamera camera) => log.Add("configure " + camera.Camera.Name);

        /// <summary>
        /// A picture cannot be copied onto itself, so the effect goes through Temp: out with the
        /// material, back without it. The commands are handed back only after the frame has run
        /// them.
        /// </summary>
        public override void Execute(PassFrame frame)
        {
            log.Add("execute " + Event);
            var cmd = PictureCommands.Take("Copy");
            cmd.GetTemporary(Temp, frame.TargetSize);
            cmd.Blit(PictureId.CameraTarget, Temp, material);
            cmd.Blit(Temp, PictureId.CameraTarget);
            frame.Run(cmd);
            PictureCommands.Give(cmd);
        }

        /// <summary>
        /// The release goes into the commands passed in, not into those of Execute, and comes after
        /// the camera's last pass has executed.
        /// </summary>
        public override void FrameCleanup(PictureCommands commands) { log.Add("cleanup " + Event); commands.ReleaseTemporary(Temp); }
    }

    /// <summary>
    /// Enqueues its passes in the order given, so a test can hand them over in the wrong order and
    /// see them sorted. Created counts the calls of Create.
    /// </summary>
    sealed class Feature(params PostProcessPass[] passes) : PostProcessFeature
    {
        public int Created;
        public override void Create() => Created++;
        public override void AddRenderPasses(PassCamera renderer, PassFrame renderingData)
        {
            foreach (var p in passes) renderer.EnqueuePass(p);
        }
    }

    /// <summary>
    /// Cameras are drawn from low depth to high, whatever the order of their creation.
    /// </summary>
    static Camera NewCamera(string name, float depth)
    {
        var c = new GameObject(name, typeof(Camera)).GetComponent<Camera>()!;
        c.Depth = depth;
        return c;
    }

    [Fact]
    public void Every_camera_drawn_runs_the_passes_by_event_and_the_headless_backend_only_records_them()
    {
        NewCamera("second", 1);
        NewCamera("first", 0);
        var material = new Material(Shaders.Pixelate);
        var log = new List<string>();
        // Given to the feature ahead of early, but event 1000 places it after the default of 550.
        var late = new CopyPass(material, log) { Event = PassEvent.AfterRendering };
        var early = new CopyPass(material, log);
        var feature = new Feature(late, early);
        PostProcessing.Add(feature);
        // Adding the same feature again changes nothing: it is created and listed once.
        PostProcessing.Add(feature);
        Assert.Equal(1, feature.Created);
        Assert.Single(PostProcessing.Features);

        Engine.Frame(0.02f);

        Assert.Equal(new[]
        {
            "configure first", "execute 550", "configure first", "execute 1000", "cleanup 550", "cleanup 1000",
            "configure second", "execute 550", "configure second", "execute 1000", "cleanup 550", "cleanup 1000",
        }, log);
        // Four steps cover the whole first pass (get, copy out, copy back) and the get that opens
        // the second.
        var first = Backend.PictureSteps.Where(s => s.Camera == "first").Take(4).ToList();
        Assert.Equal(new[] { "Copy", "Copy", "Copy", "Copy" }, first.Select(s => s.Commands));
        Assert.Equal(PictureStepKind.GetTemporary, first[0].Step.Kind);
        Assert.Equal("_TemporaryColorTexture", first[0].Step.Target.Name);
        Assert.Equal(new PictureSize(1920, 1080), first[0].Step.Size);
        Assert.Equal((PictureStepKind.Blit, PictureId.CameraTarget, Temp), (first[1].Step.Kind, first[1].Step.Source, first[1].Step.Target));
        Assert.Same(material, first[1].Step.Material);
        Assert.Equal((PictureStepKind.Blit, Temp, PictureId.CameraTarget), (first[2].Step.Kind, first[2].Step.Source, first[2].Step.Target));
        Assert.Null(first[2].Step.Material);
        // 2 cameras x (2 x 3 + 2) = 16.
        Assert.Equal(16, Backend.PictureSteps.Count); // per camera: two passes of three steps, then two releases

        // the record is the last frame's; a switched-off or removed feature queues nothing
        feature.IsActive = false;
        Engine.Frame(0.02f);
        Assert.Empty(Backend.PictureSteps);
        // Switched on again first, so that the empty record below is due to the removal alone.
        feature.IsActive = true;
        Assert.True(PostProcessing.Remove(feature));
        Engine.Frame(0.02f);
        Assert.Empty(Backend.PictureSteps);
    }

    [Fact]
    public void A_pass_that_clears_fills_the_camera_picture_first_and_a_failing_pass_is_logged_without_stopping_the_rest()
    {
        // The throwing pass is enqueued first, so the clearing pass runs only if the error is
        // contained. The error must reach the log under the name of the pass, and the frame itself
        // must not throw.
        NewCamera("cam", 0);
        var errors = new List<string>();
        Action<LogLevel, string> collect = (level, text) => { if (level >= LogLevel.Error) errors.Add(text); };
        Log.Messages += collect;
        var log = new List<string>();
        var clearing = new CopyPass(new Material(Shaders.Blur), log);
        clearing.ConfigureClear(PassClear.Color, Color.Red);
        PostProcessing.Add(new Feature(new Throwing(), clearing));
        try { Engine.Frame(0.02f); }
        finally { Log.Messages -= collect; }
        Assert.Single(errors, e => e.Contains("Throwing"));
        var steps = Backend.PictureSteps;
        // The throwing pass adds no step, so the record opens with the clear, ahead of the
        // commands of the pass that asked for it.
        Assert.Equal(("Clear", PictureStepKind.Clear, Color.Red), (steps[0].Commands, steps[0].Step.Kind, steps[0].Step.Color));
        Assert.Equal(PictureId.CameraTarget, steps[0].Step.Target);
        Assert.Equal(PictureStepKind.GetTemporary, steps[1].Step.Kind);
    }

    sealed class Throwing : PostProcessPass
    {
        public override void Execute(PassFrame frame) => throw new InvalidOperationException("broken pass");
    }

    /// <summary>
    /// Pairs a reason, shown if the assertion fails, with a command that must be refused.
    /// </summary>
    public static TheoryData<string, Action<PictureCommands>> BadCommands => new()
    {
        { "the camera is no temporary", c => c.GetTemporary(PictureId.CameraTarget, new PictureSize(4, 4)) },
        { "an empty size", c => c.GetTemporary(Temp, new PictureSize(0, 4)) },
        { "a picture onto itself", c => c.Blit(Temp, Temp) },
    };

    [Theory, MemberData(nameof(BadCommands))]
    public void Commands_that_cannot_run_throw_when_written(string why, Action<PictureCommands> write)
    {
        var cmd = PictureCommands.Take("bad");
        // The check happens while the command is written, not when it runs, so the error surfaces
        // at the faulty call.
        Assert.ThrowsAny<ArgumentException>(() => write(cmd));
        // A refused command must not leave a step behind that would run later.
        Assert.True(cmd.Steps.Count == 0, why);
    }

    public static TheoryData<float, float, float, float, float, float> Mappings => new()
    {
        // scale x, scale y, offset x, offset y, then the far corner's (1, 1) as drawn
        { 1, 1, 0, 0, 1, 1 },
        { 1, 2, 0, 0, 1, 2 },
        { 0.5f, 1, 0.25f, 0, 0.75f, 1 },
        { 1, 1, 0, -0.5f, 1, 0.5f },
    };

    /// <summary>
    /// A drawn coordinate is the original times scale plus offset: with scale 0.5 and offset 0.25,
    /// u = 1 goes to 0.75.
    /// </summary>
    [Theory, MemberData(nameof(Mappings))]
    public void The_material_scale_and_offset_move_the_texture_coordinates_of_meshes_and_sprites(float sx, float sy, float ox, float oy, float u, float v)
    {
        var cam = NewCamera("cam", 0);
        cam.OrthographicSize = 5;
        var material = new Material { MainTextureScale = new Vector2(sx, sy), MainTextureOffset = new Vector2(ox, oy) };
        var mesh = new Mesh
        {
            Vertices = new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 1, 0) },
            UV = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1) },
            Triangles = new[] { 0, 1, 2 },
        };
        var mr = new GameObject("mesh", typeof(MeshRenderer)).GetComponent<MeshRenderer>()!;
        mr.Mesh = mesh;
        mr.SharedMaterial = material;
        var sr = new GameObject("sprite", typeof(SpriteRenderer)).GetComponent<SpriteRenderer>()!;
        // The sprite covers the whole texture, so its corners start out at (0, 0) and (1, 1), like
        // those of the mesh.
        sr.Sprite = Sprite.Create(Texture.Solid(8, 8, Color.White), new Rect(0, 0, 8, 8), new Vector2(0.5f, 0.5f), 8);
        sr.SharedMaterial = material;
        // The lists are set before the frame, which fills them.
        Backend.RecordedUvs = new();
        Backend.Recorded = new();
        Engine.Frame(0.02f);

        // Three entries for three mesh vertices; the sprite's coordinates are read from its quad
        // instead.
        Assert.Equal(new[] { new Vector2(ox, oy), new Vector2(sx + ox, oy), new Vector2(u, v) }, Backend.RecordedUvs);
        var quad = Backend.Recorded.Single(r => r.Textured).Quad;
        Assert.Equal(new Vector2(ox, oy), quad.T0);
        Assert.Equal(new Vector2(u, v), quad.T2);
        // a renderer's own copy keeps them
        Assert.Equal(new Vector2(sx, sy), mr.Material!.MainTextureScale);
        // The copy constructor must carry the mapping over too.
        Assert.Equal(new Vector2(ox, oy), new Material(material).MainTextureOffset);
    }
}
