/*
 * Defines the xUnit collection for tests that must not run beside others, and a helper that gives
 * a test class its own temporary content/Resources folder. Tests fill it through Write or
 * WriteBytes, and Dispose deletes the whole tree.
 */
namespace Platform.Tests.World;

/// <summary>The world layer's tests share the engine's static state, so they run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WorldCollection
{
    public const string Name = "World layer";
}

/// <summary>A throw-away resource folder for one test class.</summary>
public sealed class TempContent : IDisposable
{
    public TempContent()
    {
        // The GUID keeps test classes and parallel runs out of each other's folders.
        Dir = Path.Combine(Path.GetTempPath(), "raid-world-" + Guid.NewGuid().ToString("N"));
        Resources = Path.Combine(Dir, "content", "Resources");
        Directory.CreateDirectory(Resources);
    }

    public string Dir { get; }
    public string Resources { get; }

    public string Write(string relative, string text)
    {
        var p = Path.Combine(Resources, relative);
        // The relative path may name subfolders; creating one that already exists does nothing.
        Directory.CreateDirectory(Path.GetDirectoryName(p)!);
        File.WriteAllText(p, text);
        return p;
    }

    public string WriteBytes(string relative, byte[] data)
    {
        var p = Path.Combine(Resources, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(p)!);
        File.WriteAllBytes(p, data);
        return p;
    }

    public void Dispose()
    {
        // A file still in use leaves the folder behind and does not fail the test. A missing
        // folder is an IOException too, so a second Dispose does no harm.
        try { Directory.Delete(Dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
