/*
 * Checks the visual effect samples: dissolve, pixelate, blur, parallax, sprite sorting, weapon
 * tracers, the dash and the full-screen pixelate pass. Component tests build one object by hand,
 * advance it with Step and compare its numbers with what reached the material, mesh or transform.
 * Scene tests register the samples, load one by name and drive it through simulated input. What
 * was drawn is read from the headless backend, as texture coordinates or as picture steps. Input,
 * loaded scenes, the target list and the tracers outlive a single call, so the tests reset them or
 * count on their reuse.
 */
using System.Numerics;
using Game.Samples;
using Game.Tests.Items;
using Platform.Core;
using Platform.Physics;
using Platform.Render;
using Condition = Game.Samples.DissolveAnimate.DissolveAction.Condition;

namespace Game.Tests.Samples.Effects;

public sealed class EffectsTests : ItemsTest
{
    /// <summary>
    /// The list is static while xUnit makes a new instance for each test case. Clearing it here
    /// keeps targets of an earlier test from shifting the index that the shooting test uses.
    /// </summary>
    public EffectsTests() => Target.targetList = null;

    static HeadlessBackend Backend => (HeadlessBackend)Engine.Host;

    /// <summary>
    /// The key is down for one frame, and that frame already counts as time: callers include its
    /// step in their expected values.
    /// </summary>
    static void Press(KeyCode key)
    {
        Input.SimulateKey(key, true);
        Step();
        Input.SimulateKey(key, false);
    }

    // amounts in eighths stay exact in floats, so the boundaries are met exactly
    public static TheoryData<string, float, float, Condition, float, bool, float[]> Dissolves => new()
    {
        { "once, rising past the target and staying there", 0, 1, Condition.Greater, .5f, true, new[] { .5f } },
        { "every frame the condition holds", 0, 1, Condition.Greater, .5f, false, new[] { .5f, .625f, .75f, .875f, 1f } },
        { "falling to exactly 0 fires on that frame", 1, -1, Condition.Less, 0, true, new[] { 0f } },
        { "falling every frame from the target on", .5f, -1, Condition.Less, .25f, false, new[] { .25f, .125f, 0f, -.125f, -.25f, -.375f, -.5f } },
    };

    /// <summary>
    /// Eight steps of 0.125 move the amount by 1 in total. Rising from 0 it reaches 0.5 on the
    /// fourth step, and a repeating action then fires on steps 4 to 8, five times. Both conditions
    /// include the target itself, and the amount is not held at 0: the last row runs down to -0.5.
    /// </summary>
    [Theory, MemberData(nameof(Dissolves))]
    public void A_dissolve_action_fires_once_or_on_every_frame_its_condition_holds(string why, float start, float speed, Condition condition,
        float target, bool once, float[] firedAt)
    {
        var go = new GameObject("Dissolving", typeof(SpriteRenderer));
        go.GetComponent<SpriteRenderer>()!.Material = new Material(Shaders.Dissolve);
        var dissolve = go.AddComponent<DissolveAnimate>();
        var fired = new List<float>();
        // The callback notes the amount at the moment it fires, so the list shows on which frames
        // it ran as well as how often. It can capture the component because that was added first.
        var action = new DissolveAnimate.DissolveAction(target, condition, () => fired.Add(dissolve.dissolveAmount), once);
        dissolve.StartDissolve(start, speed, action);
        Step(8, .125f);
        Assert.True(firedAt.SequenceEqual(fired), $"{why}: fired at {string.Join(", ", fired)}");
        Assert.Equal(dissolve.dissolveAmount, go.GetComponent<SpriteRenderer>()!.Material!.GetFloat("_DissolveAmount"));
        // The mark is set for repeating actions too, so it tells that an action has fired, not
        // that it is finished.
        Assert.True(action.alreadyTriggeredOnce);
    }

