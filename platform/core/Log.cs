namespace Platform.Core;

public enum LogLevel { Info, Warning, Error }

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

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);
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
