using System.Numerics;
using Platform.Core;

namespace Platform.Render;

/// <summary>The mouse in the world: its point seen through the main camera, and texts shown there.</summary>
public static class WorldMouse
{
    /// <summary>The mouse's world point through the main camera, at z 0; the origin when there is no main camera.</summary>
    public static Vector3 Position => PositionThrough(Camera.Main);

    /// <summary>The mouse's world point through a camera, at z 0; the origin for no camera.</summary>
    public static Vector3 PositionThrough(Camera? camera)
    {
        if (camera is null || camera.IsDestroyed) return Vector3.Zero;
        var w = camera.ScreenToWorldPoint(new Vector3(Input.MousePosition, 0));
        return new Vector3(w.X, w.Y, 0);
    }

    /// <summary>A text that rises and fades where the mouse is, for some game seconds.</summary>
    public static TextPopup ShowText(string text, Color? color = null, float size = 0.5f, float seconds = 1f) =>
        TextPopup.Create(text, Position, color ?? Color.White, size, seconds);
}