    [Fact]
    public void The_objects_own_renderer_wins_over_the_body_and_the_body_serves_without_one()
    {
        var bodyMaterial = new Material(Shaders.Dissolve);
        var parent = new GameObject("Unit");
        var body = new GameObject("Body", parent.Transform, typeof(MeshRenderer));
        body.GetComponent<MeshRenderer>()!.Material = bodyMaterial;
        var dissolve = parent.AddComponent<DissolveAnimate>();
        // With speed 0 the amount stays at 0.3, so the value found in the body's material comes
        // from StartDissolve itself. A null action is allowed.
        dissolve.StartDissolve(.3f, 0, null);
        Assert.Same(bodyMaterial, dissolve.material);
        Assert.Equal(.3f, bodyMaterial.GetFloat("_DissolveAmount"));

        var own = parent.AddComponent<SpriteRenderer>();
        own.Material = new Material(Shaders.Dissolve);
        // The renderer was added after a material had been picked, so the component is told to
        // choose again; now the object's own renderer comes before the child's.
        dissolve.RefreshMaterial();
        Assert.Same(own.Material, dissolve.material);
    }

    [Fact]
    public void Pixelate_eases_toward_its_target_and_snaps_to_exactly_zero_on_the_way_down()
    {
        var material = new Material(Shaders.Pixelate);
        var pixelate = new GameObject("Pixelate").AddComponent<PixelateAnimated>();
        pixelate.material = material;
        Press(KeyCode.T);
        Assert.Equal(.7f, pixelate.pixelateAmountTarget);
        Step(30);
        Assert.Equal(.7f, pixelate.pixelateAmount, 3);
        Press(KeyCode.Y);
        var seen = new List<float> { pixelate.pixelateAmount };
        // The limit of 30 only keeps a value that never reaches 0 from looping for ever; the
        // assert after the loop then reports it.
        for (int i = 0; i < 30 && pixelate.pixelateAmount > 0; i++)
        {
            Step();
            seen.Add(pixelate.pixelateAmount);
        }
        Assert.Equal(0f, seen[^1]);
        // Each 0.02 s frame keeps 60 percent of the distance to the target. Pure easing would
        // never arrive, so a result of 0.01 or less becomes 0: from 0.7, eight steps leave about
        // 0.0118 and the ninth, about 0.007, is replaced by 0.
        Assert.True(seen[^2] > .01f && seen[^2] * .6f <= .01f, "the last step down would have left at most 0.01");
        for (int i = 1; i < seen.Count; i++) Assert.True(seen[i] < seen[i - 1]);
        Assert.Equal(0f, material.GetFloat("_PixelateAmount"));
    }

    [Fact]
    public void Blur_ramps_at_15_a_second_reverses_at_once_on_T_and_stays_within_0_and_4()
    {
        var material = new Material(Shaders.Blur);
        var blur = new GameObject("Blur").AddComponent<BlurAnimated>();
        blur.material = material;
        // Before the first press the blur is not rising, and it stays at its lower limit of 0.
        Step(3);
        Assert.Equal(0f, blur.blurAmount);
        Press(KeyCode.T);
        Step(2);
        // At 15 a second a 0.02 s frame adds 0.3. The press is one frame and two more follow, so
        // 0.9.
        Assert.Equal(.9f, blur.blurAmount, 4);
        Press(KeyCode.T);
        // The frame of the press already counts down, 0.9 to 0.6; a reversal that waited for the
        // next frame would show 1.2 here. The plain step after it reaches 0.3, and the third press
        // climbs back to 0.6.
        Assert.Equal(.6f, blur.blurAmount, 4);
        Step();
        Press(KeyCode.T);
        Assert.Equal(.6f, blur.blurAmount, 4);
        // Forty frames would add 12, far past the limit, so this checks the upper stop; the same
        // run downwards checks the lower one.
        Step(40);
        Assert.Equal(4f, blur.blurAmount);
        Assert.Equal(4f, material.GetFloat("_BlurAmount"));
        Press(KeyCode.T);
        Step(40);
        Assert.Equal(0f, blur.blurAmount);
    }

