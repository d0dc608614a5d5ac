/*
 * Checks the small tools the panels are built from: showing and hiding groups, resizing
 * rectangles, tabs, the aspect-ratio frame, tagged messages and recolouring. The constructor makes
 * one canvas, and the helpers Rect and Panel place test objects under it unless another parent is
 * given. Layout results are read after a forced canvas update or a step, since sizes and corners
 * are not settled before that.
 */
using Game.App;
using Platform.Core;
using Platform.Render;
using Platform.UI;
using System.Numerics;

namespace Game.Tests.App;

public class PanelToolkitTests : AppTest
{
    readonly RectTransform canvas;

    public PanelToolkitTests()
    {
        canvas = (RectTransform)UIBuilder.Canvas("Canvas").Transform;
        Canvas.ForceUpdateCanvases();
    }

    /// <summary>
    /// RectTransform is put first in the component list, because the result is cast to it and the
    /// extra components may rely on it.
    /// </summary>
    RectTransform Rect(string name, Transform? parent = null, params Type[] components) =>
        (RectTransform)new GameObject(name, parent ?? canvas, new[] { typeof(RectTransform) }.Concat(components).ToArray()).Transform;

    UIToolsCanvasGroup Panel(string name, float alpha = 1)
    {
        var tool = Rect(name, null, typeof(CanvasGroup), typeof(UIToolsCanvasGroup)).GetComponent<UIToolsCanvasGroup>()!;
        tool.GetComponent<CanvasGroup>()!.Alpha = alpha;
        return tool;
    }

    /// <summary>
    /// The tuple holds alpha, interactable and blocks-raycasts, in that order.
    /// </summary>
    static (float, bool, bool) State(UIToolsCanvasGroup tool)
    {
        var g = tool.GetComponent<CanvasGroup>()!;
        return (g.Alpha, g.Interactable, g.BlocksRaycasts);
    }

    [Fact]
    public void Show_acts_only_at_alpha_0_and_Hide_only_at_alpha_1()
    {
        var panel = Panel("Panel");
        panel.Hide();
        Assert.Equal((0f, false, false), State(panel));
        panel.Hide();
        Assert.Equal((0f, false, false), State(panel));
        panel.Show();
        Assert.Equal((1f, true, true), State(panel));

        // At alpha 0.5 neither Show nor Hide acts, so a partly faded panel keeps the flags it was
        // given until CustomValue changes them.
        panel.CustomValue(0.5f, false, true);
        panel.Show();
        Assert.Equal((0.5f, false, true), State(panel));
        panel.Hide();
        Assert.Equal((0.5f, false, true), State(panel));
    }

    [Fact]
    public void A_panel_without_a_canvas_group_is_logged_and_left_alone()
    {
        var tool = Rect("Bare", null, typeof(UIToolsCanvasGroup)).GetComponent<UIToolsCanvasGroup>()!;
        using var log = new LogCapture();
        tool.Show();
        tool.CustomValue(1, true, true);
        // One line for each of the two calls: neither throws, and neither fails silently.
        Assert.Equal(2, log.Lines.Count);
    }

