/*
 * Checks the quest pointers, which show an arrow at the screen border for a target out of view and
 * a cross over a target in view, and which end when the camera comes near enough. Open loads the
 * sample and keeps its one Window_QuestPointer. The border cases use PixelCamera to make world
 * units equal pixels and read a pointer's appearance with Look; the driving test moves the camera
 * with held keys through Hold.
 */
using System.Numerics;
using Game.Samples;
using Game.Tests.Items;
using Platform.Assets;
using Platform.Core;
using Platform.Render;
using Platform.UI;
using QuestPointer = Game.Samples.Window_QuestPointer.QuestPointer;

namespace Game.Tests.Samples.Portrait;

public sealed class QuestPointerTests : ItemsTest
{
    Window_QuestPointer window = null!;

    void Open()
    {
        SampleScenes.RegisterAll();
        Scenes.Load(QuestPointersSample.Name);
        Step(2);
        window = Objects.FindAll<Window_QuestPointer>().Single();
    }

    // one world unit a pixel on the 1920 x 1080 headless screen, the camera's centre at pixel (960, 540)
    static void PixelCamera(Vector2 at)
    {
        var cam = Camera.Main!;
        cam.OrthographicSize = 540;
        cam.Transform.Position = new Vector3(at, 0);
    }

    /// <summary>
    /// Gathers what a pointer shows from its UI element. The local z is returned apart from the
    /// place, because a target's or camera's depth must not leak into the element.
    /// </summary>
    static (Sprite? sprite, Color color, Vector2 at, float angle, float z) Look(QuestPointer p)
    {
        var e = (RectTransform)p.GetElement().Transform;
        var image = e.GetComponent<Image>()!;
        return (image.Sprite, image.Color, new Vector2(e.Position.X, e.Position.Y), e.LocalEulerAngles.Z, e.LocalPosition.Z);
    }

    /// <summary>
    /// The border lies 100 pixels in from each edge: x from 100 to 1820 and y from 100 to 980. The
    /// bounds themselves count as outside, so 100 gives an arrow and 101 a cross. A corner case
    /// clamps both axes: (2500, -300) becomes (1820, 100).
    /// </summary>
    public static TheoryData<string, Vector2, bool, Vector2> Border => new()
    {
        { "left of the border", new(50, 500), false, new(100, 500) },
        { "the middle", new(960, 540), true, new(960, 540) },
        { "on the left bound", new(100, 540), false, new(100, 540) },
        { "just inside it", new(101, 540), true, new(101, 540) },
        { "on the right bound", new(1820, 540), false, new(1820, 540) },
        { "just inside it", new(1819, 540), true, new(1819, 540) },
        { "on the lower bound", new(960, 100), false, new(960, 100) },
        { "on the upper bound", new(960, 980), false, new(960, 980) },
        { "just under it", new(960, 979), true, new(960, 979) },
        { "past a corner", new(2500, -300), false, new(1820, 100) },
    };

