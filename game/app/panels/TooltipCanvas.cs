using System.Collections;

namespace Game.App;

/// <summary>
/// A tooltip box that follows the pointer and stays inside its canvas. The newest one is <see cref="Instance"/>.
/// The static show and hide with a plain text do nothing: the grid's drop message goes through them.
/// </summary>
public sealed class TooltipCanvas : Component
{
    /// <summary>Space around the text inside the background.</summary>
    public static readonly Vector2 Padding = new(10, 6);

    public static TooltipCanvas Instance = null!;

    public RectTransform canvasRectTransform = null!;
    public Text tooltipText = null!;
    public RectTransform backgroundRectTransform = null!;
    public Func<string>? getTooltipStringFunc;

    public override void Awake()
    {
        Instance = this;
        var background = Transform.FindChild("background");
        if (background is RectTransform b) backgroundRectTransform = b;
        var text = Transform.FindChild("text");
        if (text is not null && text.GetComponent<Text>() is { } t) tooltipText = t;
        if (!canvasRectTransform) Log.Error("Need to set Canvas Rect Transform!");
        HideTooltip();
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null!;
    }

    public override void Update()
    {
        if (getTooltipStringFunc is not null) SetText(getTooltipStringFunc());
        Follow(Input.MousePosition);
    }

    /// <summary>Puts the box at a pointer position (screen pixels), pushed back inside the canvas at the right and top.</summary>
    internal void Follow(Vector2 pointer)
    {
        if (!canvasRectTransform || !backgroundRectTransform) return;
        float scale = canvasRectTransform.LocalScale.X;
        if (scale <= 0) scale = 1;
        var canvas = canvasRectTransform.Rect;
        var box = backgroundRectTransform.Rect;
        float x = pointer.X / scale, y = pointer.Y / scale;
        if (x + box.Width > canvas.Width) x = canvas.Width - box.Width;
        if (y + box.Height > canvas.Height) y = canvas.Height - box.Height;
        if (Transform is RectTransform rt) rt.AnchoredPosition = new Vector2(x, y);
    }

    string? measured;

    void SetText(string text)
    {
        if (!tooltipText) return;
        text ??= "";
        // measured again only when the text changes: the same text every frame costs nothing
        if (ReferenceEquals(text, measured) || text == measured) return;
        measured = text;
        tooltipText.Value = text;
        if (backgroundRectTransform)
            backgroundRectTransform.SizeDelta = new Vector2(tooltipText.PreferredWidth, tooltipText.PreferredHeight) + Padding;
    }

    /// <summary>Shows the box above its siblings with a text that a function gives every frame.</summary>
    public void ShowTooltip(Func<string> getText)
    {
        GameObject.SetActive(true);
        Transform.SetAsLastSibling();
        getTooltipStringFunc = getText;
        Update();
    }

    public void ShowTooltip(string tooltipString) => ShowTooltip(() => tooltipString);

    public void HideTooltip() => GameObject.SetActive(false);

    /// <summary>Does nothing: the grid's drop message is not shown.</summary>
    public static void ShowTooltip_Static(string tooltipString) { }

    /// <summary>Shows the tooltip of <see cref="Instance"/> with a text a function gives.</summary>
    public static void ShowTooltip_Static(Func<string> getTooltipTextFunc)
    {
        if (Instance) Instance.ShowTooltip(getTooltipTextFunc);
    }

    /// <summary>Does nothing, like the static show with a text.</summary>
    public static void HideTooltip_Static() { }

    /// <summary>A test of the box: a text that grows by random characters every half second.</summary>
    public IEnumerator TestTooltip()
    {
        const string Letters = "qwertyuioplkjhgffdssaZX,CMBVBSDF";
        ShowTooltip("Testing tooltip...");
        while (true)
        {
            yield return new WaitRealSeconds(0.5f);
            var text = "Testing tooltip...";
            for (int i = 0; i < Rng.Range(5, 100); i++) text += Letters[Rng.Range(0, Letters.Length)];
            ShowTooltip(text);
        }
    }
}
