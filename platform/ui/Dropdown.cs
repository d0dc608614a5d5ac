using System.Numerics;
using Platform.Core;
using Platform.Render;

namespace Platform.UI;

/// <summary>
/// A choice among options: the caption shows the chosen one; a tap opens a list over the screen (a tap
/// outside closes it), choosing an item sets <see cref="Value"/> and raises <see cref="OnValueChanged"/>.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler, ISubmitHandler, ICancelHandler
{
    /// <summary>One option: a text and an optional picture.</summary>
    public sealed class OptionData
    {
        /// <summary>An option with no text and no picture.</summary>
        public OptionData() { }
        /// <summary>An option with a text and, optionally, a picture.</summary>
        public OptionData(string text, Sprite? image = null) { Text = text; Image = image; }
        /// <summary>The option's text, shown in the open list and in the caption.</summary>
        public string Text { get; set; } = "";
        /// <summary>The option's picture, shown in the caption image when the option is chosen; null for none.</summary>
        public Sprite? Image { get; set; }
    }

    readonly List<OptionData> options = new();
    int value;
    GameObject? list, blocker;
    static readonly Vector3[] corners = new Vector3[4];

    /// <summary>Raised with the new index when the chosen option changes through <see cref="Value"/> or a tap on an item (not through <see cref="SetValueWithoutNotify"/>).</summary>
    public UIEvent<int> OnValueChanged { get; private set; } = new();

    /// <summary>The options in list order; after changing the list directly, call <see cref="RefreshShownValue"/> to update the caption.</summary>
    public List<OptionData> Options => options;

    /// <summary>Shows the chosen option's text.</summary>
    public Text? CaptionText { get; set; }

    /// <summary>Shows the chosen option's picture.</summary>
    public Image? CaptionImage { get; set; }

    /// <summary>Height of one item of the open list, in canvas units.</summary>
    public float ItemHeight { get; set; } = 56;

    /// <summary>The open list shows this many items before it scrolls.</summary>
    public int MaxVisibleItems { get; set; } = 7;

    /// <summary>A rectangle the open list stays inside (the panel the drop-down sits on): the list opens above
    /// the drop-down when below it would pass this rectangle's bottom. Null for the whole canvas.</summary>
    public RectTransform? KeepInside { get; set; }

    /// <summary>Font size of the items of the open list; 0 uses the caption text's size (the default interface size without a caption text).</summary>
    public int ItemFontSize { get; set; } = 0;

    /// <summary>True while the list of options is open.</summary>
    public bool IsExpanded => list is not null && !list.IsDestroyed;

    /// <summary>Index of the chosen option.</summary>
    public int Value
    {
        get => value;
        set => Set(value, true);
    }

    /// <summary>Chooses an option by index (kept within the options) without raising <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(int v) => Set(v, false);

    internal override void OnCloned(Component original, CloneMap map)
    {
        base.OnCloned(original, map);
        OnValueChanged = new UIEvent<int>();
        list = null;
        blocker = null;
    }

    void Set(int v, bool notify)
    {
        v = options.Count == 0 ? 0 : Math.Clamp(v, 0, options.Count - 1);
        if (value == v) { RefreshShownValue(); return; }
        value = v;
        RefreshShownValue();
        if (notify) OnValueChanged.Invoke(value);
    }

    /// <summary>Adds an option without a picture for each text, after the existing ones.</summary>
    public void AddOptions(IEnumerable<string> texts) { foreach (var t in texts) options.Add(new OptionData(t)); RefreshShownValue(); }
    /// <summary>Adds the given options after the existing ones.</summary>
    public void AddOptions(IEnumerable<OptionData> items) { options.AddRange(items); RefreshShownValue(); }

    /// <summary>Removes every option and sets the index back to 0 without raising <see cref="OnValueChanged"/>; the caption goes blank.</summary>
    public void ClearOptions()
    {
        options.Clear();
        value = 0;
        RefreshShownValue();
    }

    /// <summary>Shows the chosen option in the caption.</summary>
    public void RefreshShownValue()
    {
        var o = options.Count > 0 && value < options.Count ? options[value] : null;
        if (CaptionText is not null && !CaptionText.IsDestroyed) CaptionText.Value = o?.Text ?? "";
        if (CaptionImage is not null && !CaptionImage.IsDestroyed)
        {
            CaptionImage.Sprite = o?.Image;
            CaptionImage.Enabled = o?.Image is not null;
        }
    }

    /// <summary>A left click opens the list.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left) Show();
    }

    /// <summary>Enter on the selected drop-down opens the list.</summary>
    public void OnSubmit(BaseEventData eventData) => Show();
    /// <summary>Escape on the selected drop-down closes the list.</summary>
    public void OnCancel(BaseEventData eventData) => Hide();

    /// <summary>Closes the list when the drop-down is switched off.</summary>
    public override void OnDisable()
    {
        Hide();
        base.OnDisable();
    }

    /// <summary>Opens the list of options under (or above) the drop-down, over everything on its canvas.</summary>
    public void Show()
    {
        if (IsExpanded || !IsActiveAndEnabled || !IsInteractable() || options.Count == 0) return;
        var canvas = GetComponentInParent<Canvas>();
        if (canvas is null) return;
        var root = canvas.RootCanvas.RectTransform;

        var block = root.AddImage("Blocker", null, Color.Clear);
        block.RectTransform.Stretch();
        block.GameObject.AddComponent<Button>().OnClick.AddListener(Hide);
        blocker = block.GameObject;

        // the drop-down's corners in the root canvas's space
        RectTransform.GetWorldCorners(corners);
        var bottomLeft = root.InverseTransformPoint(corners[0]);
        var topLeft = root.InverseTransformPoint(corners[1]);
        var bottomRight = root.InverseTransformPoint(corners[3]);
        float width = bottomRight.X - bottomLeft.X;
        int shown = Math.Min(options.Count, Math.Max(1, MaxVisibleItems));
        float height = shown * ItemHeight + 8;
        float floor = root.Rect.YMin;
        if (KeepInside is not null && !KeepInside.IsDestroyed)
        {
            KeepInside.GetWorldCorners(corners);
            floor = MathF.Max(floor, root.InverseTransformPoint(corners[0]).Y);
        }
        bool above = bottomLeft.Y - height < floor;

        var panel = root.AddImage("Dropdown List", UIStyle.RoundedBox, UIStyle.FieldColor);
        panel.Type = ImageType.Sliced;
        list = panel.GameObject;
        var prt = panel.RectTransform;
        prt.Place(new Vector2(0.5f), new Vector2(0.5f), above ? Vector2.Zero : new Vector2(0, 1),
            above ? new Vector2(topLeft.X, topLeft.Y) : new Vector2(bottomLeft.X, bottomLeft.Y), new Vector2(width, height));

        var viewport = prt.AddRect("Viewport").Stretch(4, 4, 4, 4);
        viewport.GameObject.AddComponent<RectMask2D>();
        var column = viewport.AddColumn("Content", spacing: 0);
        column.ChildForceExpandHeight = false;
        var content = column.RectTransform;
        content.Place(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        column.Fit(FitMode.Unconstrained, FitMode.PreferredSize);
        var scroll = list.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Horizontal = false;
        scroll.MovementType = MovementType.Clamped;

        int size = ItemFontSize > 0 ? ItemFontSize : (CaptionText is not null ? CaptionText.FontSize : UIStyle.FontSize);
        for (int i = 0; i < options.Count; i++)
        {
            int index = i;
            var item = content.AddImage("Item " + i, UIStyle.RoundedBox, i == value ? UIStyle.ButtonColor : new Color(1, 1, 1, 0.05f));
            item.Type = ImageType.Sliced;
            item.RectTransform.Layout(preferredHeight: ItemHeight);
            var b = item.GameObject.AddComponent<Button>();
            // tints multiply: the hovered item shows four times as strongly
            b.Colors = ColorBlock.Default with { HighlightedColor = new Color(1, 1, 1, 4), FadeDuration = 0.05f };
            b.OnClick.AddListener(() => { Value = index; Hide(); });
            item.Transform.AddText(options[i].Text, size, TextAnchor.MiddleLeft).RectTransform.Stretch(16, 0, 12, 0);
        }
        Canvas.ForceUpdateCanvases();
        if (options.Count > shown) scroll.VerticalNormalizedPosition = 1 - value / (float)(options.Count - 1);
    }

    /// <summary>Closes the open list.</summary>
    public void Hide()
    {
        if (list is not null && !list.IsDestroyed) Destroy(list);
        if (blocker is not null && !blocker.IsDestroyed) Destroy(blocker);
        list = null;
        blocker = null;
    }
}
