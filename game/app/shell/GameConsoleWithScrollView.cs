using System.Text;

// named as the scenes name it
#pragma warning disable IDE1006

namespace Game.App;

/// <summary>
/// The on-screen console of errors and exceptions: it records while enabled, shown or not, and keeps the last
/// <see cref="Cap"/> characters in whole lines; the text is copied to the screen only when it changed. Backquote
/// shows and hides it.
/// </summary>
public sealed class GameConsoleWithScrollView : Component
{
    /// <summary>The most the console keeps (about 64 KB of text); older lines go first.</summary>
    public const int Cap = 64 * 1024;

    public static GameConsoleWithScrollView I = null!;

    public bool show_output = true;
    public bool show_stack;
    public Text text = null!;
    public int error_count;
    public StringBuilder strb = new(Cap + 1024);
    /// <summary>The panel shown and hidden by backquote; recording goes on while it is hidden.</summary>
    public UIToolsCanvasGroup? panel;

    readonly Action<LogEntry> handleLog;
    bool changed;
    string shown = "";

    public GameConsoleWithScrollView() => handleLog = HandleLog;

    /// <summary>Whether the panel is on screen.</summary>
    public bool Visible { get; private set; }

    public override void Awake()
    {
        I = this;
        Append("CONSOLE:");
    }

    public override void OnEnable() => Log.Entries += handleLog;
    public override void OnDisable() => Log.Entries -= handleLog;

    public override void OnDestroy()
    {
        Log.Entries -= handleLog;
        if (ReferenceEquals(I, this)) I = null!;
    }

    /// <summary>Takes an error or exception line (any thread may log); other kinds are not recorded.</summary>
    public void HandleLog(LogEntry entry)
    {
        if (entry.Level != LogLevel.Error) return;
        lock (strb)
        {
            error_count++;
            if (show_output)
            {
                Append(entry.IsException ? "[" + entry.ExceptionKind + "] " + entry.Message : entry.Message);
                if (entry.StackTrace.Length > 0) Append(entry.StackTrace);
            }
            else if (show_stack && entry.StackTrace.Length > 0) Append(entry.StackTrace);
        }
    }

    /// <summary>The console's text as it stands.</summary>
    public string Snapshot()
    {
        lock (strb) return strb.ToString();
    }

    void Append(string line)
    {
        lock (strb)
        {
            strb.Append(line);
            if (line.Length == 0 || line[^1] != '\n') strb.Append('\n');
            if (strb.Length > Cap) TrimToCap();
            changed = true;
        }
    }

    // drops whole lines from the front until the text fits; one line longer than the cap keeps its end
    void TrimToCap()
    {
        int excess = strb.Length - Cap;
        int cut = -1;
        for (int i = excess; i < strb.Length; i++)
        {
            if (strb[i - 1] == '\n') { cut = i; break; }
        }
        if (cut < 0) cut = excess;
        strb.Remove(0, cut);
    }

    public override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Backquote)) SetVisible(!Visible);
        if (!Visible || !text) return;
        string copy;
        lock (strb)
        {
            if (!changed) return;
            changed = false;
            copy = strb.ToString();
        }
        if (ReferenceEquals(copy, shown)) return;
        shown = copy;
        var layout = text.Transform.Parent is { } parent ? parent.GetComponent<VerticalLayoutGroup>() : null;
        if (layout) layout!.Enabled = false;
        text.Value = copy;
        if (layout) layout!.Enabled = true;
        Canvas.ForceUpdateCanvases();
    }

    /// <summary>Shows or hides the panel.</summary>
    public void SetVisible(bool visible)
    {
        Visible = visible;
        if (panel) { if (visible) panel!.Show(); else panel!.Hide(); }
        if (visible) lock (strb) changed = true;
    }
}
