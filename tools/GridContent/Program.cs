namespace Tools.GridContent;

/// <summary>
/// Draws the grid inventory's pictures under content/Resources/Sprites/Inventory: the cell that tiles a grid's
/// background, the item view's background, the selection mark, and the inventory screen's empty-slot, condition and
/// danger outlines. Plain arithmetic, no randomness, so a run on
/// any machine gives the committed files again.
/// Usage: GridContent [--out FOLDER] [--check]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        bool check = false;
        string? outDir = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--check") check = true;
            else if (args[i] == "--out" && i + 1 < args.Length) outDir = args[++i];
            else
            {
                Console.Error.WriteLine($"cannot read the argument '{args[i]}'; usage: GridContent [--out FOLDER] [--check]");
                return 2;
            }
        }
        outDir ??= RepositoryPictures();
        if (outDir is null)
        {
            Console.Error.WriteLine("no Raid.slnx above the current folder to find content/ by; pass --out FOLDER");
            return 2;
        }
        int differing = 0;
        foreach (var (name, picture) in Pictures.All())
        {
            var path = Path.Combine(outDir, name + ".png");
            var bytes = PngWriter.Encode(picture);
            if (check)
            {
                if (!File.Exists(path) || !File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes))
                {
                    Console.WriteLine("differs: " + path);
                    differing++;
                }
                continue;
            }
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);
            Console.WriteLine("wrote " + path);
        }
        return differing == 0 ? 0 : 1;
    }

    static string? RepositoryPictures()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Raid.slnx")))
                return Path.Combine(dir.FullName, "content", "Resources", "Sprites", "Inventory");
        return null;
    }
}
