namespace Game.App;

/// <summary>Size and position operations on rectangle transforms that screens use when they size cells, windows and texts.</summary>
public static class RectTransformExtensions
{
    public static Vector2 GetSize(this RectTransform rt) => new(rt.Rect.Width, rt.Rect.Height);

    public static float GetWidth(this RectTransform rt) => rt.Rect.Width;

    public static float GetHeight(this RectTransform rt) => rt.Rect.Height;

    /// <summary>Local position := (x, y, present z); no pivot arithmetic.</summary>
    public static void SetPositionOfPivot(this RectTransform rt, Vector2 position) =>
        rt.LocalPosition = new Vector3(position.X, position.Y, rt.LocalPosition.Z);

    /// <summary>Changes the size about the pivot, whatever the anchors.</summary>
    public static void SetSize(this RectTransform rt, Vector2 size)
    {
        var delta = size - rt.GetSize();
        var pivot = rt.Pivot;
        rt.OffsetMin -= delta * pivot;
        rt.OffsetMax += delta * (Vector2.One - pivot);
    }

    public static void SetWidth(this RectTransform rt, float width) => rt.SetSize(new Vector2(width, rt.GetHeight()));

    public static void SetHeight(this RectTransform rt, float height) => rt.SetSize(new Vector2(rt.GetWidth(), height));
}
