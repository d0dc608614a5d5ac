/*
 * Runs the tutorial overlay over plain buttons and checks where its mask lies, how steps advance
 * and how a target is found. The constructor loads an empty scene, then makes the screen and the
 * overlay; Target places the buttons, and Start hands over the steps and calls Init. A step names
 * its button directly or by scene id and index, in which case a TrainingScene list with that id
 * supplies it. Steps advance through the continue button or a press on the mask, and tests step
 * the engine after each move before reading the overlay.
 */
using System.Numerics;
using Game.App;
using Game.Progression;
using Game.Tests.App;
using Platform.Core;
using Platform.Services;
using Platform.UI;

namespace Game.Tests.Progression;

/// <summary>The tutorial overlay over buttons of a scene of its own, headless.</summary>
public class TutorialTests : AppTest
{
    readonly PanelTraining training;
    readonly RectTransform screen;

    /// <summary>
    /// The language is set first, because the expected texts are looked up in English. The scene
    /// does nothing when it loads, so the only buttons are those a test adds.
    /// </summary>
    public TutorialTests()
    {
        Localization.Reset();
        Localization.CurrentLanguage = "English";
        Scenes.Register("Start", _ => { });
        Scenes.Load("Start");
        Step();
        screen = UIBuilder.Canvas("Canvas").Transform.AddRect("Screen").Stretch();
        training = PanelTraining.BuildOverlay();
        Step();
    }

