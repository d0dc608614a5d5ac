using System.Numerics;
using System.Text;

namespace Platform.Core;

/// <summary>
/// Keyboard and pointer state of the current frame. Screen positions are in pixels with the origin at the
/// bottom-left corner of the window and y upwards, like world space. The mouse stands in for touch.
/// </summary>
public static partial class Input
{
    const int Keys = (int)KeyCode.Count;
    static readonly bool[] held = new bool[Keys], heldPrev = new bool[Keys];
    static readonly bool[] buttons = new bool[3], buttonsPrev = new bool[3];
    static readonly StringBuilder typed = new();
    static readonly bool[] simHeld = new bool[Keys];
    static readonly bool[] simButtons = new bool[3];
    static readonly StringBuilder simTyped = new();
    static Vector2 simMouse;
    static float simWheel;
    static bool simulated;

    /// <summary>Pointer position this frame in window pixels, origin bottom-left, y up.</summary>
    public static Vector2 MousePosition { get; private set; }
    /// <summary>Pointer movement since the previous frame, in pixels (y up).</summary>
    public static Vector2 MouseDelta { get; private set; }

    /// <summary>Wheel movement of this frame (positive away from the user).</summary>
    public static float ScrollDelta { get; private set; }

    /// <summary>Characters typed this frame, in order.</summary>
    public static string InputString { get; private set; } = "";

    /// <summary>True while any key or mouse button is held this frame.</summary>
    public static bool AnyKey { get; private set; }

    /// <summary>True while the key is held.</summary>
    public static bool GetKey(KeyCode k) => held[(int)k];
    /// <summary>True only in the frame the key went down.</summary>
    public static bool GetKeyDown(KeyCode k) => held[(int)k] && !heldPrev[(int)k];
    /// <summary>True only in the frame the key was released.</summary>
    public static bool GetKeyUp(KeyCode k) => !held[(int)k] && heldPrev[(int)k];
    /// <summary>True while a mouse button is held: 0 left, 1 right, 2 middle; false for any other number.</summary>
    public static bool GetMouseButton(int b) => b is >= 0 and < 3 && buttons[b];
    /// <summary>True only in the frame a mouse button went down (0 left, 1 right, 2 middle).</summary>
    public static bool GetMouseButtonDown(int b) => b is >= 0 and < 3 && buttons[b] && !buttonsPrev[b];
    /// <summary>True only in the frame a mouse button was released (0 left, 1 right, 2 middle).</summary>
    public static bool GetMouseButtonUp(int b) => b is >= 0 and < 3 && !buttons[b] && buttonsPrev[b];

    /// <summary>Key repeat events for text editing (held keys re-fire); set by the backend.</summary>
    public static bool GetKeyRepeat(KeyCode k) => GetKeyDown(k) || (held[(int)k] && repeats[(int)k]);
    static readonly bool[] repeats = new bool[Keys];

    /// <summary>The system clipboard (an in-process one headless).</summary>
    public static string Clipboard
    {
        get => clipboardGet?.Invoke() ?? localClipboard;
        set { localClipboard = value ?? ""; clipboardSet?.Invoke(localClipboard); }
    }
    static string localClipboard = "";
    internal static Func<string>? clipboardGet;
    internal static Action<string>? clipboardSet;

    /// <summary>Called once a frame by the backend with the raw state it read.</summary>
    internal static void BeginFrame(IInputSource? source)
    {
        Array.Copy(held, heldPrev, Keys);
        Array.Copy(buttons, buttonsPrev, 3);
        Array.Clear(repeats);
        typed.Clear();
        var before = MousePosition;
        if (simulated || source is null)
        {
            Array.Copy(simHeld, held, Keys);
            Array.Copy(simButtons, buttons, 3);
            MousePosition = simMouse;
            ScrollDelta = simWheel;
            typed.Append(simTyped);
            simTyped.Clear();
            simWheel = 0;
        }
        else
        {
            source.Read(held, buttons, repeats, out var mouse, out var wheel, typed);
            MousePosition = mouse;
            ScrollDelta = wheel;
        }
        MouseDelta = MousePosition - before;
        InputString = typed.Length == 0 ? "" : typed.ToString();
        bool any = false;
        for (int i = 1; i < Keys && !any; i++) any = held[i];
        AnyKey = any || buttons[0] || buttons[1] || buttons[2];
    }

    // --- overlays drawn above the interface (an advert, a dialog) take the pointer and keys while they show ---

    static readonly List<Func<bool>> captures = new();

    /// <summary>Registers a test of an overlay that takes the input while it returns true; the interface below then ignores it.</summary>
    public static void AddCapture(Func<bool> isCapturing)
    {
        lock (captures) if (!captures.Contains(isCapturing)) captures.Add(isCapturing);
    }

    /// <summary>True while an overlay takes the pointer and keys.</summary>
    public static bool IsCaptured
    {
        get
        {
            lock (captures)
                foreach (var c in captures) if (c()) return true;
            return false;
        }
    }

    // --- simulation for tests and scripted runs: takes effect at the next frame ---

    /// <summary>Switches input to simulated values (tests); the window's input is ignored while on.</summary>
    public static void Simulate(bool on = true) => simulated = on;

    /// <summary>Puts the simulated pointer at a position in window pixels (origin bottom-left) and switches to simulated input.</summary>
    public static void SimulateMouse(Vector2 screenPosition) { simulated = true; simMouse = screenPosition; }
    /// <summary>Holds (true) or releases (false) a simulated mouse button, 0 left, 1 right, 2 middle, until changed again; switches to simulated input.</summary>
    public static void SimulateButton(int button, bool down) { simulated = true; simButtons[button] = down; }
    /// <summary>Holds (true) or releases (false) a simulated key until changed again; switches to simulated input.</summary>
    public static void SimulateKey(KeyCode key, bool down) { simulated = true; simHeld[(int)key] = down; }
    /// <summary>Adds text that the next frame reports as typed in <see cref="InputString"/>; switches to simulated input.</summary>
    public static void SimulateText(string text) { simulated = true; simTyped.Append(text); }
    /// <summary>Adds wheel movement for the next frame (positive away from the user); switches to simulated input.</summary>
    public static void SimulateScroll(float delta) { simulated = true; simWheel += delta; }

    internal static void Reset()
    {
        Array.Clear(held); Array.Clear(heldPrev); Array.Clear(buttons); Array.Clear(buttonsPrev);
        Array.Clear(simHeld); Array.Clear(simButtons); Array.Clear(repeats);
        typed.Clear(); simTyped.Clear();
        simMouse = default; simWheel = 0; simulated = false;
        MousePosition = default; MouseDelta = default; ScrollDelta = 0; InputString = "";
    }
}

/// <summary>What a backend supplies each frame: key and button states, mouse, wheel and typed text.</summary>
internal interface IInputSource
{
    void Read(bool[] keys, bool[] buttons, bool[] repeats, out Vector2 mouseBottomLeft, out float wheel, StringBuilder typed);
}
