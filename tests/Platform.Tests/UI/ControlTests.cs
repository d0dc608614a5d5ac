/*
 * Drives input fields, sliders, toggles and drop-downs the way a user would, through simulated
 * keys, text and mouse. The helpers queue an input and run frames, because controls react during a
 * frame; the tests then read the control's state and what its listeners received. World corners
 * turn a laid-out control into a point to click, so a Step must come before positions are read.
 * Modifier keys are pressed and released by hand around the helper calls, so that they stay down
 * across several key strokes.
 */
using System.Numerics;
using Platform.Core;
using Platform.UI;

namespace Platform.Tests.UI;

public class ControlTests : UITest
{
    static Vector2 Centre(RectTransform rt)
    {
        var c = new Vector3[4];
        rt.GetWorldCorners(c);
        // Corners 0 and 2 are diagonally opposite, so their average is the centre.
        return new Vector2((c[0].X + c[2].X) / 2, (c[0].Y + c[2].Y) / 2);
    }

    /// <summary>
    /// Press and release each get a frame of their own, so two calls with the same key count as two
    /// strokes.
    /// </summary>
    static void Key(KeyCode k)
    {
        Input.SimulateKey(k, true);
        Step();
        Input.SimulateKey(k, false);
        Step();
    }

    static void Type(string text)
    {
        Input.SimulateText(text);
        Step();
    }

    (InputField field, Vector2 at) Field(ContentType type = ContentType.Standard)
    {
        // The frame lays the new field out; its centre would not be final before that.
        var canvas = NewCanvas();
        var field = canvas.AddInputField("Login", type);
        Step();
        return (field, Centre(field.RectTransform));
    }

