namespace Platform.Core;

/// <summary>How serious a log line is.</summary>
public enum LogLevel
{
    /// <summary>Normal progress worth a line.</summary>
    Info,
    /// <summary>Something unexpected that the game carries on from.</summary>
    Warning,
    /// <summary>A failure: something did not happen as asked (exceptions included).</summary>
    Error,
}

/// <summary>One log line as a listener of <see cref="Log.Entries"/> sees it.</summary>
/// <param name="Level">How serious it is.</param>
/// <param name="Message">The text written (for an exception: the context, its kind and its message).</param>
/// <param name="StackTrace">Where it was written from, or for an exception where it was thrown; empty for info lines.</param>
/// <param name="ExceptionKind">The exception's type name when the line reports one, else empty.</param>
public readonly record struct LogEntry(LogLevel Level, string Message, string StackTrace, string ExceptionKind)
{
    /// <summary>True when the line reports an exception (<see cref="Log.Exception"/>).</summary>
    public bool IsException => ExceptionKind.Length > 0;
}

/// <summary>The engine log: console plus a log file in the user's data folder.</summary>
public static class Log
{
    static readonly object gate = new();
    static StreamWriter? file;
    static string? filePath;

    /// <summary>Raised for every line (tests and the in-game console listen here).</summary>
    public static event Action<LogLevel, string>? Messages;

    /// <summary>
    /// Raised for every line with its stack trace and exception kind (the in-game console listens here).
    /// The stack of a warning or error is taken only while someone listens.
    /// </summary>
    public static event Action<LogEntry>? Entries;

    /// <summary>When false, lines go only to the file and to listeners (tests keep the console quiet).</summary>
    public static bool ToConsole { get; set; } = true;

    /// <summary>Writes a line about normal progress; any thread may call it.</summary>
    public static void Info(string message) => Write(LogLevel.Info, message, null);
    /// <summary>Writes a line about something unexpected that the game carries on from; any thread may call it.</summary>
    public static void Warning(string message) => Write(LogLevel.Warning, message, null);
    /// <summary>Writes a line about a failure (to standard error on the console); any thread may call it.</summary>
    public static void Error(string message) => Write(LogLevel.Error, message, null);
    /// <summary>Writes an error line with what was being done (<paramref name="context"/>) and the exception's full text and stack; any thread may call it.</summary>
    public static void Exception(Exception e, string context) => Write(LogLevel.Error, context + ": " + e, e, context);

    /// <summary>Sends the log file to a path (created on first line); null closes it.</summary>
    public static void SetFile(string? path)
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
            filePath = path;
        }
    }

    static void Write(LogLevel level, string message, Exception? exception, string? context = null)
    {
        string line = $"{DateTime.Now:HH:mm:ss.fff} [{level}] {message}";
        lock (gate)
        {
            if (ToConsole)
            {
                if (level == LogLevel.Error) Console.Error.WriteLine(line);
                else Console.WriteLine(line);
            }
            try
            {
                if (file == null && filePath != null)
                {
                    Directory.CreateDirectory(Path.GetDirectoryName(filePath)!);
                    file = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
                }
                file?.WriteLine(line);
            }
            catch (IOException) { filePath = null; }
            catch (UnauthorizedAccessException) { filePath = null; }
        }
        Messages?.Invoke(level, message);
        var entries = Entries;
        if (entries is null) return;
        if (exception is not null)
            entries(new LogEntry(level, context + ": " + exception.GetType().Name + ": " + exception.Message, exception.StackTrace ?? "", exception.GetType().FullName ?? exception.GetType().Name));
        else
            // the caller's frames, without the log's own two
            entries(new LogEntry(level, message, level == LogLevel.Info ? "" : new System.Diagnostics.StackTrace(2, false).ToString(), ""));
    }
}