    /// <summary>
    /// The growth of 100 x 60 is shared out by the pivot. At pivot 0.5 half goes to each side, so
    /// the left edge moves to -50 and the right to 250; at pivot (0, 1) the left and top edges
    /// stay, and the bottom takes all 60 and moves to -60.
    /// </summary>
    [Theory]
    // pivot, anchors: the left, bottom, right and top edges after the size goes from 200 x 100 to 300 x 160
    [InlineData(0f, 0f, 0.5f, 0.5f, 0f, 0f, 300f, 160f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, -50f, -30f, 250f, 130f)]
    [InlineData(1f, 1f, 0.5f, 0.5f, -100f, -60f, 200f, 100f)]
    [InlineData(0f, 1f, 0.5f, 0.5f, 0f, -60f, 300f, 100f)]
    [InlineData(0.5f, 0.5f, 0f, 1f, -50f, -30f, 250f, 130f)]   // stretched anchors grow about the pivot too
    public void SetSize_keeps_the_pivot_in_place(float px, float py, float amin, float amax,
        float left, float bottom, float right, float top)
    {
        var box = Rect("Box");
        box.AnchorMin = new Vector2(amin);
        box.AnchorMax = new Vector2(amax);
        box.Pivot = new Vector2(px, py);
        // start with the box's lower-left corner at (0, 0) and its size 200 x 100 in the canvas
        box.SetSize(new Vector2(200, 100));
        Canvas.ForceUpdateCanvases();
        // The point (960, 540) serves as the origin: the box is moved until its lower-left corner
        // lies there, and the same offset is subtracted again from the corners measured below.
        box.Transform.Position += new Vector3(960, 540, 0) - Corner(box, 0);
        Canvas.ForceUpdateCanvases();
        Assert.Equal(new Vector2(200, 100), box.GetSize());

        box.SetSize(new Vector2(300, 160));
        Canvas.ForceUpdateCanvases();
        Assert.Equal(300f, box.GetWidth(), 3);
        Assert.Equal(160f, box.GetHeight(), 3);
        var bl = Corner(box, 0) - new Vector3(960, 540, 0);
        var tr = Corner(box, 2) - new Vector3(960, 540, 0);
        Assert.Equal((left, bottom, right, top), (MathF.Round(bl.X, 2), MathF.Round(bl.Y, 2), MathF.Round(tr.X, 2), MathF.Round(tr.Y, 2)));
    }

    /// <summary>
    /// The corners come in a fixed order, of which the tests use 0 for the lower left and 2 for the
    /// upper right.
    /// </summary>
    static Vector3 Corner(RectTransform rt, int i)
    {
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        return corners[i];
    }

    [Fact]
    public void SetWidth_and_SetHeight_change_one_axis_and_SetPositionOfPivot_keeps_z()
    {
        var box = Rect("Box");
        // A pivot off the centre shows that the size setters leave the pivot itself unchanged.
        box.Pivot = new Vector2(0, 1);
        box.SizeDelta = new Vector2(200, 100);
        box.SetWidth(260);
        box.SetHeight(40);
        Assert.Equal(new Vector2(260, 40), box.GetSize());
        Assert.Equal(new Vector2(0, 1), box.Pivot);

        // The z of 7 must survive, as the new position gives only x and y.
        box.LocalPosition = new Vector3(1, 2, 7);
        box.SetPositionOfPivot(new Vector2(30, -40));
        Assert.Equal(new Vector3(30, -40, 7), box.LocalPosition);
    }

    /// <summary>
    /// The arrays are the expected alphas of the three buttons and the first three pages. Index 3
    /// has no button and -1 has neither button nor page; both leave these pages closed and the
    /// buttons at half opacity.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 1f, 0.5f, 0.5f }, new[] { 1f, 0f, 0f })]
    [InlineData(2, new[] { 0.5f, 0.5f, 1f }, new[] { 0f, 0f, 1f })]
    [InlineData(3, new[] { 0.5f, 0.5f, 0.5f }, new[] { 0f, 0f, 0f })]
    [InlineData(-1, new[] { 0.5f, 0.5f, 0.5f }, new[] { 0f, 0f, 0f })]
    public void Tabs_open_one_page_and_keep_the_other_buttons_clickable_at_half_opacity(int tab, float[] buttons, float[] pages)
    {
        var tabs = new GameObject("Tabs", canvas, typeof(RectTransform), typeof(TabsUI)).GetComponent<TabsUI>()!;
        tabs.Tabs = new[] { Panel("t0"), Panel("t1"), Panel("t2") };
        // The second page starts open, so the bar has to close it as well as open the chosen one.
        // There is one page more than there are buttons, which the bar must tolerate.
        tabs.Window = new[] { Panel("p0", 0), Panel("p1", 1), Panel("p2", 0), Panel("extra", 0) };
        Step();   // the bar opens its first tab when it starts
        Assert.Equal((1f, true, true), State(tabs.Window[0]));

        tabs.Show(tab);
        Assert.Equal(buttons, tabs.Tabs.Select(t => State(t).Item1));
        // Half opacity marks a tab as not selected, but its button must stay interactable and keep
        // receiving clicks, or the player could not switch to it.
        Assert.All(tabs.Tabs, t => Assert.Equal((true, true), (State(t).Item2, State(t).Item3)));
        Assert.Equal(pages, tabs.Window.Take(3).Select(p => State(p).Item1));
    }

