/*
 * Draws a fixed set of named pictures in memory, encodes each as PNG and either writes it to a
 * folder or compares it with the file already there. Main settles the output folder first, then
 * pulls name and picture pairs one at a time from All, which calls the drawing methods here and in
 * the other art classes. The methods here set each pixel from its coordinates and the size alone,
 * and share no state. The name in each pair becomes the file name, so it has to stay unique and
 * match what is on disk.
 */
using Tools.GridContent;

namespace Tools.SampleArt;

/// <summary>
/// Draws the sample scenes' pictures under content/Resources/Sprites/Samples: the graph's dot and bar, the mana
/// bar's fill and the radar chart's texture. Plain arithmetic, so a run gives the committed files again.
/// Usage: SampleArt [--out FOLDER] [--check]
/// </summary>
public static class Program
{
    /// <summary>
    /// Returns 0 when everything was written or matched, 1 when a check found a difference, and 2
    /// when no output folder could be settled.
    /// </summary>
    public static int Main(string[] args)
    {
        bool check = args.Contains("--check");
        int outAt = Array.IndexOf(args, "--out");
        // An --out given as the last argument has no value after it, so the search for the
        // repository folder decides instead.
        string? outDir = outAt >= 0 && outAt + 1 < args.Length ? args[outAt + 1] : RepositoryPictures();
        if (outDir is null)
        {
            Console.Error.WriteLine("no Raid.slnx above the current folder to find content/ by; pass --out FOLDER");
            return 2;
        }
        int differing = 0;
        foreach (var (name, picture) in All())
        {
            var path = Path.Combine(outDir, name + ".png");
            var bytes = PngWriter.Encode(picture);
            if (check)
            {
                // A missing file counts as differing. The comparison is of encoded bytes, not
                // pixels, so a change in the PNG encoding shows up here too. The loop carries on
                // after a mismatch, so one run lists them all.
                if (!File.Exists(path) || !File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes)) { Console.WriteLine("differs: " + path); differing++; }
                continue;
            }
            Directory.CreateDirectory(outDir);
            File.WriteAllBytes(path, bytes);
            Console.WriteLine("wrote " + path);
        }
        return differing == 0 ? 0 : 1;
    }

    /// <summary>
    /// Climbs from the current directory, not the program's own, until a folder holds the solution
    /// file; null once the root has been passed.
    /// </summary>
    static string? RepositoryPictures()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Raid.slnx")))
                return Path.Combine(dir.FullName, "content", "Resources", "Sprites", "Samples");
        return null;
    }

    /// <summary>
    /// Being an iterator, it draws a picture only when Main's loop asks for the next one.
    /// </summary>
    static IEnumerable<(string, Picture)> All()
    {
        yield return ("Dot", Dot(32));
        yield return ("Bar", Bar(16, 64));
        yield return ("ManaFill", ManaFill(128, 32));
        yield return ("Radar", Radar(128));
        yield return ("PointerArrow", QuestPointerArt.Arrow(64));
        yield return ("PointerCross", QuestPointerArt.Cross(64));
        yield return ("PointerChevron", QuestPointerArt.Chevron(64));
        yield return ("PointerRing", QuestPointerArt.Ring(64));
        yield return ("PointerExclamation", QuestPointerArt.Exclamation(64));
        yield return ("WeaponTracer", Effects.Tracer());
        yield return ("EffectsCrate", Effects.Crate(128));
        yield return ("EffectsHills", Effects.Hills(512, 128));
        yield return ("EffectsDash", Effects.Dash(128, 24));
        yield return ("GuestBase", GuestArt.Base());
        yield return ("GuestHead", GuestArt.Head());
        yield return ("GuestHeadMask", GuestArt.HeadMask());
        yield return ("GuestHand", GuestArt.Hand());
        yield return ("GuestHair", GuestArt.Hair());
        yield return ("GuestBeard", GuestArt.Beard());
        yield return ("GuestBodyWhite", GuestArt.BodyWhite());
        yield return ("GuestBodyMask", GuestArt.BodyMask());
        yield return ("Target", SceneArt.Target());
        yield return ("TargetBox", SceneArt.TargetBox());
        yield return ("Enemy", SceneArt.Enemy());
        yield return ("Bullet", SceneArt.Bullet());
        yield return ("Smoke", SceneArt.Smoke());
        yield return ("Key", SceneArt.Key());
        yield return ("Door", SceneArt.Door());
        yield return ("Car", SceneArt.Car());
        yield return ("Pistol", SceneArt.Pistol());
        yield return ("Shells", SceneArt.Shells());
        yield return ("Worker", SceneArt.Worker(false));
        yield return ("WorkerStep", SceneArt.Worker(true));
        yield return ("Slot", SceneArt.Slot());
    }

    // a white disc, its edge smoothed by coverage of 4 x 4 samples a pixel
    static Picture Dot(int size)
    {
        var p = new Picture(size, size);
        // One pixel short of half the size, which keeps the disc's edge off the border: size 32
        // gives a radius of 15.
        float r = size / 2f - 1;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int inside = 0;
                for (int s = 0; s < 16; s++)
                {
                    // The samples sit at 0.125, 0.375, 0.625 and 0.875 of the pixel on each axis,
                    // measured from the picture's centre.
                    float fx = x + (s % 4 + .5f) / 4 - size / 2f, fy = y + (s / 4 + .5f) / 4 - size / 2f;
                    if (fx * fx + fy * fy <= r * r) inside++;
                }
                // Integer arithmetic: 8 samples inside give alpha 127, all 16 give 255.
                p.Set(x, y, (255, 255, 255, (byte)(255 * inside / 16)));
            }
        return p;
    }

    // a white bar lit from the left, so a tint keeps a little shape
    static Picture Bar(int width, int height)
    {
        var p = new Picture(width, height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                // At width 16 this falls from 255 in the first column to 218 in the last, as 40 *
                // 15 / 16 is 37.
                byte v = (byte)(255 - 40 * x / width);
                p.Set(x, y, (v, v, v, 255));
            }
        return p;
    }

    // blue with lighter slanted stripes that repeat across the width, so the fill scrolls without a seam
    static Picture ManaFill(int width, int height)
    {
        var p = new Picture(width, height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                // The pattern has a period of 32 pixels, so the width must be a multiple of 32 for
                // the ends to join; 128 holds four periods.
                bool stripe = (x + y) % 32 < 12;
                byte shade = (byte)(stripe ? 90 : 40);
                p.Set(x, y, (shade, (byte)(shade + 60), 255, 255));
            }
        return p;
    }

    // dark at the top-left corner, bright at the bottom-right: the chart samples the centre at (0, 0) and its
    // corners at (1, 1), so it brightens outwards
    static Picture Radar(int size)
    {
        var p = new Picture(size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Runs from 0 to 1 along the diagonal; the size must be above 1, or the divisor is
                // zero.
                float k = (x + y) / (2f * (size - 1));
                // At k = 1 the colour is (210, 255, 255), so no channel overflows its byte.
                p.Set(x, y, ((byte)(60 + 150 * k), (byte)(160 + 95 * k), (byte)(220 + 35 * k), 255));
            }
        return p;
    }
}
