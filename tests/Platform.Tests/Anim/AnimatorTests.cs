/*
 * Drives an Animator through a small controller written as JSON into a temporary content folder,
 * and checks its state, sprite and angle after a known number of frames. The constructor resets
 * the engine, opens a headless display and points Assets at that folder; Legs then loads the
 * controller from it, and Run advances the engine in steps of 0.05 s. Parameters are set between
 * runs, and the next frame takes the transition. The last test checks curve evaluation by itself,
 * without an Animator.
 */
using Platform.Anim;
using Platform.Core;
using Platform.Render;

namespace Platform.Tests.World;

// inside the namespace, so the alias is found before the namespace Platform.Assets
#pragma warning disable IDE0065
using Assets = Platform.Assets.Assets;
#pragma warning restore IDE0065

[Collection(WorldCollection.Name)]
public sealed class AnimatorTests : IDisposable
{
    readonly TempContent content = new();

    public AnimatorTests()
    {
        Engine.Reset();
        Display.Open(new EngineOptions { Headless = true });
        // legs: idle <-> walk on "speed", any state -> shoot on a trigger, shoot back to idle when played once
        content.Write("Anim/legs.json", """
        {
          "$type": "AnimatorController",
          "Parameters": [
            { "Name": "speed", "Type": "Float" },
            { "Name": "shoot", "Type": "Trigger" },
            { "Name": "walk_back", "Type": "Bool" }
          ],
          "States": [
            { "Name": "idle", "Clip": { "Loop": true, "FrameRate": 4, "Sprites": [ { "Frames": [ { "Sprite": "Legs/idle" } ] } ] },
              "Transitions": [ { "To": "walk", "Conditions": [ { "Parameter": "speed", "Mode": "Greater", "Threshold": 0.1 } ] } ] },
            { "Name": "walk", "Clip": "Anim/walk",
              "Transitions": [ { "To": "idle", "Conditions": [ { "Parameter": "speed", "Mode": "Less", "Threshold": 0.1 } ] },
                               { "To": "back", "Conditions": [ { "Parameter": "walk_back", "Mode": "If" } ] } ] },
            { "Name": "back", "Clip": "Anim/walk", "Speed": -1 },
            { "Name": "shoot", "Clip": { "Loop": false, "Length": 0.5,
                "Curves": [ { "Property": "LocalAngle", "Curve": { "Keys": [ { "Time": 0, "Value": 0 }, { "Time": 0.5, "Value": 90 } ] } } ] },
              "Transitions": [ { "To": "idle", "HasExitTime": true, "ExitTime": 1 } ] }
          ],
          "AnyStateTransitions": [ { "To": "shoot", "Conditions": [ { "Parameter": "shoot", "Mode": "If" } ] } ]
        }
        """);
        // Four frames at 10 a second last 0.4 s. Both walk and back play this clip, back at speed
        // -1.
        content.Write("Anim/walk.json", """
        { "$type": "AnimationClip", "FrameRate": 10, "Sprites": [ { "Frames": [ { "Sprite": "Legs/w0" }, { "Sprite": "Legs/w1" }, { "Sprite": "Legs/w2" }, { "Sprite": "Legs/w3" } ] } ] }
        """);
        Assets.UseRoot(content.Resources);
    }

    public void Dispose()
    {
        Engine.Reset();
        Assets.Refresh();
        content.Dispose();
    }

    static (Animator a, SpriteRenderer r) Legs()
    {
        var go = new GameObject("Legs", typeof(SpriteRenderer), typeof(Animator));
        var a = go.GetComponent<Animator>()!;
        a.Controller = Assets.Load<AnimatorController>("Anim/legs");
        return (a, go.GetComponent<SpriteRenderer>()!);
    }

    static void Run(int frames) { for (int i = 0; i < frames; i++) Engine.Frame(0.05f); }

    [Fact]
    public void ParametersSwitchStatesAndClipsDrawTheirFrames()
    {
        var (a, r) = Legs();
        Run(1);
        Assert.Equal("idle", a.CurrentState);
        Assert.Equal("idle", r.Sprite!.Name);

        // 1 is over the 0.1 threshold of idle's transition. The frame that switches adds no time
        // to the new state, so the two after it bring walk to 0.1 s.
        a.SetFloat("speed", 1);
        Run(1);
        Assert.Equal("walk", a.CurrentState);
        Run(2); // 0.1 s into a 10 fps clip
        Assert.Equal("w1", r.Sprite!.Name);

        // Speed is still 1, so the Less condition towards idle, listed first, does not hold and
        // walk goes to back.
        a.SetBool("walk_back", true);
        Run(1);
        Assert.Equal("back", a.CurrentState);
        // 0.05 s back from the 0.4 s end is 0.35 s, which falls in the fourth frame, w3.
        Run(1); // backwards from the end
        Assert.Equal("w3", r.Sprite!.Name);

        // The back state has no transitions of its own, so Play has to leave it; at speed 0 the
        // next frame then takes walk on to idle.
        a.SetBool("walk_back", false);
        a.SetFloat("speed", 0);
        a.Play("walk");
        Run(1);
        Assert.Equal("idle", a.CurrentState);
    }

    [Fact]
    public void TriggerPlaysAStateOnceThenExitTimeReturns()
    {
        var (a, _) = Legs();
        Run(1);
        a.SetTrigger("shoot");
        Run(1);
        Assert.Equal("shoot", a.CurrentState);
        // The switching frame counted no time, so these four make 0.2 s: 90 * 0.2 / 0.5 = 36
        // degrees.
        Run(4);
        Assert.Equal("shoot", a.CurrentState); // the trigger was used up, it does not restart
        Assert.Equal(36f, a.Transform.LocalAngle, 1); // 0.2 s of 0.5
        // Six more frames reach 0.5 s, the full length, where ExitTime 1 lets the state return to
        // idle.
        Run(6);
        Assert.Equal("idle", a.CurrentState);
    }

    [Fact]
    public void SwappingTheControllerStartsOverAndUnknownParametersAreIgnored()
    {
        var (a, _) = Legs();
        a.SetFloat("speed", 1);
        Run(2);
        var other = new AnimatorController { States = { new AnimatorState { Name = "dead" } } };
        a.Controller = other;
        // The new controller's state is current at once, before a frame has run.
        Assert.Equal("dead", a.CurrentState);
        a.SetFloat("speed", 1); // not a parameter of this controller: logged, nothing happens
        Assert.Equal(0, a.GetFloat("speed"));
        Run(1);
        Assert.Equal("dead", a.CurrentState);
    }

    /// <summary>
    /// The curve runs from 0 at time 0 to 10 at time 1. Step keeps the earlier key's value until
    /// the next key, so 0.75 still gives 0; Smooth meets Linear at the midpoint; times -1 and 3
    /// give the end values 0 and 10.
    /// </summary>
    [Theory]
    [InlineData(CurveInterpolation.Linear, 0.25f, 2.5f)]
    [InlineData(CurveInterpolation.Step, 0.75f, 0f)]
    [InlineData(CurveInterpolation.Smooth, 0.5f, 5f)]
    [InlineData(CurveInterpolation.Linear, -1f, 0f)]
    [InlineData(CurveInterpolation.Linear, 3f, 10f)]
    public void CurvesInterpolateAndHoldTheirEnds(CurveInterpolation mode, float t, float expected)
    {
        var c = AnimationCurve.Linear(0, 0, 1, 10);
        c.Interpolation = mode;
        Assert.Equal(expected, c.Evaluate(t), 3);
    }
}
