using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Game;
using Game.App;
using Platform.Core;
using Platform.Device;
using Platform.Render;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Bench;

/// <summary>
/// Frames of one screen in a 1920 x 1080 window, uncapped: the time a frame takes and what it fills (read from
/// the render layer's counter); and the bare raylib loop that draws as many quads and text runs, the baseline.
/// Each run is a process of its own (one window each); bench/draw-compare.sh runs them in turn under Xvfb.
/// Frames advance the game by a fixed 1/60 s from a fixed seed, so two runs of a screen draw the same pictures.
///   draw-frames SCREEN FRAMES [SHOT.png]   SCREEN: language, lobby, widgets, world
///   draw-frames bare FRAMES QUADS QUAD_PIXELS TEXTS GLYPHS [SWITCHES]   (sprites and texts in that many alternations)
///   draw-frames compare BEFORE.png AFTER.png [DIFF.png]   pixel for pixel; DIFF marks what differs in red
/// Prints one line of key=value pairs.
/// </summary>
static class DrawFrames
{
    const int Width = 1920, Height = 1080, Warmup = 60;

    public static int Run(string[] args)
    {
        if (args.Length < 2) { Console.Error.WriteLine("usage: draw-frames SCREEN FRAMES [SHOT.png] | bare FRAMES QUADS QUAD_PIXELS TEXTS GLYPHS | compare A.png B.png [DIFF.png]"); return 2; }
        if (args[0] == "compare") return Compare(args[1], args[2], args.Length > 3 ? args[3] : null);
        int frames = int.Parse(args[1], CultureInfo.InvariantCulture);
        if (args[0] == "bare")
        {
            if (args.Length < 6) { Console.Error.WriteLine("bare needs FRAMES QUADS QUAD_PIXELS TEXTS GLYPHS [SWITCHES]"); return 2; }
            var n = args[2..].Select(a => long.Parse(a, CultureInfo.InvariantCulture)).ToArray();
            return Bare(frames, (int)n[0], n[1], (int)n[2], (int)n[3], n.Length > 4 ? (int)n[4] : 2);
        }
        return Screen(args[0], frames, args.Length > 2 ? args[2] : null);
    }

    static int Screen(string screen, int frames, string? shot)
    {
        Paths.Profile = "test-overdraw-bench";
        ServerSettings.Load(null);
        // DRAW_HEADLESS=1 runs the same frames without a window: the engine's own share of a frame
        bool headless = Environment.GetEnvironmentVariable("DRAW_HEADLESS") == "1";
        Display.Open(new EngineOptions { Width = Width, Height = Height, Title = "draw-frames", Headless = headless });
        if (!headless && RenderBackends.Current is not RaylibBackend) { Console.Error.WriteLine("no window (run under xvfb-run)"); return 1; }
        if (!headless) Raylib.SetTargetFPS(0);
        GameScenes.RegisterAll();
        string scene = screen switch
        {
            "language" or "lobby" => MenuScene.Name,
            "widgets" => Game.Samples.SampleScenes.Widgets,
            "world" => Game.Samples.SampleScenes.World,
            _ => throw new ArgumentException($"unknown screen '{screen}'"),
        };
        // a fixed seed for what the scenes draw at random (sparks, smoke), so runs compare
        Rng.Seed(16);
        Scenes.Load(scene);
        for (int i = 0; i < Warmup; i++)
        {
            Engine.Frame(1f / 60);
            // the lobby as a signed-in player sees it, without a server: its panel over the menu
            if (screen == "lobby" && i == 1 && Objects.FindFirst<ServerConnect>() is { } menu)
            {
                menu.PanelSetLang.CustomValue(0, false, false);
                menu.PanelLoad.SetActive(false);
                menu.PanelLobby.SetActive(true);
            }
        }
        DrawStatsProbe.Enable();
        var times = new double[frames];
        var all = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Engine.Frame(1f / 60);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        double mean = all.Elapsed.TotalMilliseconds / frames;
        var counts = DrawStatsProbe.Last();
        if (shot is not null) { Engine.RequestScreenshot(shot); Engine.Frame(1f / 60); }
        Array.Sort(times);
        Console.WriteLine(FormattableString.Invariant(
            $"screen={screen} frames={frames} mean_ms={mean:F3} median_ms={times[frames / 2]:F3} {counts}"));
        Engine.Shutdown();
        return 0;
    }

