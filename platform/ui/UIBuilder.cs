using System.Numerics;
using Platform.Core;
using Platform.Render;

namespace Platform.UI;

/// <summary>
/// Making widgets in code: each call adds an object under a parent with the components a widget needs, in the
/// look of <see cref="UIStyle"/>, and returns its main component. Place the result with <see cref="UIPlacement"/>.
/// </summary>
public static partial class UIBuilder
{
    /// <summary>An overlay canvas scaled from 1920 x 1080 (match 0 follows the width, 1 the height).</summary>
    public static Canvas Canvas(string name, int sortOrder = 0, float matchWidthOrHeight = 0.5f)
    {
        var go = new GameObject(name, typeof(RectTransform), typeof(Canvas));
        var canvas = go.GetComponent<Canvas>()!;
        canvas.SortingOrder = sortOrder;
        go.AddComponent<CanvasScaler>().MatchWidthOrHeight = matchWidthOrHeight;
        return canvas;
    }

    /// <summary>An empty rectangle.</summary>
    public static RectTransform AddRect(this Transform parent, string name = "Rect") =>
        (RectTransform)new GameObject(name, parent, typeof(RectTransform)).Transform;

    /// <summary>A box filling its parent: rounded corners by default, in the panel colour.</summary>
    public static Image AddPanel(this Transform parent, string name = "Panel", Color? color = null, bool rounded = true)
    {
        var image = parent.AddImage(name, rounded ? UIStyle.RoundedBox : null, color ?? UIStyle.PanelColor);
        if (rounded) image.Type = ImageType.Sliced;
        image.RectTransform.Stretch();
        return image;
    }

    /// <summary>An image of a sprite (null: a plain rectangle) in a colour (white when null), 100 x 100 at the parent's centre.</summary>
    public static Image AddImage(this Transform parent, string name = "Image", Sprite? sprite = null, Color? color = null)
    {
        var go = new GameObject(name, parent, typeof(RectTransform), typeof(Image));
        var image = go.GetComponent<Image>()!;
        image.Sprite = sprite;
        image.Color = color ?? Color.White;
        return image;
    }

    /// <summary>A raw image of a texture (null: a plain white rectangle), 100 x 100 at the parent's centre.</summary>
    public static RawImage AddRawImage(this Transform parent, Texture? texture, string name = "RawImage")
    {
        var go = new GameObject(name, parent, typeof(RectTransform), typeof(RawImage));
        var raw = go.GetComponent<RawImage>()!;
        raw.Texture = texture;
        return raw;
    }

    /// <summary>A text filling its parent; it does not catch the pointer.</summary>
    public static Text AddText(this Transform parent, string text, int size = 0, TextAnchor alignment = TextAnchor.MiddleLeft,
        Color? color = null, string name = "Text")
    {
        var go = new GameObject(name, parent, typeof(RectTransform), typeof(Text));
        var t = go.GetComponent<Text>()!;
        t.Value = text;
        t.FontSize = size > 0 ? size : UIStyle.FontSize;
        t.Alignment = alignment;
        t.Color = color ?? UIStyle.TextColor;
        t.RaycastTarget = false;
        t.RectTransform.Stretch();
        return t;
    }

    /// <summary>A rounded button with a centred label (its child "Text"), 240 x 64.</summary>
    public static Button AddButton(this Transform parent, string label, Action? onClick = null, string name = "Button", Color? color = null)
    {
        var image = parent.AddImage(name, UIStyle.RoundedBox, color ?? UIStyle.ButtonColor);
        image.Type = ImageType.Sliced;
        image.RectTransform.SizeDelta = new Vector2(240, 64);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        image.Transform.AddText(label, 0, TextAnchor.MiddleCenter).RectTransform.Stretch(8, 4, 8, 4);
        if (onClick is not null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A row that places its children left to right.</summary>
    public static HorizontalLayoutGroup AddRow(this Transform parent, string name = "Row", float spacing = 8, int padding = 0)
    {
        var g = parent.AddRect(name).GameObject.AddComponent<HorizontalLayoutGroup>();
        g.Spacing = spacing;
        g.Padding = new RectOffset(padding, padding, padding, padding);
        return g;
    }

    /// <summary>A column that places its children top to bottom.</summary>
    public static VerticalLayoutGroup AddColumn(this Transform parent, string name = "Column", float spacing = 8, int padding = 0)
    {
        var g = parent.AddRect(name).GameObject.AddComponent<VerticalLayoutGroup>();
        g.Spacing = spacing;
        g.Padding = new RectOffset(padding, padding, padding, padding);
        return g;
    }

    /// <summary>A grid of equal cells; with columns above 0 the column count is fixed.</summary>
    public static GridLayoutGroup AddGrid(this Transform parent, Vector2 cellSize, Vector2 spacing, int columns = 0, string name = "Grid")
    {
        var g = parent.AddRect(name).GameObject.AddComponent<GridLayoutGroup>();
        g.CellSize = cellSize;
        g.Spacing = spacing;
        if (columns > 0) { g.Constraint = GridConstraint.FixedColumnCount; g.ConstraintCount = columns; }
        return g;
    }

    /// <summary>A size fitter on an object (a text that grows with its lines, a list that grows with its rows).</summary>
    public static ContentSizeFitter Fit(this UIBehaviour c, FitMode horizontal, FitMode vertical)
    {
        var f = c.GameObject.GetComponent<ContentSizeFitter>() ?? c.GameObject.AddComponent<ContentSizeFitter>();
        f.HorizontalFit = horizontal;
        f.VerticalFit = vertical;
        return f;
    }
}
