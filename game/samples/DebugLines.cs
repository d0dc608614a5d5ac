namespace Game.Samples;

/// <summary>
/// Debug lines of the samples, kept for a time as an editor's scene view would show them. There is no such
/// view here, so they are recorded (tests read them) and not drawn.
/// </summary>
public static class DebugLines
{
    /// <summary>One recorded line: its ends, colour and the game time it lasts until.</summary>
    public readonly record struct Line(Vector3 From, Vector3 To, Color Color, float Until);

    static readonly List<Line> lines = new();

    /// <summary>The lines still lasting at the current game time.</summary>
    public static IReadOnlyList<Line> Lines
    {
        get
        {
            lines.RemoveAll(l => l.Until < Time.Now);
            return lines;
        }
    }

    /// <summary>Records a line lasting a number of seconds of game time.</summary>
    public static void Draw(Vector3 from, Vector3 to, Color color, float seconds) => lines.Add(new Line(from, to, color, Time.Now + seconds));

    /// <summary>Forgets every line.</summary>
    public static void Clear() => lines.Clear();
}
