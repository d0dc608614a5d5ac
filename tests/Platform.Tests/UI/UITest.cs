/*
 * Resets the engine's static state around each test and opens a headless display of 1920 x 1080
 * for derived classes to build canvases on. xUnit creates a new instance for every test case, so
 * the constructor and Dispose bracket each one. The pointer helpers set simulated input and then
 * step a frame, since the engine acts on it only when a frame runs. Classes in the "engine"
 * collection do not run in parallel with each other, which the shared state requires.
 */
using System.Numerics;
using Platform.Core;
using Platform.Render;
using Platform.UI;

namespace Platform.Tests.UI;

/// <summary>
/// Base of the interface tests: a clean headless engine with a settable window size, a canvas factory and
/// pointer helpers that step frames the way a player's mouse would.
/// </summary>
[Collection("engine")]
public abstract class UITest : IDisposable
{
    protected UITest()
    {
        Engine.Reset();
        // Has to come before SetScreen, which writes to the backend that is current by then.
        Display.Open(new EngineOptions { Headless = true });
        Log.ToConsole = false;
        SetScreen(1920, 1080);
    }

    public virtual void Dispose()
    {
        Engine.Reset();
        Log.ToConsole = true;
    }

    /// <summary>
    /// The cast throws once a test has installed another kind of backend, so SetScreen cannot be
    /// used after that either.
    /// </summary>
    private protected static HeadlessBackend Backend => (HeadlessBackend)RenderBackends.Current!;

    protected static void SetScreen(int w, int h) { Backend.Width = w; Backend.Height = h; }

    protected static void Step(int frames = 1, float seconds = 0.02f)
    {
        for (int i = 0; i < frames; i++) Engine.Frame(seconds);
    }

    /// <summary>An overlay canvas scaled from 1920 x 1080.</summary>
    protected static RectTransform NewCanvas(string name = "Canvas", int sortOrder = 0, float match = 0, bool scaler = true)
    {
        var go = new GameObject(name, typeof(RectTransform), typeof(Canvas));
        go.GetComponent<Canvas>()!.SortingOrder = sortOrder;
        if (scaler) go.AddComponent<CanvasScaler>().MatchWidthOrHeight = match;
        // Brings the canvas up to date at once, so callers can place and measure children without
        // stepping a frame first.
        Canvas.ForceUpdateCanvases();
        return (RectTransform)go.Transform;
    }

    protected static RectTransform Rect(Transform parent, string name, params Type[] components)
    {
        // RectTransform goes first in the list, so the new object's Transform is one and the cast
        // below holds.
        var all = new List<Type> { typeof(RectTransform) };
        all.AddRange(components);
        return (RectTransform)new GameObject(name, parent, all.ToArray()).Transform;
    }

    protected static void MoveMouse(float x, float y, int frames = 1)
    {
        Input.SimulateMouse(new Vector2(x, y));
        Step(frames);
    }

    protected static void Press(float x, float y) { Input.SimulateMouse(new Vector2(x, y)); Input.SimulateButton(0, true); Step(); }

    protected static void Release(float x, float y) { Input.SimulateMouse(new Vector2(x, y)); Input.SimulateButton(0, false); Step(); }

    /// <summary>
    /// Two frames, one with the button down and one with it up, so the engine sees both changes.
    /// </summary>
    protected static void Click(float x, float y) { Press(x, y); Release(x, y); }

    /// <summary>
    /// A NaN on either side fails the check, because comparing NaN with &lt;= gives false.
    /// </summary>
    protected static void Near(float expected, float actual, float tolerance = 0.01f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    protected static void Near(Vector2 expected, Vector2 actual, float tolerance = 0.01f)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) <= tolerance && MathF.Abs(expected.Y - actual.Y) <= tolerance,
            $"expected {expected}, got {actual}");
    }
}