    // a 40-pixel picture at 2 pixels a unit repeats every 20 units (10 tall)
    public static TheoryData<string, Vector2, bool, Vector2, Vector2> Parallax => new()
    {
        { "fixed in the world, the camera 25 right: one width on", Vector2.Zero, false, new(25, 0), new(30, 0) },
        { "fixed in the world, the camera 25 left: one width back", Vector2.Zero, false, new(-25, 0), new(-30, 0) },
        { "less than a width: no jump", Vector2.Zero, false, new(19.5f, 0), new(0, 0) },
        { "half the camera's speed, 50 right", new(.5f, .5f), false, new(50, 0), new(55, 0) },
        { "fixed to the camera: never behind", Vector2.One, false, new(-70, 30), new(-70, 30) },
        { "up and down only when asked", Vector2.Zero, false, new(0, 13), new(0, 0) },
        { "up, wrapping", Vector2.Zero, true, new(0, 13), new(0, 16) },
        { "down, wrapping", Vector2.Zero, true, new(0, -13), new(0, -16) },
    };

    /// <summary>
    /// The multiplier is the share of the camera's move that the background follows. Once the
    /// camera is a full picture away, the background lands at the camera plus the remainder: 25
    /// right with a width of 20 leaves 5, so x is 30. At half speed, 50 right leaves it 25 behind,
    /// again a remainder of 5, so 55. Vertically the size is 10, and 13 gives 13 + 3 = 16.
    /// </summary>
    [Theory, MemberData(nameof(Parallax))]
    public void The_background_follows_its_share_of_the_camera_and_wraps_both_ways(string why, Vector2 multiplier, bool vertical, Vector2 move, Vector2 expected)
    {
        var cam = SamplePictures.Camera();
        var go = new GameObject("Back", typeof(SpriteRenderer));
        go.GetComponent<SpriteRenderer>()!.Sprite = Sprite.Create(Texture.Solid(40, 20, Color.White), 2);
        var parallax = go.AddComponent<ParallaxBackground>();
        parallax.parallaxEffectMultiplier = multiplier;
        parallax.infiniteVertical = vertical;
        // This frame runs before the camera moves, so that the component has its picture size and
        // the camera's starting place; the move is then measured from there.
        Step();
        Assert.Equal((20f, 10f), (parallax.textureUnitSizeX, parallax.textureUnitSizeY));
        cam.Transform.Position += new Vector3(move, 0);
        Step();
        var p = go.Transform.Position;
        Assert.True(Vector2.Distance(expected, new Vector2(p.X, p.Y)) < 1e-3f, $"{why}: at {p}");
    }

    [Fact]
    public void A_sorting_component_sets_its_renderer_when_it_wakes_and_on_refresh()
    {
        var go = new GameObject("s", typeof(SpriteRenderer));
        var sorting = go.AddComponent<SetSpriteSorting>();
        sorting.sortingLayerName = "UI";
        sorting.sortingOrder = 7;
        // The fields were changed after the component woke, so Refresh has to carry them to the
        // renderer.
        sorting.Refresh();
        var sr = go.GetComponent<SpriteRenderer>()!;
        Assert.Equal(("UI", 7), (sr.SortingLayerName, sr.SortingOrder));
    }

    public static TheoryData<bool, float, float, float> Tracers => new()
    {
        // 3D?, length, then the width and the step it slides each frame
        { false, 256, 6, 2 },
        { false, 512, 6, 2 },
        { true, 256, 1, .5f },
        { true, 512, 1, .5f },
    };

