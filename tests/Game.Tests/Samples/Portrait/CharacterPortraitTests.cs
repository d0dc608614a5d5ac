/*
 * Opens the character portrait sample and checks its windows: opening by a click on a character,
 * closing, the live camera view, the experience and level texts, and the keys that move the
 * followed point. Open must run first, because it sets handler, from which Neo and Leonidas are
 * read. Some tests go through simulated mouse input to cover the whole click path, while others
 * call Show_Static to get a window without depending on where things stand on screen.
 */
using System.Numerics;
using Game.Samples;
using Game.Tests.Items;
using Platform.Core;
using Platform.Render;
using Platform.UI;

namespace Game.Tests.Samples.Portrait;

public sealed class CharacterPortraitTests : ItemsTest
{
    CharacterPortrait_GameHandler handler = null!;

    void Open()
    {
        SampleScenes.RegisterAll();
        Scenes.Load(CharacterPortraitSample.Name);
        Step(2);
        // The handler's static instance exists only after the scene has loaded, so it is read here
        // and not in a constructor.
        handler = CharacterPortrait_GameHandler.instance!;
    }

    Character Neo => handler.GetRifleCharacter()!;
    Character Leonidas => handler.GetSwordCharacter()!;

    /// <summary>
    /// Destroyed windows are filtered out, so a window that has just been closed does not count as
    /// open.
    /// </summary>
    static Window_CharacterPortrait[] Windows() =>
        Objects.FindAll<Window_CharacterPortrait>().Where(w => !w.GameObject.IsDestroyed).ToArray();

    /// <summary>
    /// Move, press and release each get a frame of their own, so the scene sees the pointer in
    /// place before the button goes down and sees the button change state twice.
    /// </summary>
    static void Click(Vector2 screen)
    {
        Input.SimulateMouse(screen);
        Step();
        Input.SimulateButton(0, true);
        Step();
        Input.SimulateButton(0, false);
        Step();
    }

    /// <summary>
    /// Projects the character's present position through the main camera, so the click lands on it
    /// wherever it has walked or the view has moved.
    /// </summary>
    static void ClickOn(Character character)
    {
        var s = Camera.Main!.WorldToScreenPoint(character.transform.Position);
        Click(new Vector2(s.X, s.Y));
    }

    static void ClickClose(Window_CharacterPortrait window)
    {
        var r = RectTransformUtility.ScreenRect((RectTransform)window.Transform.Find("closeBtn")!);
        Click(r.Center);
    }

    static string TextOf(Window_CharacterPortrait w, string child) => w.Transform.Find(child)!.GetComponent<Text>()!.Value;

    static Vector2 PlaceOf(Window_CharacterPortrait w) => ((RectTransform)w.Transform).AnchoredPosition;

    [Fact]
    public void A_click_opens_one_window_per_character_with_its_live_view_at_once()
    {
        Open();
        ClickOn(Neo);
        // The second click on the same character must not open a second window; Assert.Single
        // below would fail on two.
        ClickOn(Neo);
        var neo = Assert.Single(Windows());
        Assert.Equal("Neo", TextOf(neo, "nameText"));
        // out of the way: a window at its random place may stand over the other character and take the click
        ((RectTransform)neo.Transform).AnchoredPosition = new Vector2(-700, 250);
        ClickOn(Leonidas);
        Assert.Equal(new[] { "Leonidas", "Neo" }, Windows().Select(w => TextOf(w, "nameText")).Order());

        var target = neo.Transform.Find("camera")!.GetComponent<Camera>()!.TargetTexture!;
        Assert.Equal((512, 512), (target.Width, target.Height));
        // The window's own camera renders into the very texture its picture shows, which is what
        // makes the view live.
        Assert.Same(target.Texture, neo.Transform.Find("rawImage")!.GetComponent<RawImage>()!.Texture);
        Input.Simulate(false);
        Assert.Empty(Errors);
    }

