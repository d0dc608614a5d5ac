using Platform.Core;
using Platform.Render;
using Platform.Device;

namespace Platform.Tests;

/// <summary>Base of tests that run the headless engine: a clean world and a private data folder per test.</summary>
public abstract class EngineTest : IDisposable
{
    protected readonly string DataRoot = Path.Combine(Path.GetTempPath(), "raid-tests", Guid.NewGuid().ToString("N"));

    protected EngineTest()
    {
        Paths.UseRoot(DataRoot);
        DeviceSettings.Reload();
        Engine.Reset();
        Scenes.ClearRegistry();
        Templates.Clear();
        Display.Open(new EngineOptions { Headless = true });
    }

    /// <summary>Runs frames of a fixed real length.</summary>
    protected static void Step(int frames = 1, float seconds = 0.02f)
    {
        for (int i = 0; i < frames; i++) Engine.Frame(seconds);
    }

    public virtual void Dispose()
    {
        Engine.Reset();
        Scenes.ClearRegistry();
        Templates.Clear();
        Time.Scale = 1;
        DeviceSettings.Reload();
        Paths.UseRoot(null);
        try { Directory.Delete(DataRoot, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
