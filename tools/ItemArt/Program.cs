using System.Diagnostics;

namespace Tools.ItemArt;

/// <summary>
/// Draws the picture of every item definition under content/Resources as a PNG at the path the definition
/// names, sized to its footprint at 100 px a cell. The drawings are code with fixed numbers, so every run
/// gives the committed files again. Usage: ItemArt [--resources FOLDER] [--check] [--sheet FILE]; --sheet writes a
/// contact sheet of every picture at 50 px a cell instead of the pictures. It is the one generator of item art:
/// the other pictures of items (the side views of worn gear, skins) belong here too, drawn by the same painter
/// with the same palette and light.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string? resources = null;
        bool check = false;
        string? sheet = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--resources" when i + 1 < args.Length: resources = args[++i]; break;
                case "--check": check = true; break;
                case "--sheet" when i + 1 < args.Length: sheet = args[++i]; break;
                default:
                    Console.Error.WriteLine($"unknown argument '{args[i]}'; usage: ItemArt [--resources FOLDER] [--check] [--sheet FILE]");
                    return 2;
            }
        }
        resources ??= DefaultResources();
        if (resources is null)
        {
            Console.Error.WriteLine("cannot find the repository (Raid.slnx) above the current folder; pass --resources FOLDER");
            return 2;
        }
        var clock = Stopwatch.StartNew();
        List<Picture> pictures;
        try { pictures = Art.DrawAll(resources); }
        catch (ArtException refused)
        {
            Console.Error.WriteLine(refused.Message);
            return 2;
        }
        if (sheet is not null)
        {
            File.WriteAllBytes(sheet, Sheet.Make(pictures));
            Console.WriteLine($"contact sheet of {pictures.Count} pictures written to {sheet}");
            return 0;
        }
        if (check)
        {
            var differing = Differing(resources, pictures);
            foreach (var path in differing) Console.Error.WriteLine($"{path} differs from what the generator draws; run ItemArt to write it again");
            return differing.Count == 0 ? 0 : 1;
        }
        long bytes = 0;
        foreach (var p in pictures)
        {
            var file = FileOf(resources, p);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, p.Png);
            bytes += p.Png.Length;
            Console.WriteLine($"{p.Path}.png: {p.Width} x {p.Height}, {p.Png.Length} bytes");
        }
        Console.WriteLine($"{pictures.Count} pictures, {bytes} bytes, in {clock.Elapsed.TotalSeconds:0.00} s");
        return 0;
    }

    /// <summary>The pictures whose committed file is missing or holds other bytes.</summary>
    public static List<string> Differing(string resources, IEnumerable<Picture> pictures)
    {
        var differing = new List<string>();
        foreach (var p in pictures)
        {
            var file = FileOf(resources, p);
            if (!File.Exists(file) || !File.ReadAllBytes(file).AsSpan().SequenceEqual(p.Png)) differing.Add(file);
        }
        return differing;
    }

    static string FileOf(string resources, Picture p) => Path.Combine(resources, p.Path.Replace('/', Path.DirectorySeparatorChar) + ".png");

    static string? DefaultResources()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Raid.slnx")))
                return Path.Combine(dir.FullName, "content", "Resources");
        return null;
    }
}
