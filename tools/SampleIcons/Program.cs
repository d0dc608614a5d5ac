using Tools.GridContent;

namespace Tools.SampleIcons;

/// <summary>
/// Draws the icons of the 3D samples' grid objects (100 px a cell of the footprint) under
/// content/Resources/Sprites/Samples: floor tiles, wood floor, roof, the single-level sample's buildings and
/// the shot flash the samples' registry names. Plain arithmetic, no randomness.
/// Usage: SampleIcons [--check]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        bool check = args.Length == 1 && args[0] == "--check";
        if (args.Length > 0 && !check)
        {
            Console.Error.WriteLine("usage: SampleIcons [--check]");
            return 2;
        }
        var root = FindRoot();
        if (root is null)
        {
            Console.Error.WriteLine("no Raid.slnx above the current folder; run it inside the repository");
            return 2;
        }
        int differing = 0;
        foreach (var (name, picture) in Icons.All())
        {
            var path = Path.Combine(root, "content", "Resources", "Sprites", "Samples", name + ".png");
            var bytes = PngWriter.Encode(picture);
            bool same = File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes);
            if (check) { if (!same) { Console.WriteLine("differs: " + path); differing++; } continue; }
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);
        }
        return differing == 0 ? 0 : 1;
    }

    static string? FindRoot()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Raid.slnx"))) return dir.FullName;
        return null;
    }
}
