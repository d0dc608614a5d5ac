using Platform.Core;

namespace Game.Tests.App;

/// <summary>Collects the log's warnings and errors while it is open.</summary>
public sealed class LogCapture : IDisposable
{
    public readonly List<string> Lines = new();

    public LogCapture()
    {
        Log.ToConsole = false;
        Log.Messages += OnLine;
    }

    void OnLine(LogLevel level, string text)
    {
        if (level != LogLevel.Info) lock (Lines) Lines.Add(text);
    }

    public void Dispose() => Log.Messages -= OnLine;
}
