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

/// <summary>The engine log: console plus a log file in the user's data folder.</summary>
public static class Log
{
    static readonly object gate = new();
    static StreamWriter? file;
    static string? filePath;

    /// <summary>Raised for every line (tests and the in-game console listen here).</summary>
    public static event Action<LogLevel, string>? Messages;

    /// <summary>When false, lines go only to the file and to listeners (tests keep the console quiet).</summary>
    public static bool ToConsole { get; set; } = true;

    /// <summary>Writes a line about normal progress; any thread may call it.</summary>
    public static void Info(string message) => Write(LogLevel.Info, message);
    /// <summary>Writes a line about something unexpected that the game carries on from; any thread may call it.</summary>
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    /// <summary>Writes a line about a failure (to standard error on the console); any thread may call it.</summary>
    public static void Error(string message) => Write(LogLevel.Error, message);
    /// <summary>Writes an error line with what was being done (<paramref name="context"/>) and the exception's full text and stack; any thread may call it.</summary>
    public static void Exception(Exception e, string context) => Write(LogLevel.Error, context + ": " + e);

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

    static void Write(LogLevel level, string message)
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
    }
}
