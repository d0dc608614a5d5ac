// named as its scene data names it
#pragma warning disable IDE1006

namespace Game.App;

/// <summary>On an object with a collider: the cursor takes this type while the mouse is over it, and the arrow after.</summary>
public sealed class CursorObject : Component, IWorldPointerHandler
{
    public CursorManager.CursorType cursorType;

    public override void OnEnable() => WorldPointer.Ensure();

    public void OnWorldPointerEnter()
    {
        if (CursorManager.Instance) CursorManager.Instance.SetActiveCursorType(cursorType);
    }

    public void OnWorldPointerExit()
    {
        if (CursorManager.Instance) CursorManager.Instance.SetActiveCursorType(CursorManager.CursorType.Arrow);
    }
}