    [Fact]
    public void After_the_close_button_a_click_opens_a_new_window_at_a_random_whole_place()
    {
        Open();
        var places = new HashSet<Vector2>();
        // Twelve rounds give the random place many chances to differ; the check after the loop
        // only asks for two distinct places.
        for (int i = 0; i < 12; i++)
        {
            ClickOn(Neo);
            var w = Assert.Single(Windows());
            var at = PlaceOf(w);
            // Whole numbers from -500 to 499 across and -200 to 199 up: the upper ends 500 and 200
            // are excluded, as with an integer random range.
            Assert.True(at.X >= -500 && at.X <= 499 && at.Y >= -200 && at.Y <= 199 && at.X == MathF.Floor(at.X) && at.Y == MathF.Floor(at.Y), at.ToString());
            places.Add(at);
            // The texture is fetched before closing, since the window can no longer be searched
            // for it afterwards.
            var view = w.Transform.Find("camera")!.GetComponent<Camera>()!.TargetTexture!;
            ClickClose(w);
            Assert.Empty(Windows());
            Assert.True(view.IsDisposed);
            // The lookup by character must be emptied too, or the next click would find the closed
            // window instead of opening a new one.
            Assert.Null(Window_CharacterPortrait.WindowOf(Neo));
        }
        Input.Simulate(false);
        Assert.True(places.Count > 1);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_closed_window_hears_nothing_more_from_its_character()
    {
        Open();
        Window_CharacterPortrait.Show_Static(Neo);
        var old = Assert.Single(Windows());
        var bar = old.Transform.Find("experienceBar")!;
        Neo.experience = 10;
        // Setting the field raises no event, so the bar is refreshed by hand. Ten of 100
        // experience gives the 0.1 expected after the window is closed.
        old.UpdateExperienceBar();
        var levelText = old.Transform.Find("levelText")!.GetComponent<Text>()!;
        string level = levelText.Value;
        old.DestroyWindow();
        Step();
        // a whole level's worth: the bar would move and the level text change if the window still listened
        for (int i = 0; i < Neo.experienceMax; i++) Neo.AddExperience();
        Assert.Equal(0.1f, bar.LocalScale.X);
        Assert.Equal(level, levelText.Value);

        // a new window does hear it
        Window_CharacterPortrait.Show_Static(Neo);
        var now = Assert.Single(Windows());
        Assert.NotSame(old, now);
        Neo.AddExperience();
        // One more point is enough here, because a listening window updates its bar within the
        // AddExperience call, without a frame in between.
        Assert.Equal(Neo.GetExperienceNormalized(), now.Transform.Find("experienceBar")!.LocalScale.X);
        Assert.Empty(Errors);
    }

    [Theory]
    // experience before the gain, whether it makes a level
    [InlineData(98, false)]
    [InlineData(99, true)]
    [InlineData(0, false)]
    public void A_level_up_rewrites_the_level_and_stats_and_experience_alone_only_the_bar(int experience, bool levelUp)
    {
        Open();
        Window_CharacterPortrait.Show_Static(Leonidas);
        var w = Assert.Single(Windows());
        var c = Leonidas;
        // No frame runs between this line and the last check, so the character's own timer cannot
        // add experience and blur the single gain under test.
        c.experience = experience;
        string[] before = { TextOf(w, "levelText"), TextOf(w, "strText"), TextOf(w, "dexText"), TextOf(w, "conText"), TextOf(w, "wisText") };
        int level = c.level, sum = c.STR + c.DEX + c.CON + c.WIS;
        c.AddExperience();
        string[] after = { TextOf(w, "levelText"), TextOf(w, "strText"), TextOf(w, "dexText"), TextOf(w, "conText"), TextOf(w, "wisText") };
        Assert.Equal(c.GetExperienceNormalized(), w.Transform.Find("experienceBar")!.LocalScale.X);
        Assert.Equal(new Vector3(c.GetExperienceNormalized(), 1, 1), w.Transform.Find("experienceBar")!.LocalScale);
        if (levelUp)
        {
            // From 99 the gain reaches 100: the level rises by one, one stat point is added and
            // the experience starts again at 0. From 98 it only reaches 99.
            Assert.Equal((level + 1, sum + 1, 0), (c.level, c.STR + c.DEX + c.CON + c.WIS, c.experience));
            Assert.Equal($"Level: {c.level}", after[0]);
            Assert.Equal(new[] { c.STR, c.DEX, c.CON, c.WIS }.Select(v => v.ToString()), after[1..]);
            // Indices 1 to 4 are the stat texts, index 0 being the level. Exactly one of them may
            // differ, matching the single point gained.
            Assert.Single(Enumerable.Range(1, 4), i => before[i] != after[i]);
        }
        else Assert.Equal(before, after);
    }

    [Fact]
    public void The_window_camera_stands_on_its_character_at_the_main_camera_depth()
    {
        Open();
        Camera.Main!.Transform.Position = new Vector3(0, 0, -10);
        Window_CharacterPortrait.Show_Static(Neo);
        Neo.transform.Position = new Vector3(33, -7, 4);
        Step();
        var cam = Assert.Single(Windows()).Transform.Find("camera")!;
        // The window camera takes x and y from the character but z from the main camera, so the
        // character's own depth of 4 must not show up here.
        Assert.Equal(new Vector3(33, -7, -10), cam.Position);
    }

    [Theory]
    // held keys, where the followed point is after half a second
    [InlineData(new[] { KeyCode.W }, 0, 100)]
    [InlineData(new[] { KeyCode.S }, 0, -100)]
    [InlineData(new[] { KeyCode.A }, -100, 0)]
    [InlineData(new[] { KeyCode.D, KeyCode.W }, 100, 100)]
    [InlineData(new[] { KeyCode.A, KeyCode.D }, 0, 0)]
    public void WASD_move_the_followed_point_200_units_a_second(KeyCode[] keys, float x, float y)
    {
        Open();
        var start = handler.cameraFollowPosition;
        foreach (var k in keys) Input.SimulateKey(k, true);
        Step(25);
        foreach (var k in keys) Input.SimulateKey(k, false);
        Input.Simulate(false);
        // Only the difference counts, so the test does not depend on where the followed point
        // starts.
        var moved = handler.cameraFollowPosition - start;
        Assert.Equal(x, moved.X, 2);
        Assert.Equal(y, moved.Y, 2);
    }

    [Fact]
    public void The_scene_runs_300_frames_with_both_windows_open_without_an_error()
    {
        Open();
        Window_CharacterPortrait.Show_Static(Neo);
        Window_CharacterPortrait.Show_Static(Leonidas);
        // Together with the two frames in Open this makes 300.
        Step(298);
        Assert.Empty(Errors);
        Assert.Equal(2, Windows().Length);
        Assert.Equal(CharacterPortraitSample.Name, Scenes.Active.Name);
    }
}
