using System.Diagnostics;
using StbImageSharp;

namespace Game.Tests;

/// <summary>Starts the real game in a window (needs a display: CI runs one under Xvfb) and reads its screenshot.</summary>
public class WindowSmokeTests
{
    [Fact]
    public async Task The_game_opens_a_window_and_writes_a_screenshot_of_its_first_scene()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return; // no display on this machine

        var dir = Path.Combine(Path.GetTempPath(), "raid-smoke-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var shot = Path.Combine(dir, "shot.png");
        var game = Path.Combine(AppContext.BaseDirectory, "Game.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "exec", game, "--frames", "30", "--screenshot", shot, "--profile", "smoke" }) psi.ArgumentList.Add(a);
        psi.Environment["XDG_DATA_HOME"] = dir;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        using var cts = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        await p.WaitForExitAsync(cts.Token);
        string stdout = await output, stderr = await errors;
        // the game started the servers of this machine as their own process in the test's data folder: end it
        foreach (var pidFile in Directory.EnumerateFiles(Path.Combine(dir, "raid-game"), Game.App.LocalServers.PidFileName, SearchOption.AllDirectories))
            Game.Tests.BackendClient.LocalServersTests.End(int.Parse(File.ReadAllText(pidFile), System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {stdout}\n{stderr}");
        Assert.True(File.Exists(shot), "no screenshot: " + stdout);

        var img = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        Assert.True(img.Width >= 640 && img.Height >= 360);
        // the title is drawn in white over a dark background
        int bright = 0;
        for (int i = 0; i < img.Data.Length; i += 4)
            if (img.Data[i] > 230 && img.Data[i + 1] > 230 && img.Data[i + 2] > 230) bright++;
        Assert.True(bright > 500, $"only {bright} bright pixels: nothing seems drawn");
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
