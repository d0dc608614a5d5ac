/*
 * Main reads the options, settles the output folder, then encodes each catalogue sound in memory
 * and either writes it or, with --check, compares it with the file on disk. The exit code is 0 on
 * success, 1 when a checked file differs and 2 when the arguments or folder cannot be resolved.
 */
namespace Tools.SoundGen;

/// <summary>
/// Writes the game's music and sounds as 16-bit PCM WAV files under content/Resources/SoundManager.
/// Everything is synthesised from fixed seeds, so a run on any machine gives the committed files again.
/// Usage: SoundGen [--out FOLDER] [--check]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string? outDir = null;
        bool check = false;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The guard sends a trailing --out with no value to the usage error; ++i consumes
                // the folder so the loop does not read it as an option.
                case "--out" when i + 1 < args.Length: outDir = args[++i]; break;
                case "--check": check = true; break;
                default:
                    Console.Error.WriteLine($"unknown argument '{args[i]}'; usage: SoundGen [--out FOLDER] [--check]");
                    return 2;
            }
        }
        outDir ??= DefaultOutput();
        if (outDir is null)
        {
            Console.Error.WriteLine("cannot find the repository (Raid.slnx) above the current folder; pass --out FOLDER");
            return 2;
        }

        int differing = 0;
        foreach (var sound in Catalogue.All())
        {
            var path = Path.Combine(outDir, sound.Folder, sound.Name + ".wav");
            var bytes = WavWriter.Encode(sound.Samples, sound.Rate);
            if (check)
            {
                // A missing file counts as differing, since File.Exists stops the read that would
                // throw.
                bool same = File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes);
                if (!same)
                {
                    differing++;
                    Console.Error.WriteLine($"{path} differs from what the generator makes; run SoundGen to write it again");
                }
                continue;
            }
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);
            // The float cast avoids integer division: 1984 samples at 44100 print as 0.045 s, not
            // 0.
            Console.WriteLine($"{path}: {sound.Samples.Length / (float)sound.Rate:0.000} s, {bytes.Length} bytes");
        }
        return differing == 0 ? 0 : 1;
    }

    static string? DefaultOutput()
    {
        // Parent is null at the root, which ends the climb.
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Raid.slnx")))
                return Path.Combine(dir.FullName, "content", "Resources", "SoundManager");
        return null;
    }
}
