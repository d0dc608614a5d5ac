using System.Diagnostics;
using Platform.Core;

namespace Platform.Device;

/// <summary>Finds and runs the desktop's helper programs (file chooser, browser opener) without a shell.</summary>
internal static class SystemPrograms
{
    /// <summary>Full path of an executable on PATH, or null. Tests replace it.</summary>
    internal static Func<string, string?> Find = FindOnPath;

    /// <summary>True when there is a desktop to show a program's window on.</summary>
    internal static Func<bool> HasDisplay = () =>
        !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    static string? FindOnPath(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (!File.Exists(candidate)) continue;
            if (OperatingSystem.IsWindows() || (File.GetUnixFileMode(candidate) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0)
                return candidate;
        }
        return null;
    }

    /// <summary>Starts a program with its arguments passed one by one (no shell parses them); null when it cannot start.</summary>
    internal static Process? Start(string program, IEnumerable<string> args, bool readOutput)
    {
        var info = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = readOutput,
            RedirectStandardError = readOutput,
            CreateNoWindow = true,
        };
        foreach (var a in args) info.ArgumentList.Add(a);
        try { return Process.Start(info); }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"could not start '{program}': {e.Message}");
            return null;
        }
    }
}