    // raylib alone: a clear, then sprites (a picture with soft corners, blended) of the given total area spread
    // over the window, and text runs of the given glyphs in a TrueType font, every frame; sprites and texts take
    // turns so that the texture changes as often as given (a screen draws a panel, its text, the next panel...)
    static int Bare(int frames, int quads, long quadPixels, int texts, int glyphs, int switches)
    {
        int turns = Math.Max(1, switches / 2);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "draw-frames bare");
        Raylib.SetTargetFPS(0);
        float side = quads > 0 ? MathF.Sqrt(quadPixels / (float)quads) : 0;
        int perText = texts > 0 ? Math.Max(1, glyphs / texts) : 0;
        var line = new string('W', perText);
        const string face = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
        var font = File.Exists(face) ? Raylib.LoadFontEx(face, 32, null, 0) : Raylib.GetFontDefault();
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        var picture = Raylib.GenImageColor(32, 32, RlColor.White);
        for (int y = 0; y < 32; y++)
        for (int x = 0; x < 32; x++)
        {
            float dx = MathF.Max(0, MathF.Abs(x - 15.5f) - 11), dy = MathF.Max(0, MathF.Abs(y - 15.5f) - 11);
            byte a = (byte)Math.Clamp((int)(255 * (5 - MathF.Sqrt(dx * dx + dy * dy)) / 2), 0, 255);
            Raylib.ImageDrawPixel(ref picture, x, y, new RlColor((byte)255, (byte)255, (byte)255, a));
        }
        var sprite = Raylib.LoadTextureFromImage(picture);
        Raylib.UnloadImage(picture);
        Raylib.SetTextureFilter(sprite, TextureFilter.Bilinear);
        var times = new double[frames];
        var all = new Stopwatch();
        for (int i = -Warmup; i < frames; i++)
        {
            if (i == 0) all.Start();
            long t0 = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new RlColor(14, 17, 20, 255));
            for (int turn = 0; turn < turns; turn++)
            {
                for (int q = quads * turn / turns; q < quads * (turn + 1) / turns; q++)
                {
                    float x = (q * 97) % Math.Max(1, Width - (int)side), y = (q * 53) % Math.Max(1, Height - (int)side);
                    Raylib.DrawTexturePro(sprite, new Rectangle(0, 0, 32, 32), new Rectangle(x, y, side, side), Vector2.Zero, 0, new RlColor(40 + q % 50, 60, 80, 255));
                }
                for (int t = texts * turn / turns; t < texts * (turn + 1) / turns; t++)
                    Raylib.DrawTextEx(font, line, new Vector2(20 + t % 7 * 260, 20 + t * 31 % (Height - 40)), 28, 2, RlColor.White);
            }
            Raylib.EndDrawing();
            if (i >= 0) times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        double mean = all.Elapsed.TotalMilliseconds / frames;
        Array.Sort(times);
        Console.WriteLine(FormattableString.Invariant(
            $"screen=bare frames={frames} mean_ms={mean:F3} median_ms={times[frames / 2]:F3} quads={quads} quad_pixels={quadPixels} texts={texts} glyphs={glyphs} switches={2 * turns}"));
        Raylib.UnloadTexture(sprite);
        if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(font);
        Raylib.CloseWindow();
        return 0;
    }

    static int Compare(string before, string after, string? diff)
    {
        var a = Texture.Load(before);
        var b = Texture.Load(after);
        if (a is null || b is null) return 1;
        if (a.Width != b.Width || a.Height != b.Height)
        {
            Console.WriteLine($"compare={Path.GetFileName(after)} size_differs {a.Width}x{a.Height} {b.Width}x{b.Height}");
            return 1;
        }
        var pa = a.Pixels;
        var pb = b.Pixels;
        int differing = 0, maxDelta = 0, x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
        var marks = diff is null ? null : new bool[a.Width * a.Height];
        for (int i = 0; i < a.Width * a.Height; i++)
        {
            int d = 0;
            for (int k = 0; k < 3; k++) d = Math.Max(d, Math.Abs(pa[i * 4 + k] - pb[i * 4 + k]));
            if (d == 0) continue;
            differing++;
            maxDelta = Math.Max(maxDelta, d);
            int x = i % a.Width, y = i / a.Width;
            x0 = Math.Min(x0, x); y0 = Math.Min(y0, y); x1 = Math.Max(x1, x); y1 = Math.Max(y1, y);
            if (marks is not null) marks[i] = true;
            if (differing <= 8)
                Console.WriteLine($"  ({x},{y}) before {pa[i * 4]},{pa[i * 4 + 1]},{pa[i * 4 + 2]} after {pb[i * 4]},{pb[i * 4 + 1]},{pb[i * 4 + 2]}");
        }
        Console.WriteLine(FormattableString.Invariant(
            $"compare={Path.GetFileName(after)} differing_px={differing} max_channel_delta={maxDelta} box={(differing == 0 ? "none" : $"{x0},{y0}-{x1},{y1}")}"));
        if (marks is not null && differing > 0)
        {
            // the after picture dimmed, with every differing pixel in red
            var img = Raylib.GenImageColor(a.Width, a.Height, RlColor.Black);
            for (int i = 0; i < marks.Length; i++)
            {
                int x = i % a.Width, y = i / a.Width;
                var c = marks[i] ? new RlColor(255, 0, 0, 255) : new RlColor(pb[i * 4] / 3, pb[i * 4 + 1] / 3, pb[i * 4 + 2] / 3, 255);
                Raylib.ImageDrawPixel(ref img, x, y, c);
            }
            Raylib.ExportImage(img, diff!);
            Raylib.UnloadImage(img);
        }
        return 0;
    }
}
