using System.Diagnostics;
using Platform.Core;
using Platform.Device;
using Platform.Services;

namespace Platform.Tests.Services;

/// <summary>Headless engine with a private data folder; frames can be run until something real-time happens.</summary>
[Collection("engine")]
public abstract class ServiceTest : IDisposable
{
    protected readonly string DataRoot = Path.Combine(Path.GetTempPath(), "raid-tests", Guid.NewGuid().ToString("N"));

    protected ServiceTest()
    {
        Paths.UseRoot(DataRoot);
        DeviceSettings.Reload();
        Engine.Reset();
        Engine.Init(new EngineOptions { Headless = true, LogToFile = false });
        Localization.Reset();
    }

    /// <summary>Runs 20 ms frames until the condition holds; false after the wall-clock limit.</summary>
    protected static bool RunUntil(Func<bool> condition, double seconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds) return false;
            Engine.Frame(0.02f);
            Thread.Sleep(2);
        }
        return true;
    }

    protected static void Step(int frames, float seconds = 0.02f)
    {
        for (int i = 0; i < frames; i++) Engine.Frame(seconds);
    }

    public virtual void Dispose()
    {
        Engine.Reset();
        Localization.Reset();
        DeviceSettings.Reload();
        Paths.UseRoot(null);
        try { Directory.Delete(DataRoot, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
