using System.Collections;

namespace Game.App;

/// <summary>
/// A ticker for a text too long for its box: the text slides left at 100 canvas units a second inside a mask
/// and starts again from the right once it has gone by.
/// </summary>
public sealed class RunningLine : Component
{
    public const float Speed = 100f;
    public const float LeftEnd = -1200f;
    public const float RightStart = 560f;
    public const float MaskHeight = 50f;

    public Text AreaText = null!;
    public string Text = "";
    public float TimeInterval = 1f;

    public override void Start() => StartRoutine(RunVer2());

    /// <summary>Slides the text left every frame; below the left end it jumps back to the right.</summary>
    public IEnumerator RunVer2()
    {
        if (!AreaText) yield break;
        var rt = AreaText.RectTransform;
        rt.AnchoredPosition = new Vector2(0, rt.AnchoredPosition.Y);
        while (true)
        {
            if (!AreaText) yield break;
            var p = rt.AnchoredPosition;
            p.X -= Speed * Time.Delta;
            if (p.X < LeftEnd) p.X = RightStart;
            rt.AnchoredPosition = p;
            yield return null;
        }
    }

    /// <summary>Shows a text in a masked box 50 units high, as wide as the text itself.</summary>
    public void StartRun(string text)
    {
        Text = text ?? "";
        if (!AreaText) return;
        AreaText.Value = Text;
        var area = AreaText.RectTransform;
        var parent = area.Parent;
        if (parent is null) return;
        var mask = parent.AddRect("mask");
        mask.GameObject.AddComponent<Image>();
        mask.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
        var size = new Vector2(area.Rect.Width, area.Rect.Height);
        var at = area.Position;
        area.SetParent(mask, worldPositionStays: false);
        mask.AnchorMin = mask.AnchorMax = area.AnchorMin;
        mask.Pivot = area.Pivot;
        mask.SizeDelta = size;
        mask.Position = at;
        mask.LocalScale = Vector3.One;
        area.LocalScale = Vector3.One;
        mask.SetHeight(MaskHeight);
        area.SizeDelta = new Vector2(mask.Rect.Width, mask.Rect.Height);
        area.AnchorMin = area.AnchorMax = new Vector2(0.5f, 0.5f);
        area.LocalPosition = Vector3.Zero;
        var fitter = AreaText.GetComponent<ContentSizeFitter>() ?? AreaText.GameObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
    }

    /// <summary>Every interval, moves the first word (up to and with its blank) to the end of the text.</summary>
    public IEnumerator Run()
    {
        while (true)
        {
            yield return new WaitRealSeconds(TimeInterval);
            if (!AreaText) yield break;
            int blank = Text.IndexOf(' ');
            if (blank >= 0) Text = string.Concat(Text.AsSpan(blank + 1), Text.AsSpan(0, blank + 1));
            AreaText.Value = Text;
        }
    }
}
