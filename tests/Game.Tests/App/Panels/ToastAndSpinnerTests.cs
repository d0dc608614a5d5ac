/*
 * Drives the toast (PanelSmallInfo) and the loading spinner (LoadPanel) frame by frame and checks
 * where they stand, how long they move and when they vanish. Toast tests open a registered scene
 * through Open, call the static ShowInfo, then step frames; Slide counts the frames of each phase,
 * and a count times 0.02 gives seconds. The toast is reached through a static Instance, so it is
 * cleared before and after each test. Spinner tests create a LoadPanel directly and read its
 * CanvasGroup.
 */
using Game.App;
using Platform.Core;
using Platform.Render;
using Platform.UI;
using Game.Items;

namespace Game.Tests.App;

public class ToastAndSpinnerTests : AppTest
{
    public ToastAndSpinnerTests()
    {
        // Instance is static and would otherwise carry a toast over from an earlier test.
        PanelSmallInfo.Instance = null!;
        GameScenes.RegisterAll();
        Scenes.Register("Lobby", _ => PanelSmallInfo.Create());
        Scenes.Register("Raid", _ =>
        {
            // Listing "Raid" in NamesSceneInGame is what sets this scene apart from the lobby; the
            // toast's speed becomes 40 there instead of 1.
            new GameObject("catalogue", typeof(DataGame)).GetComponent<DataGame>()!.NamesSceneInGame = new[] { "Raid" };
            PanelSmallInfo.Create();
        });
    }

    public override void Dispose()
    {
        PanelSmallInfo.Instance = null!;
        base.Dispose();
    }

    /// <summary>
    /// Loads the scene and steps one frame before reading Instance, so the toast returned belongs
    /// to the newly loaded scene.
    /// </summary>
    static PanelSmallInfo Open(string scene)
    {
        Scenes.Load(scene);
        Step();
        return PanelSmallInfo.Instance;
    }

    static float Y(PanelSmallInfo toast) => ((RectTransform)toast.Transform.GetChild(0)).AnchoredPosition.Y;

    /// <summary>Steps until the slide ends: frames spent rising, at the top, and falling.</summary>
    static (int up, int hold, int down) Slide(PanelSmallInfo toast)
    {
        int up = 0, hold = 0, down = 0;
        float last = Y(toast);
        // The toast's show field turns null when the slide ends. The cap of 10000 frames keeps a
        // slide that never ends from hanging the run, and the assertion after the loop then
        // reports it.
        for (int i = 0; i < 10000 && toast.show is not null; i++)
        {
            Step();
            float y = Y(toast);
            // Each frame is sorted by comparing Y with the previous frame's, so a frame without
            // movement counts as hold.
            if (y > last) up++;
            else if (y < last) down++;
            else hold++;
            last = y;
        }
        Assert.Null(toast.show);
        return (up, hold, down);
    }

    static float CentreX(RectTransform rt)
    {
        var corners = new System.Numerics.Vector3[4];
        rt.GetWorldCorners(corners);
        // Corners 0 and 2 are diagonally opposite, so their mean X is the centre whatever the
        // pivot is.
        return (corners[0].X + corners[2].X) / 2;
    }

    [Theory]
    [InlineData("OK")]
    [InlineData("Wrong login or password")]
    [InlineData("잘못된 로그인 또는 비밀번호")]
    public void A_toast_stands_in_the_middle_of_the_screen(string text)
    {
        var toast = Open("Lobby");
        PanelSmallInfo.ShowInfo(text, Color.White);
        // Five frames into the slide the box has moved vertically only, so its X must still equal
        // that of RestPosition, whatever the length of the text.
        Step(5);
        var box = (RectTransform)toast.Transform.GetChild(0);
        var screen = (RectTransform)toast.Transform.Root;
        Assert.Equal(CentreX(screen), CentreX(box), 0.5f);
        Assert.Equal(PanelSmallInfo.RestPosition.X, box.AnchoredPosition.X);
    }

    [Fact]
    public void A_toast_slides_up_holds_a_second_and_slides_back()
    {
        var toast = Open("Lobby");
        Assert.Equal(PanelSmallInfo.RestPosition, ((RectTransform)toast.Transform.GetChild(0)).AnchoredPosition);
        PanelSmallInfo.ShowInfo("Saved", Color.White);
        Assert.Equal("Saved", toast.TextInfo.Value);
        Assert.Equal(Color.White, toast.TextInfo.Color);

        var (up, hold, down) = Slide(toast);
        Assert.Equal(1f, toast.speed);
        // 130 units at 108 units (one world unit of a 1080-pixel screen) a second: about 1.2 s each way
        Assert.InRange(up * 0.02f, 1.1f, 1.3f);
        Assert.InRange(down * 0.02f, 1.1f, 1.3f);
        // The range allows 49 to 53 still frames of 0.02 s, a hold of about one second.
        Assert.InRange(hold * 0.02f, 0.98f, 1.06f);
        // One frame moves the box 108 * 0.02 = 2.16 units, so the end position is checked as a
        // range and not as an exact value.
        Assert.InRange(Y(toast), -108f, -105f);
    }

