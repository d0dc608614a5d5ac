/*
 * Sends each shipped map through the Tiled editor and back, then checks that the result still
 * builds the same scene. Maps are copied to a temporary folder, exported to .tmx and again to JSON
 * by the editor's command line, and both JSON versions are parsed and built. Describe turns each
 * build into text lines, so a difference shows up as a differing line.
 */
using System.Diagnostics;
using System.Globalization;
using Platform.Assets;
using Platform.Core;
using Platform.Physics;
using Platform.Render;

namespace Platform.Tests.World;

/// <summary>
/// The game's own maps saved by the Tiled editor: its command line turns each into its XML form and back to JSON,
/// and the result must build the same layers, colliders and objects. Without the editor the test skips, except
/// where RAID_REQUIRE_TILED is set (CI installs it), where it fails.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class TiledRoundTripTests : IDisposable
{
    /// <summary>
    /// Only a path at this point; the test creates the folder when it copies the first map.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "raid-tiled-" + Guid.NewGuid().ToString("N"));

    public TiledRoundTripTests()
    {
        Engine.Reset();
        Display.Open(new EngineOptions { Headless = true });
        Physics2D.ResetSettings();
    }

    public void Dispose()
    {
        Engine.Reset();
        // If the test was skipped the folder never existed, and the DirectoryNotFoundException
        // this raises is an IOException, so it is swallowed too.
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Climbs from the test output folder to the first parent that holds Raid.slnx, and throws when
    /// the root is passed without finding it.
    /// </summary>
    static string RepoRoot()
    {
        var d = new DirectoryInfo(AppContext.BaseDirectory);
        while (d is not null && !File.Exists(Path.Combine(d.FullName, "Raid.slnx"))) d = d.Parent;
        return d?.FullName ?? throw new DirectoryNotFoundException("no Raid.slnx above the test folder");
    }

    static string? FindTiled() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(p => Path.Combine(p, "tiled")).FirstOrDefault(File.Exists);

    /// <summary>
    /// Runs one editor command in the map's folder and fails the test with the editor's error
    /// output when the exit code is not zero.
    /// </summary>
    static void Tiled(string tiled, string workDir, params string[] args)
    {
        var start = new ProcessStartInfo(tiled) { WorkingDirectory = workDir, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["QT_QPA_PLATFORM"] = "offscreen"; // the command line needs no display
        using var p = Process.Start(start)!;
        // Error output is read in the background while standard output is drained; reading one to
        // its end first could block both processes once the other pipe fills up.
        var err = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"tiled {string.Join(' ', args)} ended with {p.ExitCode}: {err.Result}");
    }

    [SkippableFact]
    public void EveryShippedMapSavedByTheEditorBuildsTheSame()
    {
        var tiled = FindTiled();
        if (tiled is null)
        {
            // With the variable set this assertion fails the test; without it, control goes on to
            // Skip.If, which ends the test, so tiled is not null further down.
            Assert.True(Environment.GetEnvironmentVariable("RAID_REQUIRE_TILED") is null, "the Tiled editor's command line (Debian: tiled) is not installed");
            Skip.If(true, "the Tiled editor's command line (Debian: tiled) is not installed");
        }
        var content = Path.Combine(RepoRoot(), "content");
        var copy = Path.Combine(dir, "content");
        foreach (var f in Directory.GetFiles(Path.Combine(content, "Maps"), "*", SearchOption.AllDirectories))
        {
            // Keeps the path relative to content, so references between map files still resolve in
            // the copy.
            var to = Path.Combine(copy, Path.GetRelativePath(content, f));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(f, to);
        }
        // The list is taken before the loop writes its .again.tmj files, so those exports are not
        // treated as maps themselves.
        var maps = Directory.GetFiles(Path.Combine(copy, "Maps"), "*.tmj", SearchOption.AllDirectories);
        Assert.NotEmpty(maps);
        foreach (var file in maps)
        {
            var folder = Path.GetDirectoryName(file)!;
            var name = Path.GetFileNameWithoutExtension(file);
            Tiled(tiled!, folder, "--export-map", "tmx", name + ".tmj", name + ".tmx");
            Tiled(tiled!, folder, "--export-map", "json", name + ".tmx", name + ".again.tmj");
            var before = Describe(TiledMap.Parse(File.ReadAllText(file), folder, copy, name + ".tmj"));
            var after = Describe(TiledMap.Parse(File.ReadAllText(Path.Combine(folder, name + ".again.tmj")), folder, copy, name + ".again.tmj"));
            // Guards the comparison below: two descriptions without any layer would be equal and
            // prove nothing.
            Assert.Contains(before, l => l.StartsWith("layer ", StringComparison.Ordinal));
            Assert.Equal(before, after);
        }
    }

    // what a map builds, as lines: layers with their tiles, colliders with their world boxes, objects with their data
    static List<string> Describe(TiledMap map)
    {
        // Three decimals hide tiny float differences from the trip through text, and the invariant
        // culture keeps the decimal point the same on each machine.
        static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
        // Sorted by name, so a changed property order in the editor's output does not count as a
        // difference.
        static string Props(TiledProperties p) => string.Join(",", p.All.OrderBy(kv => kv.Key, StringComparer.Ordinal).Select(kv => $"{kv.Key}:{p.TypeOf(kv.Key)}={kv.Value}"));
        var lines = new List<string>();
        foreach (var t in map.Tilesets) lines.Add($"set {t.FirstGid} {t.Name} {t.TileCount} {t.Columns} {t.TileWidth}x{t.TileHeight} {t.Texture?.Width}x{t.Texture?.Height}");
        foreach (var l in map.Layers)
            lines.Add($"layer {l.Name} {l.Kind} {l.Visible} {F(l.Opacity)} {F(l.OffsetX)},{F(l.OffsetY)} {l.Width}x{l.Height} {string.Join(",", l.Data)} {Props(l.Properties)}");
        var root = MapBuilder.Build(map);
        Engine.Frame(0.02f);
        foreach (var c in root.GetComponentsInChildren<Collider2D>(true))
        {
            var b = c.Bounds;
            lines.Add($"collider {c.GameObject.Name} {c.GetType().Name} {c.IsTrigger} {c.GameObject.Tag} {F(b.X)},{F(b.Y)} {F(b.Width)}x{F(b.Height)}");
        }
        foreach (var o in root.GetComponentsInChildren<MapObject>(true))
        {
            var p = o.Transform.Position;
            var sprite = o.GetComponent<SpriteRenderer>();
            lines.Add($"object {o.Layer} {o.Id} {o.GameObject.Name} {o.Type} {o.IsPoint} {F(p.X)},{F(p.Y)} {F(o.Size.X)}x{F(o.Size.Y)} {F(o.Transform.LocalAngle)} {o.GameObject.Tag} " +
                      $"{(sprite == null ? "" : sprite.Sprite?.Name)} {Props(o.Properties)}");
        }
        // Two builds are made per map in the same engine, so each tree is destroyed once its lines
        // are collected.
        EngineObject.Destroy(root);
        return lines;
    }
}