    [Fact]
    public void Input_field_takes_typed_text_edits_at_the_caret_and_submits()
    {
        var (field, at) = Field();
        var changes = new List<string>();
        string? submitted = null, ended = null;
        field.OnValueChanged.AddListener(changes.Add);
        field.OnSubmit.AddListener(t => submitted = t);
        field.OnEndEdit.AddListener(t => ended = t);
        Click(at.X, at.Y);
        Assert.True(field.IsFocused);
        // Focus alone does not hide the placeholder; the first typed text does.
        Assert.True(field.Placeholder!.Enabled);
        Type("Игрок");
        Type("42");
        Assert.Equal("Игрок42", field.Text);
        Assert.Equal(new[] { "Игрок", "Игрок42" }, changes);
        Assert.False(field.Placeholder.Enabled);
        Assert.Equal("Игрок42", field.TextComponent!.Value);

        // Two steps left put the caret before "42". The underscore goes in there, the first
        // Backspace removes it and the second takes the letter before it.
        Key(KeyCode.LeftArrow);
        Key(KeyCode.LeftArrow);
        Type("_");
        Key(KeyCode.Backspace);
        Key(KeyCode.Backspace);
        Assert.Equal("Игро42", field.Text);
        // Return fires both submit and end-edit with the same text, and drops the focus.
        Key(KeyCode.Return);
        Assert.Equal("Игро42", submitted);
        Assert.Equal("Игро42", ended);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void Password_field_masks_and_never_copies()
    {
        var (field, at) = Field(ContentType.Password);
        Click(at.X, at.Y);
        Type("s3cret");
        Assert.Equal("s3cret", field.Text);
        Assert.Equal("******", field.TextComponent!.Value);
        // A known value, so that a copy from the password field would show as a change.
        Input.Clipboard = "before";
        Input.SimulateKey(KeyCode.LeftControl, true);
        Key(KeyCode.A);
        Key(KeyCode.C);
        Assert.Equal("before", Input.Clipboard);
        // Everything is still selected from Ctrl+A, so the paste replaces the password instead of
        // adding to it. Both words have six letters, hence the same mask.
        Key(KeyCode.V);
        Input.SimulateKey(KeyCode.LeftControl, false);
        Step();
        Assert.Equal("before", field.Text);
        Assert.Equal("******", field.TextComponent.Value);
    }

    /// <summary>
    /// The rows show rules that depend on position as well as on the character: a minus is kept at
    /// the start but not later, a second decimal point is dropped, and so are a second @ and a dot
    /// directly after a dot.
    /// </summary>
    [Theory]
    // content type, typed, kept
    [InlineData(ContentType.IntegerNumber, "-12a3-4", "-1234")]
    [InlineData(ContentType.DecimalNumber, "3.1.4", "3.14")]
    [InlineData(ContentType.EmailAddress, "me@x@y..z ru", "me@xy.zru")]
    [InlineData(ContentType.Alphanumeric, "ab-c 12!", "abc12")]
    [InlineData(ContentType.Pin, "12ab34", "1234")]
    public void Content_types_filter_what_is_typed(ContentType type, string typed, string kept)
    {
        var (field, at) = Field(type);
        Click(at.X, at.Y);
        Type(typed);
        Assert.Equal(kept, field.Text);
    }

    [Fact]
    public void Character_limit_selection_copy_paste_and_escape()
    {
        var (field, at) = Field();
        field.CharacterLimit = 8;
        // Set before the click, so this is the text the edit starts with and Escape returns to.
        field.Text = "start";
        Click(at.X, at.Y);
        Input.SimulateKey(KeyCode.LeftControl, true);
        Key(KeyCode.A);
        Key(KeyCode.C);
        Input.SimulateKey(KeyCode.LeftControl, false);
        Step();
        Assert.Equal("start", Input.Clipboard);
        // "start" is still selected and gets replaced; of the eleven letters the first eight fit
        // the limit.
        Type("abcdefghijk");
        Assert.Equal("abcdefgh", field.Text);
        // Shift+Home selects back to the start; typing replaces the selection
        Input.SimulateKey(KeyCode.LeftShift, true);
        Key(KeyCode.Home);
        Input.SimulateKey(KeyCode.LeftShift, false);
        Type("Z");
        Assert.Equal("Z", field.Text);
        // Escape gives the edit up: the text it started with comes back
        Key(KeyCode.Escape);
        Assert.Equal("start", field.Text);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void Tab_moves_focus_through_fields_top_to_bottom()
    {
        var canvas = NewCanvas();
        var a = canvas.AddInputField("A");
        a.RectTransform.Anchor(TextAnchor.UpperLeft, 0, 0, 400, 64);
        var b = canvas.AddInputField("B");
        b.RectTransform.Anchor(TextAnchor.UpperLeft, 0, -100, 400, 64);
        Step();
        // With no field focused, Tab goes to the topmost one.
        Key(KeyCode.Tab);
        Assert.True(a.IsFocused);
        Key(KeyCode.Tab);
        Assert.True(b.IsFocused);
        Assert.False(a.IsFocused);
        Input.SimulateKey(KeyCode.LeftShift, true);
        Key(KeyCode.Tab);
        Assert.True(a.IsFocused);
    }

    [Fact]
    public void The_focused_field_shows_its_ring_and_only_that_field()
    {
        var canvas = NewCanvas();
        var a = canvas.AddInputField("A");
        a.RectTransform.Anchor(TextAnchor.UpperLeft, 0, 0, 400, 64);
        var b = canvas.AddInputField("B");
        b.RectTransform.Anchor(TextAnchor.UpperLeft, 0, -100, 400, 64);
        Step();
        // The mark is a game object of its own, switched on and off with the focus, so its active
        // flag tells whether the ring shows.
        Assert.False(a.FocusMark!.GameObject.ActiveSelf);
        Assert.False(b.FocusMark!.GameObject.ActiveSelf);
        Key(KeyCode.Tab);
        Assert.True(a.FocusMark.GameObject.ActiveSelf);
        Assert.False(b.FocusMark.GameObject.ActiveSelf);
        Key(KeyCode.Tab);
        Assert.False(a.FocusMark.GameObject.ActiveSelf);
        Assert.True(b.FocusMark.GameObject.ActiveSelf);
        Key(KeyCode.Escape);
        Assert.False(b.FocusMark.GameObject.ActiveSelf);
    }

    [Fact]
    public void Clicking_a_placed_caret_position_inserts_there()
    {
        var (field, _) = Field();
        field.Text = "abcdef";
        Step();
        var label = field.TextComponent!;
        // a point just right of the third character's middle
        var l = label.RectTransform;
        var corners = new Vector3[4];
        l.GetWorldCorners(corners);
        float scale = l.LossyScale.X;
        // The width of "abc" less one pixel falls in the right half of the "c", so the caret goes
        // after it, to position 3. The width is in the label's own units and needs the scale to
        // become a screen distance.
        float x = corners[0].X + (Platform.Render.Fonts.Measure("abc", label.FontSize) - 1) * scale;
        Click(x, (corners[0].Y + corners[1].Y) / 2);
        Assert.Equal(3, field.CaretPosition);
        Type("X");
        Assert.Equal("abcXdef", field.Text);
    }

    [Fact]
    public void Slider_follows_the_pointer_and_snaps_to_whole_numbers()
    {
        var canvas = NewCanvas();
        var slider = canvas.AddSlider(0, 10, 0);
        slider.WholeNumbers = true;
        // Outside the slider's range of 0 to 10, so a listener that was not called cannot pass for
        // a value.
        float seen = -1;
        slider.OnValueChanged.AddListener(v => seen = v);
        Step();
        // The handle moves within its parent, so that rectangle and not the slider's own gives the
        // range: 0.33 of it is 3.3, snapped to 3, and 0.78 is 7.8, snapped to 8.
        var track = slider.HandleRect!.ParentRect!;
        var c = new Vector3[4];
        track.GetWorldCorners(c);
        float y = (c[0].Y + c[1].Y) / 2;
        Press(c[0].X + (c[2].X - c[0].X) * 0.33f, y);
        Assert.Equal(3f, slider.Value);
        Assert.Equal(3f, seen);
        MoveMouse(c[0].X + (c[2].X - c[0].X) * 0.78f, y);
        Assert.Equal(8f, slider.Value);
        // The button is still down from Press, so the drag goes on beyond the track and the value
        // stops at the maximum.
        MoveMouse(c[2].X + 500, y);
        Assert.Equal(10f, slider.Value);
        Release(c[2].X + 500, y);
        Near(1f, slider.NormalizedValue);
        Near(1f, slider.HandleRect.AnchorMin.X);
    }

    [Fact]
    public void Toggle_group_keeps_one_on()
    {
        var canvas = NewCanvas();
        var group = canvas.GameObject.AddComponent<ToggleGroup>();
        var a = canvas.AddToggle("A", true, group);
        a.RectTransform.Anchor(TextAnchor.UpperLeft, 0, 0, 300, 48);
        var b = canvas.AddToggle("B", false, group);
        b.RectTransform.Anchor(TextAnchor.UpperLeft, 0, -100, 300, 48);
        Step();
        var bc = Centre(b.RectTransform);
        Click(bc.X, bc.Y);
        Assert.True(b.IsOn);
        Assert.False(a.IsOn);
        // The check mark of an off toggle is made transparent by its tint.
        Near(0, a.Graphic!.TintColor.A);
        // tapping the one that is on leaves it on: the group may not be empty
        Click(bc.X, bc.Y);
        Assert.True(b.IsOn);
        group.AllowSwitchOff = true;
        Click(bc.X, bc.Y);
        Assert.False(b.IsOn);
    }

    [Theory]
    // where the drop-down sits in its panel (from the panel's bottom), whether the panel is named, and whether the list opens above
    [InlineData(20f, true, true)]
    [InlineData(20f, false, false)]
    [InlineData(400f, true, false)]
    public void Dropdown_list_opens_above_where_below_it_would_leave_its_panel(float fromBottom, bool keepInside, bool above)
    {
        var canvas = NewCanvas();
        var panel = canvas.AddRect("Panel").Anchor(TextAnchor.MiddleCenter, 0, 0, 600, 600);
        var dd = panel.AddDropdown(new[] { "a", "b", "c" });
        // The anchor leaves fromBottom units between the drop-down and the panel's lower edge: 20
        // is too little for the list, 400 is enough.
        dd.RectTransform.Anchor(TextAnchor.LowerCenter, 0, fromBottom, 400, 56);
        // Without a named panel the list may hang out below it, which is why the second row
        // expects it to open downwards.
        if (keepInside) dd.KeepInside = panel;
        Step();
        dd.Show();
        Step();
        // The open list is a direct child of the canvas, not of the drop-down or its panel.
        var list = (RectTransform)canvas.Find("Dropdown List")!;
        var l = new System.Numerics.Vector3[4];
        var d = new System.Numerics.Vector3[4];
        var p = new System.Numerics.Vector3[4];
        list.GetWorldCorners(l);
        dd.RectTransform.GetWorldCorners(d);
        panel.GetWorldCorners(p);
        // world y grows downwards or upwards alike: compare the list with the drop-down's own edges
        float listMid = (l[0].Y + l[1].Y) / 2, ddMid = (d[0].Y + d[1].Y) / 2;
        // d[1] - d[0] points from the drop-down's bottom edge to its top; the list opens above
        // when its middle lies in that same direction.
        bool opensUp = MathF.Sign(listMid - ddMid) == MathF.Sign(d[1].Y - d[0].Y);
        Assert.Equal(above, opensUp);
        if (keepInside)
        {
            float lo = MathF.Min(p[0].Y, p[1].Y), hi = MathF.Max(p[0].Y, p[1].Y);
            Assert.InRange(l[0].Y, lo - 0.5f, hi + 0.5f);
            Assert.InRange(l[1].Y, lo - 0.5f, hi + 0.5f);
        }
    }

    [Fact]
    public void Dropdown_opens_a_list_and_a_choice_sets_the_value()
    {
        var canvas = NewCanvas();
        var dd = canvas.AddDropdown(new[] { "English", "Русский", "中文" });
        int chosen = -1;
        dd.OnValueChanged.AddListener(v => chosen = v);
        Step();
        Assert.Equal("English", dd.CaptionText!.Value);
        var at = Centre(dd.RectTransform);
        Click(at.X, at.Y);
        Assert.True(dd.IsExpanded);
        // Items are numbered from 0, so Item 2 is the third option and gives the value 2.
        var item = (RectTransform)canvas.Find("Dropdown List/Viewport/Content/Item 2")!;
        var ic = Centre(item);
        Click(ic.X, ic.Y);
        Step();
        Assert.Equal(2, dd.Value);
        Assert.Equal(2, chosen);
        Assert.Equal("中文", dd.CaptionText.Value);
        Assert.False(dd.IsExpanded);
        // a tap outside the open list closes it and changes nothing
        Click(at.X, at.Y);
        Click(5, 5);
        Step();
        Assert.False(dd.IsExpanded);
        Assert.Equal(2, dd.Value);
    }
}