    [Theory, MemberData(nameof(Border))]
    public void A_target_on_the_border_or_beyond_is_an_arrow_clamped_to_it_and_inside_a_cross_over_it(string why, Vector2 screen, bool cross, Vector2 shown)
    {
        Open();
        PixelCamera(new Vector2(30, -20));
        // Turns the wanted pixel into a world point by undoing the camera's centre and offset.
        // Pixel (50, 500) becomes (50 - 960 + 30, 500 - 540 - 20), which is (-880, -60). The
        // camera is off the origin so that a pointer ignoring its position would fail.
        var target = new Vector3(screen.X - 960 + 30, screen.Y - 540 - 20, 0);
        var p = window.CreatePointer(target, Color.FromHex("FF0000"), Color.FromHex("00FF00"));
        Step();
        var (sprite, color, at, angle, z) = Look(p);
        Assert.True(at == shown, $"{why}: shown at {at}");
        Assert.Equal(0, z);
        if (cross)
        {
            // A cross must stand upright, so its angle is checked as exactly 0 with no tolerance.
            Assert.Equal((window.crossSprite, Color.FromHex("00FF00"), 0f), (sprite, color, angle));
        }
        else
        {
            Assert.Equal((window.arrowSprite, Color.FromHex("FF0000")), (sprite, color));
            // The arrow's angle is that of the line from the camera's centre to the real target,
            // not to the clamped place. Past a corner the two differ.
            Assert.Equal(Angles.OfXY(target - new Vector3(30, -20, 0)), angle, 3);
        }
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_scene_pointers_show_their_own_colours_and_pictures_on_each_side_of_the_border()
    {
        Open();
        // Pointers carry no names, so the tests pick them by target position or by their place in
        // the list.
        var green = window.GetPointers().Single(p => p.GetTargetPosition() == new Vector3(190, -32, 0));
        Assert.Equal((Assets.Load<Sprite>(QuestPointersSample.Chevron), Color.FromHex("00FF00")), (Look(green).sprite, Look(green).color));
        // 40 units off is not yet near enough to end it, and in view it is a ring
        Camera.Main!.Transform.Position = new Vector3(150, -32, 0);
        Step(2);
        Assert.Contains(green, window.GetPointers());
        Assert.Equal((Assets.Load<Sprite>(QuestPointersSample.Ring), Color.FromHex("00FF00")), (Look(green).sprite, Look(green).color));

        var white = window.GetPointers().Single(p => p.GetTargetPosition() == new Vector3(-70, 200, 0));
        Assert.Equal((Assets.Load<Sprite>(QuestPointersSample.Chevron), Color.FromHex("FFFFFF")), (Look(white).sprite, Look(white).color));
        Assert.Empty(Errors);
    }

    [Fact]
    public void Driving_the_camera_within_40_units_of_the_red_target_ends_its_pointer_for_good()
    {
        Open();
        Assert.Equal(3, window.GetPointers().Count);
        var red = window.GetPointers()[0];
        var element = red.GetElement();
        // up, then along: 40.3 units from the target is not yet near enough, 38.3 is
        Hold(KeyCode.W, 20);
        // The camera covers 2 units a frame, so 20 frames up and 80 along end at (160, 40), and
        // the single extra frame below takes it over the 40-unit limit.
        Hold(KeyCode.D, 80);
        Assert.Equal(new Vector2(160, 40), new Vector2(Camera.Main!.Transform.Position.X, Camera.Main.Transform.Position.Y));
        // One more frame lets the window judge the camera's final position before the list is
        // read.
        Step();
        Assert.Contains(red, window.GetPointers());
        Hold(KeyCode.D, 1);
        Step();
        Assert.DoesNotContain(red, window.GetPointers());
        // The pointer leaves the list first; its element is checked a frame later, when the
        // destruction has taken effect.
        Step();
        Assert.True(element.IsDestroyed);

        // Drives 200 units back, well out of reach of the red target. A pointer that was only
        // hidden would return here, but the count must stay at 2.
        Hold(KeyCode.A, 100);
        Input.Simulate(false);
        Step(2);
        Assert.Equal(2, window.GetPointers().Count);
        // Counts only active, living children, so an inactive object under the window does not
        // raise the number.
        Assert.Equal(2, window.Transform.Children.Count(c => c.GameObject.ActiveSelf && !c.GameObject.IsDestroyed));
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Releases the key after the given frames, so each call moves the camera by a fixed distance
    /// and successive calls do not add up into a diagonal.
    /// </summary>
    static void Hold(KeyCode key, int frames)
    {
        Input.SimulateKey(key, true);
        Step(frames);
        Input.SimulateKey(key, false);
    }

    [Fact]
    public void The_scene_runs_300_frames_without_an_error()
    {
        Open();
        Step(298);
        Assert.Empty(Errors);
        Assert.Equal(QuestPointersSample.Name, Scenes.Active.Name);
    }
}
