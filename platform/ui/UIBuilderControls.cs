/*
 * Builds input controls as small object trees: a root under the given parent, child images and
 * texts for the visible pieces, and the control component, which goes on the root once those
 * pieces exist and is then handed references to them. Decorative images lying over a control give
 * up RaycastTarget so that presses reach what is behind them. Starting values of sliders, toggles
 * and drop-downs go in through the WithoutNotify setters, so building one does not raise its own
 * change event. AddScrollView uses AddScrollbar for its bar; no state is kept between calls.
 */
using System.Numerics;
using Platform.Core;

namespace Platform.UI;

// builders of the controls that take input
public static partial class UIBuilder
{
    /// <summary>A text field (its children "Placeholder" and "Text"), 400 x 64.</summary>
    public static InputField AddInputField(this Transform parent, string placeholder = "", ContentType type = ContentType.Standard,
        string name = "InputField", int size = 0)
    {
        var box = parent.AddImage(name, UIStyle.RoundedBox, UIStyle.FieldColor);
        box.Type = ImageType.Sliced;
        box.RectTransform.SizeDelta = new Vector2(400, 64);
        // A size of 0 passes through to AddText, which then takes UIStyle.FontSize. Hint and label
        // get the same size and insets, so typed text appears exactly where the hint stood.
        var hint = box.Transform.AddText(placeholder, size, TextAnchor.MiddleLeft, UIStyle.PlaceholderColor, "Placeholder");
        hint.RectTransform.Stretch(16, 6, 16, 6);
        var label = box.Transform.AddText("", size, TextAnchor.MiddleLeft, UIStyle.TextColor, "Text");
        label.RectTransform.Stretch(16, 6, 16, 6);
        // With Overflow the layout breaks lines only at line break characters, so long input runs
        // on past the field's width instead of wrapping.
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        var ring = box.Transform.AddImage("FocusRing", UIStyle.RoundedFrame, UIStyle.AccentColor);
        ring.Type = ImageType.Sliced;
        ring.RaycastTarget = false;
        ring.RectTransform.Stretch();
        var field = box.GameObject.AddComponent<InputField>();
        field.TargetGraphic = box;
        field.FocusMark = ring;
        field.Colors = ColorBlock.Default with { HighlightedColor = new Color(1.15f, 1.15f, 1.15f), SelectedColor = new Color(1.25f, 1.25f, 1.3f) };
        field.TextComponent = label;
        field.Placeholder = hint;
        field.ContentType = type;
        field.CaretColor = UIStyle.AccentColor;
        field.CustomCaretColor = true;
        field.SelectionColor = UIStyle.ButtonColor.WithAlpha(0.8f);
        return field;
    }

    /// <summary>A horizontal slider 400 x 32: a track, a fill and a round handle.</summary>
    public static Slider AddSlider(this Transform parent, float min = 0, float max = 1, float value = 0, string name = "Slider")
    {
        var root = parent.AddRect(name).Size(400, 32);
        var track = root.AddImage("Background", UIStyle.RoundedBox, UIStyle.TrackColor);
        track.Type = ImageType.Sliced;
        // The anchors span 0.3 to 0.7 of the height, so the track is 0.4 x 32 = 12.8 high inside a
        // root that is 32 high. The fill area uses the same anchors to cover it exactly.
        track.RectTransform.Anchors(new Vector2(0, 0.3f), new Vector2(1, 0.7f));
        var fillArea = root.AddRect("Fill Area").Anchors(new Vector2(0, 0.3f), new Vector2(1, 0.7f));
        var fill = fillArea.AddImage("Fill", UIStyle.RoundedBox, UIStyle.AccentColor);
        fill.Type = ImageType.Sliced;
        fill.RaycastTarget = false;
        // Clears the 100 x 100 an image starts with, so the fill adds nothing to the span its
        // anchors give it.
        fill.RectTransform.SizeDelta = Vector2.Zero;
        // The inset of 16 is half the handle's width of 32. The handle's centre can therefore
        // travel 400 - 32 = 368 without the handle sticking out at either end; change both numbers
        // together.
        var handleArea = root.AddRect("Handle Slide Area").Stretch(16, 0, 16, 0);
        var handle = handleArea.AddImage("Handle", UIStyle.Circle, Color.White);
        handle.RectTransform.SizeDelta = new Vector2(32, 0);
        var slider = root.GameObject.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.TargetGraphic = handle;
        // The range is set before the value, so the value is applied against the caller's limits
        // and not the defaults.
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        // the slider catches presses anywhere on its track
        var hit = root.AddImage("Hit Area", null, Color.Clear);
        hit.RectTransform.Stretch();
        // It was added last and would lie over the track and handle; as first sibling it lies
        // behind them.
        hit.Transform.SetAsFirstSibling();
        return slider;
    }

