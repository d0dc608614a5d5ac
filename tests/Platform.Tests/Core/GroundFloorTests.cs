using System.Text.RegularExpressions;

namespace Platform.Tests.Core;

/// <summary>
/// The engine core is the ground floor: it names no other platform layer, so the layers above plug in through
/// its hooks. The one tie allowed is the physics callbacks on components.
/// </summary>
public sealed partial class GroundFloorTests
{
    static readonly Dictionary<string, string[]> Allowed = new()
    {
        ["Component.Physics.cs"] = ["Platform.Physics"],
        ["Component.Physics3D.cs"] = ["Platform.Physics"],
    };

    [Fact]
    public void Core_names_no_layer_above_it()
    {
        var core = Path.Combine(RepoRoot(), "platform", "core");
        var files = Directory.GetFiles(core, "*.cs", SearchOption.AllDirectories);
        Assert.NotEmpty(files);
        var offenders = new List<string>();
        foreach (var file in files)
        {
            var allowed = Allowed.GetValueOrDefault(Path.GetFileName(file), []);
            foreach (Match m in PlatformName().Matches(File.ReadAllText(file)))
            {
                var name = "Platform." + m.Groups[1].Value;
                if (name != "Platform.Core" && !allowed.Contains(name)) offenders.Add($"{Path.GetFileName(file)} names {name}");
            }
        }
        Assert.True(offenders.Count == 0, "platform/core must reach upper layers only through its hooks: " + string.Join("; ", offenders.Distinct()));
    }

    // a using, an alias or a qualified name of another platform namespace (comments count too: a cref is a reference)
    [GeneratedRegex(@"\bPlatform\.([A-Z]\w*)")]
    private static partial Regex PlatformName();

    static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Raid.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("no Raid.slnx above the test folder");
    }
}
