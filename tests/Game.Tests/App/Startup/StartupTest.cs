using Platform.Core;
using Platform.Render;
using Platform.Device;
using System.Diagnostics;
using System.Net.Http.Json;
using Game.App;

namespace Game.Tests.Startup;

/// <summary>
/// Base of the start-up tests: the headless engine, a private data folder (device settings and the
/// protected store), the record store, and the backend the test points the game at.
/// </summary>
public abstract class StartupTest : IDisposable
{
    readonly string dataRoot = Path.Combine(Path.GetTempPath(), "raid-startup-tests", Guid.NewGuid().ToString("N"));
    protected static readonly HttpClient Http = new();
    protected Database db = null!;

    protected StartupTest(Uri backend)
    {
        Paths.UseRoot(dataRoot);
        DeviceSettings.Reload();
        CredentialStore.Reload();
        Engine.Reset();
        Scenes.ClearRegistry();
        Log.ToConsole = false;
        Display.Open(new EngineOptions { Headless = true });
        ServerSettings.Backend = backend;
        SoundManager.ForgetForTests();
    }

    protected Database MakeDatabase()
    {
        db = new GameObject("Database", typeof(Database)).GetComponent<Database>()!;
        return db;
    }

    /// <summary>The text of the toast last shown; "" when none was.</summary>
    protected static string Toasted => PanelSmallInfo.Instance ? PanelSmallInfo.Instance.TextInfo.Value : "";

    protected static void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Frame(0.02f);
    }

    /// <summary>Runs frames of 20 ms until the condition holds; fails after the given seconds of wall time.</summary>
    protected static void RunUntil(Func<bool> done, string what, double seconds = 60)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed.TotalSeconds > seconds) Assert.Fail($"gave up waiting for {what} after {seconds} s");
            Engine.Frame(0.02f);
            Thread.Sleep(1);
        }
    }

    /// <summary>Runs the routine on the store until it ends.</summary>
    protected void Run(System.Collections.IEnumerator routine, string what, double seconds = 60)
    {
        var r = db.StartRoutine(routine);
        RunUntil(() => r.IsDone, what, seconds);
    }

    protected static string NewLogin() => "p" + Guid.NewGuid().ToString("N")[..10];

    /// <summary>Signs an account up straight at the backend (test set-up, not the game's path).</summary>
    protected static (string Access, string Refresh) RegisterDirect(Uri backend, string login, string password)
    {
        var form = new FormUrlEncodedContent(new Dictionary<string, string> { ["login"] = login, ["password"] = password, ["mail"] = login + "@mail.test" });
        var reply = Http.PostAsync(new Uri(backend, "auth/registration"), form).GetAwaiter().GetResult();
        reply.EnsureSuccessStatusCode();
        var tokens = reply.Content.ReadFromJsonAsync<Dictionary<string, string>>().GetAwaiter().GetResult()!;
        return (tokens["accessToken"], tokens["refreshToken"]);
    }

    /// <summary>Reads a record straight from the backend with a fresh sign-in.</summary>
    protected static Dictionary<string, string> ReadDirect(Uri backend, string login, string password, string path = "player/read")
    {
        var form = new FormUrlEncodedContent(new Dictionary<string, string> { ["login"] = login, ["password"] = password });
        var signIn = Http.PostAsync(new Uri(backend, "auth/login"), form).GetAwaiter().GetResult();
        signIn.EnsureSuccessStatusCode();
        var tokens = signIn.Content.ReadFromJsonAsync<Dictionary<string, string>>().GetAwaiter().GetResult()!;
        using var get = new HttpRequestMessage(HttpMethod.Get, new Uri(backend, path + "?login=" + Uri.EscapeDataString(login)));
        get.Headers.Add("Authorization", "Bearer " + tokens["accessToken"]);
        var reply = Http.Send(get);
        reply.EnsureSuccessStatusCode();
        return reply.Content.ReadFromJsonAsync<Dictionary<string, string>>().GetAwaiter().GetResult()!;
    }

    /// <summary>Signs a new account up at the backend, stores it on the device and reads both records into the store; returns its login.</summary>
    protected string SignUpAndRead(Uri backend, string password)
    {
        string login = NewLogin();
        var (access, refresh) = RegisterDirect(backend, login, password);
        StoreAccount(login, password, access, refresh);
        db.GetData();
        RunUntil(db.IsReady, "both records");
        return login;
    }

    /// <summary>Stores an account on the device as a sign-in would.</summary>
    protected static void StoreAccount(string login, string password, string access = "", string refresh = "")
    {
        DeviceSettings.SetString(Database.KeyLogin, login);
        if (password.Length > 0) CredentialStore.Set(Database.KeyPassword, password);
        if (access.Length > 0) CredentialStore.Set(Database.KeyAccessToken, access);
        if (refresh.Length > 0) CredentialStore.Set(Database.KeyRefreshToken, refresh);
    }

    public virtual void Dispose()
    {
        Engine.Reset();
        SoundManager.ForgetForTests();
        Scenes.ClearRegistry();
        Time.Scale = 1;
        DeviceSettings.Reload();
        CredentialStore.Reload();
        ServerSettings.Backend = ServerSettings.DefaultBackend;
        Paths.UseRoot(null);
        try { Directory.Delete(dataRoot, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