    /// <summary>A check box with a label, 300 x 48.</summary>
    public static Toggle AddToggle(this Transform parent, string label, bool isOn = false, ToggleGroup? group = null, string name = "Toggle")
    {
        var root = parent.AddRect(name).Size(300, 48);
        // Transparent but still a pointer target, it makes the full 300 x 48 clickable. The label
        // ignores the pointer, so a press on the words lands here.
        var hit = root.AddImage("Hit Area", null, Color.Clear);
        hit.RectTransform.Stretch();
        var box = root.AddImage("Background", UIStyle.RoundedBox, UIStyle.FieldColor);
        box.Type = ImageType.Sliced;
        box.RectTransform.Anchor(TextAnchor.MiddleLeft, 0, 0, 40, 40);
        var check = box.Transform.AddImage("Checkmark", UIStyle.CheckMark, UIStyle.AccentColor);
        check.RectTransform.Stretch(4, 4, 4, 4);
        check.RaycastTarget = false;
        root.AddText(label, 0, TextAnchor.MiddleLeft, name: "Label").RectTransform.Stretch(52, 0, 0, 0);
        var toggle = root.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        // Assigning the graphic applies the current state at once, which hides the check mark of a
        // new toggle. This matters because SetIsOnWithoutNotify(false) returns early when the
        // toggle is already off.
        toggle.Graphic = check;
        toggle.SetIsOnWithoutNotify(isOn);
        // Joining comes after the state is set, because the Group setter turns the others off only
        // if this toggle is already on. Adding a second toggle with isOn true to an active group
        // thus switches the first one off, and that one does raise OnValueChanged.
        if (group is not null) toggle.Group = group;
        return toggle;
    }

    /// <summary>A drop-down 400 x 64 with its options; the caption is its child "Label".</summary>
    public static Dropdown AddDropdown(this Transform parent, IEnumerable<string> options, int value = 0, string name = "Dropdown")
    {
        var box = parent.AddImage(name, UIStyle.RoundedBox, UIStyle.FieldColor);
        box.Type = ImageType.Sliced;
        box.RectTransform.SizeDelta = new Vector2(400, 64);
        var caption = box.Transform.AddText("", 0, TextAnchor.MiddleLeft, name: "Label");
        // The right inset of 56 keeps the caption clear of the arrow: 12 from the edge, 32 wide,
        // and a gap of 12.
        caption.RectTransform.Stretch(16, 0, 56, 0);
        var arrow = box.Transform.AddImage("Arrow", UIStyle.ArrowDown, UIStyle.TextColor);
        arrow.RectTransform.Anchor(TextAnchor.MiddleRight, -12, 0, 32, 32);
        arrow.RaycastTarget = false;
        var dd = box.GameObject.AddComponent<Dropdown>();
        dd.TargetGraphic = box;
        dd.CaptionText = caption;
        // Options go in before the value, which selects among them.
        dd.AddOptions(options);
        dd.SetValueWithoutNotify(value);
        return dd;
    }

    /// <summary>A scrollbar 20 wide (vertical) or high (horizontal) with its handle in a sliding area.</summary>
    public static Scrollbar AddScrollbar(this Transform parent, bool vertical = true, string name = "Scrollbar")
    {
        var back = parent.AddImage(name, UIStyle.RoundedBox, UIStyle.TrackColor);
        back.Type = ImageType.Sliced;
        back.RectTransform.SizeDelta = vertical ? new Vector2(20, 300) : new Vector2(300, 20);
        var area = back.Transform.AddRect("Sliding Area").Stretch(2, 2, 2, 2);
        var handle = area.AddImage("Handle", UIStyle.RoundedBox, new Color(0.55f, 0.58f, 0.62f));
        handle.Type = ImageType.Sliced;
        handle.RectTransform.SizeDelta = Vector2.Zero;
        var bar = back.GameObject.AddComponent<Scrollbar>();
        bar.HandleRect = handle.RectTransform;
        bar.TargetGraphic = handle;
        bar.Direction = vertical ? ScrollbarDirection.BottomToTop : ScrollbarDirection.LeftToRight;
        return bar;
    }

    /// <summary>
    /// A scroll view filling its parent: a masked viewport, a content that grows with a column of rows and, for
    /// vertical views, a scrollbar on the right. Add rows under <see cref="ScrollRect.Content"/>.
    /// </summary>
    public static ScrollRect AddScrollView(this Transform parent, bool vertical = true, bool horizontal = false, float spacing = 4,
        string name = "Scroll View", bool scrollbar = true)
    {
        var back = parent.AddImage(name, UIStyle.RoundedBox, UIStyle.FieldColor);
        back.Type = ImageType.Sliced;
        back.RectTransform.Stretch();
        var viewport = back.Transform.AddImage("Viewport", null, Color.White);
        // The mask takes its shape from the white image, which itself stays undrawn.
        viewport.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
        // The right inset of 30 makes room for the bar, which spans 6 to 26 from the edge and so
        // leaves a gap of 4.
        viewport.RectTransform.Stretch(6, 6, vertical && scrollbar ? 30 : 6, 6);
        var content = viewport.Transform.AddRect("Content");
        // Anchored along the viewport's top edge with its pivot there, the content takes the full
        // width and grows downwards from zero height.
        content.Place(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        // Only a purely vertical view gets the column and the fitter. With horizontal scrolling
        // on, the caller has to lay out and size the content.
        if (vertical && !horizontal)
        {
            var col = content.GameObject.AddComponent<VerticalLayoutGroup>();
            col.Spacing = spacing;
            col.ChildForceExpandHeight = false;
            // Height follows the rows, while width is left to the anchors so that it keeps
            // matching the viewport.
            col.Fit(FitMode.Unconstrained, FitMode.PreferredSize);
        }
        var scroll = back.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport.RectTransform;
        scroll.Vertical = vertical;
        scroll.Horizontal = horizontal;
        if (vertical && scrollbar)
        {
            // The bar is a child of the background, not of the viewport, so the mask does not clip
            // it.
            var bar = back.Transform.AddScrollbar(true);
            bar.RectTransform.Anchors(new Vector2(1, 0), Vector2.One, new Vector2(20, -12), new Vector2(-16, 0));
            scroll.VerticalScrollbar = bar;
        }
        return scroll;
    }
}