    /// <summary>
    /// Both anchors sit in the middle of the parent, so the position is the distance from the
    /// parent's centre to the button's pivot. Without a parent the button goes on the shared
    /// screen.
    /// </summary>
    Button Target(string name, Vector2 pivot, Vector2 size, Vector2 at, Transform? parent = null)
    {
        var b = (parent ?? screen).AddButton(name, null, name);
        b.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), pivot, at, size);
        return b;
    }

    /// <summary>
    /// The steps must be set before Init, which begins with the first one. The engine step
    /// afterwards lets the overlay place its mask.
    /// </summary>
    void Start(params TraningButton[] steps)
    {
        training.traningButtons = steps.ToList();
        training.Init();
        Step();
    }

    Button Mask => training.MASK.GetComponent<Button>()!;
    Button Continue => training.ButtonContinue.GetComponentInChildren<Button>()!;
    string ContinueText => training.ButtonContinue.GetComponentInChildren<Text>()!.Value;
    static bool Shown(UIToolsCanvasGroup g) => g.GetComponent<CanvasGroup>()!.Alpha == 1f;

    /// <summary>
    /// Corner 0 is taken as the lower left and corner 2 as the upper right, which holds for targets
    /// that are not rotated.
    /// </summary>
    static (Vector2 Min, Vector2 Max) World(RectTransform rt)
    {
        var c = new Vector3[4];
        rt.GetWorldCorners(c);
        return (new Vector2(c[0].X, c[0].Y), new Vector2(c[2].X, c[2].Y));
    }

    /// <summary>
    /// The pivots differ on purpose: a mask placed by the target's pivot instead of its centre
    /// would be off for all but the middle one.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 100f, 40f)]
    [InlineData(0.5f, 0.5f, 100f, 40f)]
    [InlineData(1f, 1f, 300f, 92f)]
    [InlineData(0.2f, 0.9f, 460f, 176f)]
    public void The_mask_is_15_units_wider_on_every_side_and_centred_on_the_target(float px, float py, float w, float h)
    {
        var target = Target("Target", new Vector2(px, py), new Vector2(w, h), new Vector2(-310, 120));
        Start(new TraningButton { button = target, IsActiveButtonContinue = true }, new TraningButton { button = target });

        // 15 units on each side add 30 to both sizes, so a 100 by 40 button gets a mask of 130 by
        // 70.
        Assert.Equal(new Vector2(w + 30, h + 30), new Vector2(training.MASK.Rect.Width, training.MASK.Rect.Height));
        var (tMin, tMax) = World(target.RectTransform);
        var (mMin, mMax) = World(training.MASK);
        // The canvas may be scaled, so the 15 units must be turned into world units: world width
        // divided by the width given.
        float scale = (tMax.X - tMin.X) / w;
        Near(tMin - new Vector2(15, 15) * scale, mMin);
        Near(tMax + new Vector2(15, 15) * scale, mMax);
    }

    /// <summary>
    /// Allows a hundredth of a unit, because the corners go through float scaling.
    /// </summary>
    static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");

    [Fact]
    public void Steps_advance_by_continue_keep_an_empty_hint_and_without_continue_wait_for_the_mask()
    {
        var a = Target("A", new Vector2(0.5f, 0.5f), new Vector2(100, 40), new Vector2(-400, 0));
        var b = Target("B", new Vector2(0.5f, 0.5f), new Vector2(100, 40), new Vector2(0, 0));
        var c = Target("C", new Vector2(0.5f, 0.5f), new Vector2(100, 40), new Vector2(400, 0));
        // The three steps differ in how they move on: the first has a continue button, the second
        // has neither that nor a hint, and the third is the last and so becomes the finish step.
        Start(
            new TraningButton { button = a, Text = "Tutorial.Inventory", IsActiveButtonContinue = true },
            new TraningButton { button = b, Text = "" },
            new TraningButton { button = c, Text = "Tutorial.Go" });

        Assert.True(Shown(training.Panel));
        Assert.True(Shown(training.ButtonContinue));
        Assert.False(training.BorderActive.ActiveSelf);
        Assert.Equal(Localization.Get("PatchNote.Continue"), ContinueText);
        Assert.Equal(Localization.Get("Tutorial.Inventory"), training.TextTraning.Value);

        Continue.OnClick.Invoke();
        Step();
        // no continue here: the border asks for the highlighted control, and the empty hint keeps the last one
        Assert.False(Shown(training.ButtonContinue));
        Assert.True(training.BorderActive.ActiveSelf);
        Assert.Equal(Localization.Get("Tutorial.Inventory"), training.TextTraning.Value);
        Assert.Equal(World(b.RectTransform).Min - new Vector2(15, 15) * Scale(b), World(training.MASK).Min);

        // With no continue button shown, a press on the mask is what moves to the next step.
        Mask.OnClick.Invoke();
        Step();
        Assert.Equal(Localization.Get("Tutorial.Go"), training.TextTraning.Value);
        // The last step offers the button with the finish text, although its
        // IsActiveButtonContinue was not set.
        Assert.Equal(Localization.Get("Tutorial.Finish"), ContinueText);
        Assert.False(Shown(training.ButtonClose));
        Continue.OnClick.Invoke();
        // Checked without an engine step: finishing hides the panel within the same call.
        Assert.False(Shown(training.Panel));
    }

    /// <summary>
    /// World units per local unit of the button, used to convert the 15 unit margin.
    /// </summary>
    static float Scale(Button b) => (World(b.RectTransform).Max.X - World(b.RectTransform).Min.X) / b.RectTransform.Rect.Width;

    [Fact]
    public void A_tutorial_of_one_step_offers_only_the_finish_button()
    {
        var a = Target("A", new Vector2(0.5f, 0.5f), new Vector2(100, 40), Vector2.Zero);
        // A single step is first and last at once, and the last-step rule wins: finish text, no
        // close button and no border.
        Start(new TraningButton { button = a, Text = "Tutorial.Go", IsActiveButtonContinue = true });
        Assert.True(Shown(training.ButtonContinue));
        Assert.Equal(Localization.Get("Tutorial.Finish"), ContinueText);
        Assert.False(Shown(training.ButtonClose));
        Assert.False(training.BorderActive.ActiveSelf);
        // Without a listener on the mask, pressing the highlighted spot does not end the tutorial;
        // only the finish button does.
        Assert.Equal(0, Mask.OnClick.ListenerCount);
    }

    [Fact]
    public void The_mask_performs_the_targets_action_and_the_target_keeps_its_own_listeners_after_its_step()
    {
        int pressed = 0;
        var a = Target("A", new Vector2(0.5f, 0.5f), new Vector2(100, 40), Vector2.Zero);
        // The target's own listener, added before the tutorial starts, must run through the mask
        // and still be there afterwards.
        a.OnClick.AddListener(() => pressed++);
        var b = Target("B", new Vector2(0.5f, 0.5f), new Vector2(100, 40), new Vector2(300, 0));
        Start(
            new TraningButton { button = a, IsCopyParametrs = true },
            new TraningButton { button = b, IsActiveButtonContinue = true },
            new TraningButton { button = b });

        // One press on the mask does two things: it runs the target's action, so the count is 1,
        // and moves to the second step, whose continue button is checked next.
        Mask.OnClick.Invoke();
        Step();
        Assert.Equal(1, pressed);
        Assert.Equal(Localization.Get("PatchNote.Continue"), ContinueText);
        Continue.OnClick.Invoke();
        Step();
        // nothing of the tutorial was left on the target, nor taken from it
        Assert.Equal(1, a.OnClick.ListenerCount);
        // The button now works by itself again, and a single press adds exactly one.
        a.OnClick.Invoke();
        Assert.Equal(2, pressed);
    }

    [Fact]
    public void A_target_of_a_scene_loaded_later_is_found_through_its_own_list_and_the_overlay_survives_the_load()
    {
        var a = Target("A", new Vector2(0.5f, 0.5f), new Vector2(100, 40), Vector2.Zero);
        // The second step has no button, only a scene id and an index, so it cannot be shown until
        // a list with the id "Later" exists.
        Start(
            new TraningButton { button = a, IsActiveButtonContinue = true },
            new TraningButton { IdScene = "Later", IndexButton = 1, Text = "Tutorial.Skills", IsActiveButtonContinue = true },
            new TraningButton { button = a });
        // A list with a different id is present while the step waits. Taking any list at hand,
        // without comparing ids, would break the test.
        var other = screen.GameObject.AddComponent<TrainingScene>();
        other.IdScene = "Elsewhere";
        other.Buttons = new[] { a };

        // Filled in by the scene's load callback, so it is null until "Later" is loaded.
        Button? later = null;
        Scenes.Register("Later", _ =>
        {
            var s = UIBuilder.Canvas("LaterCanvas").Transform.AddRect("Screen").Stretch();
            var first = Target("First", new Vector2(0.5f, 0.5f), new Vector2(80, 80), new Vector2(-500, 200), s);
            later = Target("Second", new Vector2(0f, 1f), new Vector2(200, 60), new Vector2(500, -200), s);
            var list = s.GameObject.AddComponent<TrainingScene>();
            list.IdScene = "Later";
            list.Buttons = new[] { first, later };
        });

        // The scene is not loaded yet, so the steps that follow must leave the tutorial waiting
        // without an error.
        Continue.OnClick.Invoke();
        Step(3);
        // another scene's list is not this step's: it waits, and the hint has not moved on
        Assert.Equal("", training.TextTraning.Value);
        Scenes.Load("Later");
        Step(3);
        // The overlay was made in the earlier scene, so it must outlive the load and remain the
        // instance.
        Assert.True(training);
        Assert.Same(training, PanelTraining.Instance);
        Assert.Equal(Localization.Get("Tutorial.Skills"), training.TextTraning.Value);
        Near(World(later!.RectTransform).Min - new Vector2(15, 15) * Scale(later), World(training.MASK).Min);
        // The button that was found is stored in the step itself, at index 1 of the list as
        // IndexButton asked.
        Assert.Same(later, training.traningButtons[1].button);
    }

    [Fact]
    public void A_step_pointing_past_its_list_logs_and_lets_the_player_go_on()
    {
        var a = Target("A", new Vector2(0.5f, 0.5f), new Vector2(100, 40), Vector2.Zero);
        var list = screen.GameObject.AddComponent<TrainingScene>();
        list.IdScene = "Here";
        // The list has one button, so index 3 used below lies past its end.
        list.Buttons = new[] { a };
        using var log = new LogCapture();
        Start(
            new TraningButton { IdScene = "Here", IndexButton = 3 },
            new TraningButton { button = a, Text = "Tutorial.Go" });

        // Steps are counted from 0 in the log, and the line names the scene id, which leads to the
        // list at fault.
        Assert.Contains(log.Lines, l => l.Contains("tutorial: step 0") && l.Contains("'Here'"));
        // The step did not ask for a continue button, but gets one, since without a target there
        // is nothing to press and the player would be stuck.
        Assert.True(Shown(training.ButtonContinue));
        Continue.OnClick.Invoke();
        Step();
        Assert.Equal(Localization.Get("Tutorial.Go"), training.TextTraning.Value);
        Assert.Equal(Localization.Get("Tutorial.Finish"), ContinueText);
    }

    [Fact]
    public void A_switched_off_tutorial_does_not_start()
    {
        // Must be set before Start, because Init is where the switch is read.
        training.IsWork = false;
        Start(new TraningButton { button = Target("A", new Vector2(0.5f, 0.5f), new Vector2(100, 40), Vector2.Zero) });
        Assert.False(Shown(training.Panel));
        // The panel built in the constructor is no longer given out as the instance once a
        // switched-off tutorial has gone through Init.
        Assert.True(PanelTraining.Instance == null);
    }
}
