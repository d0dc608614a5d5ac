using LiteNetLib;

namespace Game.App;

/// <summary>
/// Brings the networking library's own messages into the game's log, one line each: an exception among the
/// arguments is written by its message, not with its stack. While <see cref="Hold"/> is set, the lines wait,
/// so the caller can drop the ones a failure it explains itself has made.
/// </summary>
public sealed class NetLibraryLog : INetLogger
{
    readonly List<string> held = new();

    /// <summary>Lines wait in <see cref="Release"/>'s care instead of being written.</summary>
    public bool Hold { get; set; }

    /// <summary>Routes the library's messages here for the rest of the process.</summary>
    public static NetLibraryLog Install()
    {
        var log = new NetLibraryLog();
        NetDebug.Logger = log;
        return log;
    }

    public void WriteNet(NetLogLevel level, string str, params object[] args)
    {
        var plain = new object[args.Length];
        for (int i = 0; i < args.Length; i++) plain[i] = args[i] is Exception e ? e.Message : args[i];
        string line;
        try { line = "network library: " + string.Format(System.Globalization.CultureInfo.InvariantCulture, str, plain); }
        catch (FormatException) { line = "network library: " + str; }
        line = line.ReplaceLineEndings(" ");
        lock (held)
        {
            if (Hold)
            {
                held.Add(line);
                return;
            }
        }
        Write(level, line);
    }

    /// <summary>Ends the hold: the waiting lines are written, or dropped when <paramref name="write"/> is false.</summary>
    public void Release(bool write)
    {
        string[] lines;
        lock (held)
        {
            Hold = false;
            lines = held.ToArray();
            held.Clear();
        }
        if (write)
            foreach (var line in lines) Log.Info(line);
    }

    static void Write(NetLogLevel level, string line)
    {
        if (level == NetLogLevel.Error) Log.Warning(line);
        else Log.Info(line);
    }
}