    /// <summary>
    /// The picture is 64 wide and holds four columns of 16, so each frame shows a quarter of it: u
    /// runs from 0 to 0.25, then 0.25 to 0.5. Along the streak it repeats every 256 units, so a
    /// length of 512 shows it twice. The quad sits halfway between the two ends, and each step
    /// moves it on along the shot.
    /// </summary>
    [Theory, MemberData(nameof(Tracers))]
    public void A_tracer_shows_four_columns_one_per_step_sliding_forward_then_goes(bool threeD, float length, float width, float slide)
    {
        var cam = SamplePictures.Camera(400);
        var from = new Vector3(10, 20, 0);
        var dir = threeD ? new Vector3(0.6f, 0, 0.8f) : new Vector3(0.6f, 0.8f, 0);
        var t = threeD ? WeaponTracer.Create3D(from, from + dir * length) : WeaponTracer.Create(from, from + dir * length);
        var quad = t.worldMesh;
        var mesh = quad.Renderer.Mesh!;
        Assert.Equal(new Vector2(1, length / 256), quad.Renderer.Material!.MainTextureScale);
        Assert.Equal((64, 256, true), (quad.Renderer.Texture!.Width, quad.Renderer.Texture.Height, quad.Renderer.Texture.Repeat));
        Assert.Equal(10000, quad.Renderer.SortingOrder);
        Assert.Equal(width, Vector3.Distance(mesh.Vertices[0], mesh.Vertices[1]), 3);
        Assert.Equal(length, Vector3.Distance(mesh.Vertices[1], mesh.Vertices[2]), 2);
        Assert.True(Vector3.Distance(from + dir * length / 2, quad.GameObject.Transform.Position) < 1e-3f);
        // the quad's ends lie at the muzzle and the target (flat on the ground in 3D)
        var m = quad.GameObject.Transform.LocalToWorld;
        var w = mesh.Vertices.Take(4).Select(v => Vector3.Transform(v, m)).ToArray();
        // The ends are sorted by distance from the muzzle, so the check holds whichever short side
        // of the quad comes first in the mesh.
        var ends = new[] { (w[0] + w[1]) / 2, (w[2] + w[3]) / 2 }.OrderBy(e => Vector3.Distance(e, from)).ToArray();
        Assert.True(Vector3.Distance(from, ends[0]) < 1e-2f && Vector3.Distance(from + dir * length, ends[1]) < 1e-2f, $"ends at {ends[0]} and {ends[1]}");
        // The quad is long along its own y axis. In 3D a pitch of 90 lays it on the ground; in 2D
        // the shot's angle is reduced by 90, so the direction (0.6, 0.8), about 53.13 degrees,
        // gives -36.87.
        if (threeD) Assert.Equal(90, quad.GameObject.Transform.EulerAngles.X, 2);
        else Assert.Equal(Mathf.AngleOf(new Vector2(dir.X, dir.Y)) - 90, quad.GameObject.Transform.Angle, 2);
        Assert.Equal((0f, 16 / 64f), (mesh.UV[0].X, mesh.UV[1].X));
        if (!threeD)
        {
            // the picture is drawn length / 256 times along the streak
            Backend.RecordedUvs = new();
            // Assigning a list starts the recording and null ends it. The camera is moved to the
            // muzzle to have the streak in view, and a frame of zero seconds draws it without
            // using up any of its life.
            cam.Transform.Position = from;
            Engine.Frame(0);
            Assert.Equal(length / 256, Backend.RecordedUvs.Max(uv => uv.Y), 4);
            Backend.RecordedUvs = null;
        }

        // 0.02 s frames each pass one 0.016 s step
        for (int frame = 1; frame < 4; frame++)
        {
            Step();
            Assert.Equal(frame, t.frame);
            Assert.Equal((frame * 16 / 64f, (frame + 1) * 16 / 64f), (mesh.UV[0].X, mesh.UV[1].X));
            Assert.True(Vector3.Distance(from + dir * (length / 2 + slide * frame), quad.GameObject.Transform.Position) < 1e-3f);
        }
        // Frames 1 to 3 showed the remaining columns, so the fourth step has none left: the tracer
        // is finished and its object hidden, not destroyed.
        Step();
        Assert.True(t.Finished);
        Assert.False(quad.GameObject.ActiveSelf);

        // the next shot shows the hidden one again, from its first column
        var again = threeD ? WeaponTracer.Create3D(from, from + dir * 100) : WeaponTracer.Create(from, from + dir * 100);
        // Finished tracers are used again, so a caller must not hold on to one: the same object
        // soon belongs to another shot. Column, texture repeat, length and position all have to be
        // set anew, which the shorter length of 100 makes visible.
        Assert.Same(t, again);
        Assert.True(quad.GameObject.ActiveSelf);
        Assert.Equal((0, 0f), (again.frame, mesh.UV[0].X));
        Assert.Equal(new Vector2(1, 100 / 256f), quad.Renderer.Material!.MainTextureScale);
        Assert.Equal(100, Vector3.Distance(mesh.Vertices[1], mesh.Vertices[2]), 2);
        Assert.True(Vector3.Distance(from + dir * 50, quad.GameObject.Transform.Position) < 1e-3f);
    }

