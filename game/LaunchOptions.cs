/*
 * Turns the program's argument array into one set of launch options that only this class can
 * write. Parse walks the array once from left to right; an option given twice keeps its last
 * value, and one not given stays null or false, so the caller picks the default. Bad input leaves
 * as an ArgumentException, which Program.Main prints with Usage before it returns 2.
 */
using System.Globalization;

namespace Game;

/// <summary>The command line: --headless, --profile NAME, --scene NAME, --frames N, --screenshot FILE, --link URL, --backend URL, --net-debug (the lobby overlay of the room service);
/// and --local-servers [--quiet-seconds N], which runs only the servers of this machine (the game starts it so).</summary>
public sealed class LaunchOptions
{
    public bool Headless { get; private set; }
    public string? Profile { get; private set; }
    public string? Scene { get; private set; }
    public int? Frames { get; private set; }
    /// <summary>
    /// Needs Frames as well: Main asks for the picture at index Frames - 1, so --frames 10 takes it
    /// at index 9, and without a count none is asked for.
    /// </summary>
    public string? Screenshot { get; private set; }
    public string? Link { get; private set; }
    public string? Backend { get; private set; }
    public bool LocalServers { get; private set; }
    public bool NetDebug { get; private set; }
    public int? QuietSeconds { get; private set; }

    public static LaunchOptions Parse(string[] args)
    {
        var o = new LaunchOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Moves the loop's own index past the value, so call it once per option. The next
            // argument is taken whatever it looks like: "--profile --headless" sets the profile to
            // "--headless".
            string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{a} needs a value");
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--profile": o.Profile = Value(); break;
                case "--scene": o.Scene = Value(); break;
                case "--frames":
                    var v = Value();
                    // NumberStyles.None takes bare digits, so "-5", "+5" and " 5" fail to parse,
                    // as does a number too large for int; "0" parses and is stopped by the second
                    // test.
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0)
                        throw new ArgumentException($"--frames needs a positive whole number, not '{v}'");
                    o.Frames = n;
                    break;
                case "--screenshot": o.Screenshot = Value(); break;
                case "--link": o.Link = Value(); break;
                case "--backend": o.Backend = Value(); break;
                case "--local-servers": o.LocalServers = true; break;
                case "--net-debug": o.NetDebug = true; break;
                case "--quiet-seconds":
                    var q = Value();
                    if (!int.TryParse(q, NumberStyles.None, CultureInfo.InvariantCulture, out var seconds) || seconds <= 0)
                        throw new ArgumentException($"--quiet-seconds needs a positive whole number, not '{q}'");
                    o.QuietSeconds = seconds;
                    break;
                default: throw new ArgumentException($"unknown argument '{a}'");
            }
        }
        return o;
    }

    public const string Usage = "usage: Game [--headless] [--profile NAME] [--scene NAME] [--frames N] [--screenshot FILE] [--link URL] [--backend URL] [--net-debug] [--quiet-seconds N]";
}
