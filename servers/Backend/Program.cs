/*
 * Runs the backend as a console process until a signal tells it to stop. Main builds validated
 * options through ReadOptions and FromConfiguration, starts the server with them, then waits on
 * one task that the signal handlers complete. The exit code tells the caller how it ended: 2 for
 * refused settings, 1 for a failed start, 0 after a requested stop.
 */
using System.Runtime.InteropServices;
using Microsoft.Extensions.Configuration;

namespace Servers.Backend;

/// <summary>The backend alone: <c>dotnet run --project servers/Backend -- --port N --data DIR</c>.
/// Settings come, later ones winning, from appsettings.json and appsettings.{Environment}.json in the
/// current folder, environment variables (Backend__Port, Backend__ConnectionString, ...) and the
/// command line (--host, --port, --data, or any --Backend:Name value).</summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        BackendOptions options;
        try
        {
            options = ReadOptions(args);
        }
        catch (Exception error) when (error is FormatException or InvalidOperationException or ArgumentException)
        {
            await Console.Error.WriteLineAsync($"backend: {error.Message}");
            await Console.Error.WriteLineAsync("usage: Backend [--port N] [--data DIR] [--Backend:Name value ...]");
            return 2;
        }

        BackendServer server;
        try
        {
            server = await BackendServer.StartAsync(options);
        }
        catch (Exception error)
        {
            await Console.Error.WriteLineAsync($"backend: could not start: {error.Message}");
            return 1;
        }

        var stop = new TaskCompletionSource();
        void OnSignal(PosixSignalContext context)
        {
            // Cancelling the default action keeps the process alive after the signal, so Main can
            // go on to StopAsync.
            context.Cancel = true;
            // A second signal finds the task already completed; TrySetResult ignores that, where
            // SetResult would throw.
            stop.TrySetResult();
        }
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        Console.WriteLine($"backend: listening on {server.BaseAddress} (Ctrl+C stops)");
        await stop.Task;
        await server.StopAsync();
        return 0;
    }

    internal static BackendOptions ReadOptions(string[] args)
    {
        var environment = Environment.GetEnvironmentVariable("DOTNET_ENVIRONMENT")
                          ?? Environment.GetEnvironmentVariable("ASPNETCORE_ENVIRONMENT")
                          ?? "Production";
        // The switch names map to the same keys the other sources use: "--port 8080" and
        // Backend__Port=8080 both set Backend:Port, and the command line wins because it is added
        // last.
        var configuration = new ConfigurationBuilder()
            .SetBasePath(Directory.GetCurrentDirectory())
            .AddJsonFile("appsettings.json", optional: true)
            .AddJsonFile($"appsettings.{environment}.json", optional: true)
            .AddEnvironmentVariables()
            .AddCommandLine(args, new Dictionary<string, string>
            {
                ["--host"] = "Backend:Host",
                ["--port"] = "Backend:Port",
                ["--data"] = "Backend:DataDir",
            })
            .Build();
        return FromConfiguration(configuration.GetSection("Backend"));
    }

    internal static BackendOptions FromConfiguration(IConfigurationSection section)
    {
        var options = new BackendOptions { LogToConsole = true };
        // A key that matches no option throws InvalidOperationException, so a mistyped
        // --Backend:Prot ends in exit code 2 instead of quietly leaving the default port.
        section.Bind(options, binder => binder.ErrorOnUnknownConfiguration = true);
        // The binder appends a configured list to the default one; the configured list replaces it.
        if (section.GetSection(nameof(BackendOptions.SupportedVersions)).Get<string[]>() is { Length: > 0 } versions)
            options.SupportedVersions = versions;
        // Comes last so that it checks the final values, the replaced version list included.
        options.Validate();
        return options;
    }
}
