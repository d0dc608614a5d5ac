/*
 * Gives each test a fresh engine, empty registries and its own settings folder, and undoes this in
 * Dispose, because all of it is static state that would leak into the next test.
 */
using Platform.Core;
using Platform.Render;
using Platform.Device;

namespace Game.Tests.App;

/// <summary>Base of the app tests that run the headless engine: a clean world and a private data folder.</summary>
public abstract class AppTest : IDisposable
{
    readonly string dataRoot = Path.Combine(Path.GetTempPath(), "raid-tests", Guid.NewGuid().ToString("N"));

    protected AppTest()
    {
        // Comes before the reload, so that settings are read from the private folder.
        Paths.UseRoot(dataRoot);
        DeviceSettings.Reload();
        Engine.Reset();
        Scenes.ClearRegistry();
        Templates.Clear();
        Log.ToConsole = false;
        Display.Open(new EngineOptions { Headless = true });
    }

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
        // A file still held open leaves the folder behind instead of failing the test.
        try { Directory.Delete(dataRoot, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