    /// <summary>
    /// In the first row the height sets the limit: 1000 x 16 / 9 = 1777.78, which is narrower than
    /// the 2000 available.
    /// </summary>
    [Theory]
    [InlineData(2000, 1000, 1777.78f, 1000f)]
    [InlineData(1500, 1000, 1500f, 1000f)]
    public void DisplayContainer_fits_the_ratio_into_the_canvas(float canvasW, float canvasH, float w, float h)
    {
        var area = Rect("Area");
        area.SizeDelta = new Vector2(canvasW, canvasH);
        var frame = Rect("Frame", area, typeof(DisplayContainer)).GetComponent<DisplayContainer>()!;
        frame.AspectRatioX = 16;
        frame.AspectRatioY = 9;
        frame.canvas = area;
        Step();
        var size = ((RectTransform)frame.Transform).GetSize();
        Assert.Equal(w, size.X, 0.01f);
        Assert.Equal(h, size.Y, 0.01f);
    }

    [Fact]
    public void DisplayContainer_without_a_canvas_warns()
    {
        using var log = new LogCapture();
        Rect("Frame", null, typeof(DisplayContainer));
        Step();
        // Single fails unless exactly one line was logged, so this also proves that the warning is
        // not repeated.
        Assert.Equal("DisplayContainer: canvas is null", Assert.Single(log.Lines));
    }

    /// <summary>
    /// Messages are matched by method name, so Open and Close must keep the names used in the test
    /// strings. Got keeps the order of arrival.
    /// </summary>
    public sealed class Receiver : Component
    {
        public readonly List<string> Got = new();
        public void Open() => Got.Add("Open");
        public void Close() => Got.Add("Close");
    }

    /// <summary>
    /// The argument is split at its first bar into a tag and a message name. Without a bar, with an
    /// unknown tag or with a message nothing answers, nothing is delivered and no exception is
    /// thrown.
    /// </summary>
    [Theory]
    [InlineData("Door|Open", "Open")]
    [InlineData("Door|Close", "Close")]
    [InlineData("Door|Open|Close", "")]   // the message name is "Open|Close", which nothing answers
    [InlineData("DoorOpen", "")]
    [InlineData("Window|Open", "")]
    [InlineData("Door|Nothing", "")]
    public void SendMessageTools_delivers_to_the_first_object_with_the_tag(string argument, string delivered)
    {
        // The object's name differs from its tag in case, and the lookup goes by the tag.
        var door = new GameObject("door", typeof(Receiver)) { Tag = "Door" };
        var sender = new GameObject("sender", typeof(SendMessageTools)).GetComponent<SendMessageTools>()!;
        sender.Send(argument);
        Assert.Equal(delivered, string.Join(",", door.GetComponent<Receiver>()!.Got));

        sender.Tag = "Door";
        sender.Message = "Close";
        sender.Send();
        SendMessageTools.Send("Door", "Open");
        // Only the ending is compared, because some rows have already delivered a message: the
        // first row ends up with "Open,Close,Open".
        Assert.EndsWith("Close,Open", string.Join(",", door.GetComponent<Receiver>()!.Got));
    }

    [Fact]
    public void ChangeColorImage_recolours_both_images()
    {
        var tool = new GameObject("tool", typeof(ChangeColorImage)).GetComponent<ChangeColorImage>()!;
        tool.Image_1 = canvas.Transform.AddImage("a");
        tool.Image_2 = canvas.Transform.AddImage("b");
        tool.color_1 = Color.Red;
        // The second colour is half transparent, so the test also covers the alpha being carried
        // over.
        tool.color_2 = new Color(0, 0, 1, 0.5f);
        tool.ChangeColor();
        Assert.Equal(Color.Red, tool.Image_1.Color);
        Assert.Equal(new Color(0, 0, 1, 0.5f), tool.Image_2.Color);
    }
}
