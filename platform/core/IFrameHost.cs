using System.Text;

namespace Platform.Core;

/// <summary>
/// What frames run on: the window, or a stand-in without one. The render layer supplies it to
/// <see cref="Engine.Init"/>; core only begins and ends frames, reads input and asks for screenshots through it.
/// </summary>
internal interface IFrameHost : IInputSource
{
    /// <summary>True when nothing is shown on screen (tests, scripted runs).</summary>
    bool IsHeadless { get; }

    /// <summary>Width of the drawing surface in pixels.</summary>
    int Width { get; }

    /// <summary>Height of the drawing surface in pixels.</summary>
    int Height { get; }

    /// <summary>True once the user asked to close the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Starts a frame's drawing, cleared to a colour.</summary>
    void BeginFrame(Color clear);

    /// <summary>Presents what the frame drew.</summary>
    void EndFrame();

    /// <summary>Asks for the next presented frame to be written as PNG.</summary>
    void RequestScreenshot(string path);

    /// <summary>Frames a second the window paces itself to; 0 or less runs unpaced; a host without a window ignores it.</summary>
    void SetTargetFrameRate(int framesPerSecond);

    /// <summary>Closes the window and frees what it holds.</summary>
    void Shutdown();

    /// <summary>Clipboard text of the system (a stand-in keeps its own).</summary>
    string GetClipboard();

    /// <summary>Puts text on the system clipboard.</summary>
    void SetClipboard(string text);
}

/// <summary>The host of a run that never opened a display: no window, no input, its own clipboard.</summary>
sealed class NoDisplayHost : IFrameHost
{
    string clipboard = "";

    public bool IsHeadless => true;
    public int Width => 1920;
    public int Height => 1080;
    public bool CloseRequested => false;
    public void BeginFrame(Color clear) { }
    public void EndFrame() { }
    public void RequestScreenshot(string path) => Log.Warning($"no display: no screenshot written to '{path}'");
    public void SetTargetFrameRate(int framesPerSecond) { }
    public void Shutdown() { }
    public string GetClipboard() => clipboard;
    public void SetClipboard(string text) => clipboard = text;

    public void Read(bool[] keys, bool[] buttons, bool[] repeats, out System.Numerics.Vector2 mouseBottomLeft, out float wheel, StringBuilder typed)
    {
        mouseBottomLeft = default;
        wheel = 0;
    }
}
