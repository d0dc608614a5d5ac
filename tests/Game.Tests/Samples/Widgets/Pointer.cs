using System.Numerics;
using Platform.Core;
using Platform.UI;

namespace Game.Tests.Samples.Widgets;

/// <summary>Presses, moves and releases the simulated mouse over interface rectangles, a frame per step.</summary>
static class Pointer
{
    static readonly Vector3[] corners = new Vector3[4];

    /// <summary>The screen point at the middle of a rectangle (overlay canvases draw world units as pixels).</summary>
    public static Vector2 Centre(RectTransform rect)
    {
        rect.GetWorldCorners(corners);
        return new Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2);
    }

    public static void Click(Vector2 at)
    {
        Input.SimulateMouse(at);
        Frame();
        Input.SimulateButton(0, true);
        Frame();
        Input.SimulateButton(0, false);
        Frame();
    }

    /// <summary>Presses at a point, moves by the given steps (each above the drag threshold) and releases.</summary>
    public static void Drag(Vector2 from, params Vector2[] steps)
    {
        var at = from;
        Input.SimulateMouse(at);
        Frame();
        Input.SimulateButton(0, true);
        Frame();
        foreach (var step in steps)
        {
            at += step;
            Input.SimulateMouse(at);
            Frame();
        }
        Input.SimulateButton(0, false);
        Frame();
    }

    public static void Release() => Input.Simulate(false);

    static void Frame() => Engine.Frame(0.02f);
}