    [Fact]
    public void In_a_raid_the_slide_is_forty_times_as_fast_and_the_hold_the_same()
    {
        var toast = Open("Raid");
        PanelSmallInfo.ShowInfo("Message", Color.Red);
        var (up, hold, down) = Slide(toast);
        Assert.Equal(40f, toast.speed);
        // At 40 times the speed a frame covers about 86 units, so the 130-unit slide is over in at
        // most two counted frames.
        Assert.InRange(up, 1, 2);
        Assert.InRange(down, 1, 2);
        Assert.InRange(hold * 0.02f, 0.98f, 1.06f);
        Assert.Equal(Color.Red, toast.TextInfo.Color);
    }

    [Fact]
    public void A_second_toast_replaces_the_first_and_starts_from_rest()
    {
        var toast = Open("Lobby");
        PanelSmallInfo.ShowInfo("first", Color.White);
        // Thirty frames are 0.6 s, about 65 units of travel, so the first toast is halfway up when
        // the second one interrupts it.
        Step(30);
        Assert.True(Y(toast) > -60);
        PanelSmallInfo.ShowInfo("second", Color.White);
        Assert.True(Y(toast) < -100);   // back at rest, then the first step of the new slide
        Assert.Equal("second", toast.TextInfo.Value);
        Slide(toast);
    }

    [Fact]
    public void Any_scene_load_puts_the_box_back_at_rest_and_stops_the_slide()
    {
        var toast = Open("Lobby");
        PanelSmallInfo.ShowInfo("cut off", Color.White);
        Step(30);
        // An additive load keeps the lobby and its toast, yet it must still cancel the slide.
        AddiveScene.LoadAddtive(GameScenes.PanelInfoItem);
        Step();
        Assert.Null(toast.show);
        Assert.Equal(PanelSmallInfo.RestPosition, ((RectTransform)toast.Transform.GetChild(0)).AnchoredPosition);
        // Two more seconds pass to show that no leftover routine moves the box again.
        Step(100);
        Assert.Equal(PanelSmallInfo.RestPosition.Y, Y(toast));
    }

    [Fact]
    public void Without_a_toast_nothing_happens_and_a_later_copy_takes_over_once_the_first_is_gone()
    {
        using var log = new LogCapture();
        PanelSmallInfo.ShowInfo("nobody", Color.White);   // no toast in the scene: logged at info level only
        Assert.Empty(log.Lines);

        var first = Open("Lobby");
        // A second toast made while the first lives does not take over Instance, so ShowInfo
        // writes to the first and the second's text stays empty.
        var second = PanelSmallInfo.Create();
        Assert.Same(first, PanelSmallInfo.Instance);
        PanelSmallInfo.ShowInfo("to the first", Color.White);
        Assert.Equal("", second.TextInfo.Value);

        Open("Lobby");   // a single load destroys both; the new scene's toast is the one in use
        Assert.NotSame(first, PanelSmallInfo.Instance);
        Assert.True(PanelSmallInfo.Instance);
    }

    [Fact]
    public void Spinner_shows_at_once_turns_clockwise_and_hides_at_its_next_step()
    {
        var spinner = LoadPanel.Create();
        var group = spinner.UITool.GetComponent<CanvasGroup>()!;
        Assert.Equal(0f, group.Alpha);

        spinner.Show();
        Assert.Equal((1f, true, true), (group.Alpha, group.Interactable, group.BlocksRaycasts));
        float start = spinner.Icon.LocalAngle;
        // Fifty frames are one second, so the icon turns 100 degrees a second; a negative
        // difference is clockwise. DeltaAngle keeps the result right when the angle wraps past
        // 360.
        Step(50);
        Assert.Equal(-100f, Mathf.DeltaAngle(start, spinner.Icon.LocalAngle), 1f);

        spinner.Hide();
        Assert.Equal(1f, group.Alpha);   // the overlay goes at the routine's next step
        Step();
        Assert.Equal((0f, false, false), (group.Alpha, group.Interactable, group.BlocksRaycasts));
    }

    [Fact]
    public void Spinner_shown_and_hidden_in_one_frame_is_hidden_at_the_end_of_it()
    {
        var spinner = LoadPanel.Create();
        var group = spinner.UITool.GetComponent<CanvasGroup>()!;
        spinner.Show();
        spinner.Hide();
        // Hide alone leaves the overlay visible, even straight after Show; the following step
        // clears it.
        Assert.Equal(1f, group.Alpha);
        Step();
        Assert.Equal(0f, group.Alpha);
    }

    [Fact]
    public void Spinner_helpers_find_the_spinner_of_the_scene_or_do_nothing()
    {
        // With no LoadPanel in the scene the call must return without an exception.
        LoadPanel.ShowInScene();   // none yet: nothing
        var spinner = LoadPanel.Create();
        LoadPanel.ShowInScene();
        Assert.True(spinner.isLoad);
        LoadPanel.HideInScene();
        Step();
        Assert.Equal(0f, spinner.UITool.GetComponent<CanvasGroup>()!.Alpha);
    }
}
