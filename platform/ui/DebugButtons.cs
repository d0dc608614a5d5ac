using System.Numerics;
using Platform.Core;

namespace Platform.UI;

/// <summary>
/// Labelled screen buttons for developers' scenes, on a canvas of their own drawn above the others. A button
/// belongs to the object that made it and goes away with it (and so with its scene).
/// </summary>
public static class DebugButtons
{
    /// <summary>The sort order of the buttons' canvas: above the scenes' own canvases.</summary>
    public const int SortOrder = 5000;

    static Canvas? canvas;

    /// <summary>
    /// Adds a button with a label that calls an action when clicked, its centre at an anchored position from the
    /// screen's centre (reference pixels of 1920 x 1080, y up).
    /// </summary>
    public static Button Create(GameObject owner, string label, Action action, Vector2 anchoredPosition)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(action);
        if (canvas == null) canvas = UIBuilder.Canvas("DebugButtons", SortOrder);
        var button = canvas!.Transform.AddButton(label, action, "DebugButton: " + label);
        var rt = button.RectTransform;
        rt.SizeDelta = new Vector2(Math.Max(160, 24 + label.Length * 14), 48);
        rt.AnchoredPosition = anchoredPosition;
        button.GameObject.AddComponent<OwnedBy>().Owner = owner;
        return button;
    }
}

/// <summary>Destroys its object once the object it belongs to is gone.</summary>
public sealed class OwnedBy : Component
{
    /// <summary>The object this one lives with.</summary>
    public GameObject? Owner { get; set; }

    /// <summary>Checks the owner each frame.</summary>
    public override void Update()
    {
        if (Owner is null || Owner.IsDestroyed) Destroy(GameObject);
    }
}