    /// <summary>
    /// The timer starts at 0.016. Two frames of 0.01 take it to 0.006 and then -0.004, which moves
    /// on one column and adds 0.016, giving 0.012. The next four go 0.002, 0.008 (column 2), 0.014
    /// (column 3) and 0.004; the last one falls below zero again and ends the streak.
    /// </summary>
    [Fact]
    public void A_tracer_waits_out_each_step_on_short_frames()
    {
        var t = WeaponTracer.Create(Vector3.Zero, new Vector3(0, 100, 0));
        Step(1, .01f);
        Assert.Equal(0, t.frame);
        Step(1, .01f);
        Assert.Equal(1, t.frame);
        Assert.Equal(.012f, t.timer, 4);
        Step(4, .01f);
        Assert.Equal(3, t.frame);
        Step(1, .01f);
        Assert.True(t.Finished);
    }

    [Theory]
    [InlineData("Shooting")]
    [InlineData("Shooting3D")]
    public void A_ray_in_the_shooting_scenes_leaves_a_tracer_to_what_it_hit(string scene)
    {
        SampleScenes.RegisterAll();
        Scenes.Load(scene);
        Step(2);
        var target = Target.targetList![2];
        var cam = Camera.Main!;
        var aimAt = scene == "Shooting" ? target.Transform.Position + new Vector3(0, 7.5f, 0) : target.Transform.Position + new Vector3(0, 3, 0);
        // The shooter aims with the mouse, so the world point is turned into a screen position,
        // and a frame runs for the new mouse position to be taken up before the shot.
        var s = cam.WorldToScreenPoint(aimAt);
        Input.SimulateMouse(new Vector2(s.X, s.Y));
        Step();
        Objects.FindAll<SampleShooter>().Single().FireRay();
        Input.Simulate(false);
        // The sorting order of 10000 singles out the tracer among the scene's mesh renderers;
        // Single also fails if one shot left two of them.
        var tracer = Objects.FindAll<MeshRenderer>().Single(r => r.SortingOrder == 10000);
        Assert.Equal(WeaponTracer.Picture.Split('/')[^1], tracer.Texture!.Name);
        var shooter = Objects.FindAll<SampleShooter>().Single().Transform.Position;
        // Read before another frame runs: the streak has not slid yet, so its position is the
        // exact middle of the shot and doubling the way from the shooter gives its end.
        var mid = tracer.Transform.Position;
        // the streak runs from the shooter to the hit point on the target's near face, under 8 units from its middle
        var end = shooter + (mid - shooter) * 2;
        Assert.True(Vector3.Distance(end, aimAt) <= 7.5f + 1e-3f, $"ends at {end}, aimed at {aimAt}");
        Step(4);
        Assert.False(tracer.GameObject.ActiveSelf);
        Assert.Empty(Errors);
    }

    [Fact]
    public void B_draws_every_frame_through_the_pixelate_shader_into_the_temporary_picture_and_back()
    {
        SampleScenes.RegisterAll();
        Scenes.Load(EffectsSample.Name);
        Step(2);
        Assert.Empty(Backend.PictureSteps);
        Press(KeyCode.B);
        Step();
        var steps = Backend.PictureSteps;
        // The order matters: the temporary picture is taken, the camera's picture is drawn into it
        // through the shader, copied back without a material, and the temporary is released in the
        // cleanup. No blit reads and writes the same picture.
        Assert.Equal(new[] { "SimpleBlitRenderPass", "SimpleBlitRenderPass", "SimpleBlitRenderPass", "FrameCleanup" }, steps.Select(s => s.Commands));
        var temp = PictureId.Temporary("_TemporaryColorTexture");
        Assert.Equal((PictureStepKind.GetTemporary, temp, new PictureSize(1920, 1080)), (steps[0].Step.Kind, steps[0].Step.Target, steps[0].Step.Size));
        var through = steps[1].Step;
        Assert.Equal((PictureStepKind.Blit, PictureId.CameraTarget, temp, 0), (through.Kind, through.Source, through.Target, through.ShaderPass));
        Assert.Equal(Shaders.Pixelate, through.Material!.Shader);
        Assert.Equal(EffectsDriver.ScreenPixelate, through.Material.GetFloat("_PixelateAmount"));
        Assert.Equal((PictureStepKind.Blit, temp, PictureId.CameraTarget), (steps[2].Step.Kind, steps[2].Step.Source, steps[2].Step.Target));
        Assert.Null(steps[2].Step.Material);
        Assert.Equal((PictureStepKind.ReleaseTemporary, temp), (steps[3].Step.Kind, steps[3].Step.Target));

        Press(KeyCode.B);
        Step();
        Assert.Empty(Backend.PictureSteps);
        // The effect is switched on again before leaving, so the empty feature list shows that
        // changing the scene removes it; otherwise it would go on over the next scene.
        Press(KeyCode.B);
        Scenes.Load(ShootingSample.Name);
        Step(2);
        Assert.Empty(PostProcessing.Features);
    }

