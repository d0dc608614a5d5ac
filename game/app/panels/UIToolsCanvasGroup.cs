// the field keeps the underscored name the panels' own code gives it
#pragma warning disable IDE1006

namespace Game.App;

/// <summary>
/// Shows, hides and dims a panel, window or control through the canvas group on its object. Show acts only
/// on a fully hidden panel and Hide only on a fully shown one; every change is immediate.
/// </summary>
public class UIToolsCanvasGroup : Component
{
    CanvasGroup _canvasGroup = null!;

    CanvasGroup? Group
    {
        get
        {
            if (!_canvasGroup) _canvasGroup = GetComponent<CanvasGroup>()!;
            if (!_canvasGroup) Log.Warning($"'{GameObject.Name}' has no canvas group to show or hide");
            return _canvasGroup ? _canvasGroup : null;
        }
    }

    /// <summary>Shows the panel when its alpha is exactly 0.</summary>
    public void Show()
    {
        var g = Group;
        if (g is not null && g.Alpha == 0f) Set(g, 1f, true, true);
    }

    /// <summary>Hides the panel when its alpha is exactly 1.</summary>
    public void Hide()
    {
        var g = Group;
        if (g is not null && g.Alpha == 1f) Set(g, 0f, false, false);
    }

    /// <summary>Sets alpha, interactable and raycast blocking, whatever they were.</summary>
    public void CustomValue(float alpha, bool interactable, bool blocksRaycasts)
    {
        var g = Group;
        if (g is not null) Set(g, alpha, interactable, blocksRaycasts);
    }

    static void Set(CanvasGroup g, float alpha, bool interactable, bool blocksRaycasts)
    {
        g.Alpha = alpha;
        g.Interactable = interactable;
        g.BlocksRaycasts = blocksRaycasts;
    }
}
