/*
 * Checks four services beneath the app shell: scene loads spread over frames, structured log
 * entries, the drawn cursor and pointer events on world colliders. The scene and pointer tests
 * advance the engine with Step, since progress and hover are worked out frame by frame. Most of
 * the state is static, so the log test takes its listener off again and the pointer test ends its
 * simulated input.
 */
using System.Numerics;
using Platform.Core;
using Platform.Physics;
using Platform.Render;
using Platform.Services;

namespace Platform.Tests.Services;

/// <summary>The layers under the app shell: loads that advance their progress, log entries, the drawn cursor, world hover.</summary>
public class ShellLayerTests : EngineTest
{
    [Theory]
    [InlineData(4)]
    [InlineData(1)]
    public void A_load_with_preparation_frames_rises_evenly_to_0_9_then_applies(int frames)
    {
        Scenes.Register("First", 0, _ => { });
        Scenes.Register("Second", 1, _ => new GameObject("Arrived"));
        var op = Scenes.LoadAsync(1, LoadMode.Single, frames);
        var seen = new List<float>();
        while (!op.IsDone)
        {
            Step();
            seen.Add(op.Progress);
            // Ends the loop with a failure if the load never completes.
            Assert.True(seen.Count <= frames + 2);
        }
        var expected = new List<float>();
        // The floats are compared exactly, so the order of the arithmetic matters. Four frames
        // give 0.225, 0.45, 0.675 and 0.9, then 1 on the frame that applies the scene; one frame
        // gives 0.9, then 1.
        for (int i = 1; i <= frames; i++) expected.Add(0.9f * i / frames);
        expected.Add(1f);
        Assert.Equal(expected, seen);
        Assert.Equal("Second", Scenes.Active.Name);
    }

    [Fact]
    public void A_held_load_waits_at_0_9_after_its_preparation()
    {
        Scenes.Register("First", 0, _ => { });
        Scenes.Register("Second", 1, _ => { });
        var op = Scenes.LoadAsync(1, LoadMode.Single, 2);
        op.AllowActivation = false;
        Assert.Equal(0f, op.Progress);
        // Five steps are more than the two of preparation, which shows that the load is held by
        // AllowActivation and not still preparing.
        Step(5);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        op.AllowActivation = true;
        // One step after release is enough, as the preparation is already done.
        Step();
        Assert.True(op.IsDone);
    }

    [Fact]
    public void Entries_carry_the_stack_and_the_exception_kind()
    {
        var entries = new List<LogEntry>();
        Action<LogEntry> listen = entries.Add;
        Log.ToConsole = false;
        Log.Entries += listen;
        try
        {
            Log.Info("progress");
            Log.Error("failure");
            // The exception is really thrown, because .NET fills in its stack trace only on a
            // throw.
            try { throw new FormatException("bad text"); }
            catch (FormatException e) { Log.Exception(e, "reading"); }
        }
        finally { Log.Entries -= listen; }
        Assert.Equal(3, entries.Count);
        // Plain information carries no stack. An error carries the caller's, with the logger's own
        // frames left out.
        Assert.Equal("", entries[0].StackTrace);
        Assert.Contains(nameof(Entries_carry_the_stack_and_the_exception_kind), entries[1].StackTrace);
        Assert.DoesNotContain("Platform.Core.Log.", entries[1].StackTrace);
        Assert.False(entries[1].IsException);
        // The kind is the full type name, while the message uses the short one after the context:
        // "reading: FormatException: bad text".
        Assert.Equal("System.FormatException", entries[2].ExceptionKind);
        Assert.Equal("reading: FormatException: bad text", entries[2].Message);
        Assert.Contains(nameof(Entries_carry_the_stack_and_the_exception_kind), entries[2].StackTrace);
    }

    [Fact]
    public void A_drawn_cursor_hides_the_system_one_until_it_is_cleared()
    {
        var picture = Sprite.Create(new Texture(8, 8));
        CursorImage.Set(picture, new Vector2(1, 2));
        Assert.False(Display.SystemCursorVisible);
        Assert.Same(picture, CursorImage.Current);
        Step();
        // A null picture clears the drawn cursor and gives the system one back.
        CursorImage.Set(null, default);
        Assert.True(Display.SystemCursorVisible);
        Assert.Null(CursorImage.Current);
    }

    /// <summary>
    /// Keeps the calls in order, so that a repeated enter or a missing exit shows in the list.
    /// </summary>
    sealed class Hover : Component, IWorldPointerHandler
    {
        public readonly List<string> Heard = new();
        public void OnWorldPointerEnter() => Heard.Add("enter");
        public void OnWorldPointerExit() => Heard.Add("exit");
    }

    [Fact]
    public void The_pointer_enters_and_leaves_world_colliders()
    {
        var cam = new GameObject("Main Camera", typeof(Camera)) { Tag = "MainCamera" }.GetComponent<Camera>()!;
        var box = new GameObject("Box");
        box.Transform.Position = new Vector3(1, 1, 0);
        // One unit square around (1, 1), so it covers 0.5 to 1.5 on both axes.
        box.AddComponent<BoxCollider2D>().Size = Vector2.One;
        var hover = box.AddComponent<Hover>();
        WorldPointer.Ensure();
        Step(2);
        // The pointer works in screen pixels, so the box's centre is converted through the camera.
        var over = cam.WorldToScreenPoint(new Vector3(1, 1, 0));
        Input.SimulateMouse(new Vector2(over.X, over.Y));
        // Two frames over the box must still give one enter: resting there does not repeat it.
        Step(2);
        // 300 pixels to the right is beyond the one-unit box.
        Input.SimulateMouse(new Vector2(over.X + 300, over.Y));
        Step();
        Input.Simulate(false);
        Assert.Equal(new[] { "enter", "exit" }, hover.Heard);
        Assert.Null(WorldPointer.Over);
    }
}