    [Fact]
    public void The_feature_gives_its_pass_the_settings_event_and_clear()
    {
        var feature = new SimpleBlitRenderPassFeature();
        feature.settings.renderPassEvent = PassEvent.AfterRendering;
        feature.settings.clearFlag = PassClear.Color;
        feature.settings.clearColor = Color.Red;
        // Create is what passes the settings on, so they are filled in before it is called. The
        // last assert uses fresh settings to check the default event.
        feature.Create();
        var pass = feature.simpleBlitRenderPass!;
        Assert.Equal((PassEvent.AfterRendering, PassClear.Color, Color.Red), (pass.Event, pass.ClearFlag, pass.ClearColor));
        Assert.Equal(PassEvent.BeforePostProcessing, new SimpleBlitRenderPassFeature.SimpleBlitSettings().renderPassEvent);
    }

    [Fact]
    public void The_effects_scene_dissolves_away_and_back_and_dashes_on_space()
    {
        SampleScenes.RegisterAll();
        Scenes.Load(EffectsSample.Name);
        Step(2);
        var dissolve = Objects.FindAll<DissolveAnimate>().Single();
        var amounts = new List<float>();
        for (int i = 0; i < 300; i++) { Step(); amounts.Add(dissolve.dissolveAmount); }
        // The run is 6 s long. The amount may pass 1 by up to 0.01 before it turns round; the next
        // line skips to that peak so that a low value from the start does not count as dissolving
        // back.
        Assert.InRange(amounts.Max(), 1f, 1.01f);
        Assert.Contains(amounts.SkipWhile(a => a < 1), a => a <= 0.05f);

        var dasher = GameObject.Find("Dasher")!.Transform;
        var before = dasher.Position;
        // The mouse is put 10 units to the right of the dasher, so the dash goes along +x: the
        // position changes in x only and the effect's angle is 0.
        var right = Camera.Main!.WorldToScreenPoint(before + new Vector3(10, 0, 0));
        Input.SimulateMouse(new Vector2(right.X, right.Y));
        Step();
        Press(KeyCode.Space);
        Input.Simulate(false);
        Assert.Equal(before + new Vector3(EffectsDriver.DashSize, 0, 0), dasher.Position);
        var dash = GameObject.Find("DashEffect")!;
        Assert.Equal(new Vector3(EffectsDriver.DashSize / 35f, 1, 1), dash.Transform.LocalScale);
        Assert.Equal(0, dash.Transform.Angle, 3);
        // Twenty frames are 0.4 s, by which time the effect has removed itself; the reference
        // found earlier is kept to ask whether it is gone.
        Step(20);
        Assert.True(dash.IsDestroyed);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_dash_turns_along_its_direction()
    {
        SampleScenes.RegisterAll();
        Scenes.Load(EffectsSample.Name);
        Step();
        // Straight down is -90 degrees, read back as 270. The effect is stretched to the dash's
        // length over 35, so 70 gives an x scale of 2.
        var dash = DashEffect.CreateDashEffect(new Vector3(1, 2, 0), new Vector3(0, -1, 0), 70)!;
        Assert.Equal(new Vector3(1, 2, 0), dash.Transform.Position);
        Assert.Equal(270, dash.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(2, dash.Transform.LocalScale.X);
    }

    [Fact]
    public void The_effects_scene_opens_by_name_and_runs_300_frames_without_an_error()
    {
        SampleScenes.RegisterAll();
        Scenes.Load(EffectsSample.Name);
        Step(300);
        Assert.Empty(Errors);
        Assert.Equal(EffectsSample.Name, Scenes.Active.Name);
    }
}
