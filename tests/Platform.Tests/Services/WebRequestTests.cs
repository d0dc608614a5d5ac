/*
 * Runs WebRequest against a LocalHttpServer, a closed port and local files, and checks what is
 * sent and how results are reported. A request works in the background while RunUntil, from the
 * base class, runs frames until it is done or ten seconds pass. Failures come in two kinds: an
 * HTTP error has a status and text from the server, whereas a network error means that no usable
 * reply came. Tests that care about the sent form read it from server.Requests.
 */
using System.Collections;
using Platform.Core;
using Platform.Services;

namespace Platform.Tests.Services;

public sealed class WebRequestTests : ServiceTest
{
    /// <summary>
    /// Any path without a rule is echoed as method, path and body. The version rule matches by
    /// prefix, so the query decides between 200 and 400.
    /// </summary>
    static (int, string) Answer(LocalHttpServer.Seen s) => s.PathAndQuery switch
    {
        var p when p.StartsWith("/general/version") => p.Contains("version=1.0.0") ? (200, "ok") : (400, "version refused"),
        "/boom" => (500, "server fault"),
        _ => (200, s.Method + " " + s.PathAndQuery + " " + s.Body),
    };

    [Theory]
    [InlineData("/general/version?version=1.0.0", 200, "ok", false)]
    [InlineData("/general/version?version=0.9", 400, "version refused", true)]
    [InlineData("/boom", 500, "server fault", true)]
    public void Get_gives_status_text_and_http_error_flag(string path, int status, string text, bool httpError)
    {
        using var server = new LocalHttpServer(Answer);
        var request = WebRequest.Get(server.Url(path)).Send();

        Assert.True(RunUntil(() => request.IsDone));
        Assert.Equal(status, request.ResponseCode);
        Assert.Equal(text, request.Text);
        Assert.Equal(httpError, request.IsHttpError);
        Assert.False(request.IsNetworkError);
    }

    [Fact]
    public void Refused_port_is_a_network_error_with_no_status()
    {
        // The port has just been released and nothing listens on it, so the connection is refused.
        // With no reply the status stays 0.
        var request = WebRequest.Get($"http://127.0.0.1:{LocalHttpServer.FreePort()}/general/time").Send();

        Assert.True(RunUntil(() => request.IsDone));
        Assert.True(request.IsNetworkError);
        Assert.False(request.IsHttpError);
        Assert.Equal(0, request.ResponseCode);
        Assert.NotEqual("", request.Error);
    }

    [Fact]
    public void Post_sends_the_form_in_order_url_encoded_with_headers()
    {
        using var server = new LocalHttpServer(Answer);
        // The second value holds & and =, the separators of the form itself, so splitting the body
        // below works only if they were encoded.
        var form = new WebForm().AddField("login", "an na").AddField("password", "p&=ß");
        var request = WebRequest.Post(server.Url("/auth/login"), form).SetRequestHeader("Authorization", "Bearer tok").Send();

        Assert.True(RunUntil(() => request.IsDone));
        var seen = Assert.Single(server.Requests);
        Assert.Equal("POST", seen.Method);
        Assert.Equal("Bearer tok", seen.Headers["Authorization"]);
        Assert.StartsWith("application/x-www-form-urlencoded", seen.Headers["Content-Type"]);
        // A plus is turned into a space before unescaping. In the other order, a real plus sent as
        // %2B would become a space as well.
        var fields = seen.Body.Split('&').Select(p => p.Split('=')).Select(kv => (kv[0], Uri.UnescapeDataString(kv[1].Replace('+', ' ')))).ToArray();
        Assert.Equal(new[] { ("login", "an na"), ("password", "p&=ß") }, fields);
    }

    [Fact]
    public void Query_values_are_percent_encoded()
    {
        using var server = new LocalHttpServer(Answer);
        var url = WebRequest.WithQuery(server.Url("/player/read"), ("login", "a b&c=d/ё"));
        var request = WebRequest.Get(url).Send();

        Assert.True(RunUntil(() => request.IsDone));
        // The separators become %26, %3D and %2F, the space %20 rather than a plus, and ё its two
        // UTF-8 bytes, D1 and 91.
        Assert.Equal("/player/read?login=a%20b%26c%3Dd%2F%D1%91", Assert.Single(server.Requests).PathAndQuery);
    }

    [Fact]
    public void A_routine_yielding_the_request_resumes_on_the_main_thread_after_completion()
    {
        using var server = new LocalHttpServer(Answer);
        var host = new GameObject("host").AddComponent<Probe>();
        int? thread = null;
        string? text = null;
        IEnumerator Routine()
        {
            var r = WebRequest.Get(server.Url("/general/version?version=1.0.0"));
            yield return r; // sent by the yield
            // The routine resumes inside a frame, and RunUntil runs frames on the test's own
            // thread, so the two thread numbers must agree.
            thread = Environment.CurrentManagedThreadId;
            // Set last, because the wait below ends as soon as text is not null.
            text = r.Text;
        }
        host.StartRoutine(Routine());

        Assert.True(RunUntil(() => text is not null));
        Assert.Equal("ok", text);
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
    }

    [Fact]
    public void A_reply_slower_than_the_time_out_is_a_network_error()
    {
        // The handler sleeps 1.5 s against a limit of 0.2 s. That still falls within the two
        // seconds the server's Dispose waits for its loop.
        using var server = new LocalHttpServer(s => { Thread.Sleep(1500); return (200, "late"); });
        var request = WebRequest.Get(server.Url("/slow"));
        request.Timeout = 0.2f;
        request.Send();

        Assert.True(RunUntil(() => request.IsDone));
        Assert.True(request.IsNetworkError);
        Assert.Contains("no reply", request.Error);
    }

    /// <summary>
    /// A line break in a header would start a new line in the request head. The request must end as
    /// a network error without reaching the server, whether the break is in the value or the name.
    /// </summary>
    [Theory]
    [InlineData("Authorization", "Bearer a\r\nX-Injected: 1")]
    [InlineData("X-Bad\nName", "v")]
    public void A_header_with_a_line_break_is_not_sent(string name, string value)
    {
        using var server = new LocalHttpServer(Answer);
        var request = WebRequest.Get(server.Url("/x")).SetRequestHeader(name, value).Send();

        Assert.True(RunUntil(() => request.IsDone));
        Assert.True(request.IsNetworkError);
        Assert.Empty(server.Requests);
    }

    [Fact]
    public void A_file_address_reads_the_picture_as_a_texture()
    {
        var path = Path.Combine(DataRoot, "pic.png");
        Directory.CreateDirectory(DataRoot);
        File.WriteAllBytes(path, Convert.FromBase64String(OnePixelPng));
        var ok = WebRequest.GetTexture("file://" + path).Send();
        // A missing file is reported as a network error with no texture, just as an unreachable
        // server would be.
        var missing = WebRequest.GetTexture("file://" + path + ".gone").Send();

        Assert.True(RunUntil(() => ok.IsDone && missing.IsDone));
        Assert.NotNull(ok.Texture);
        Assert.Equal((1, 1), (ok.Texture!.Width, ok.Texture.Height));
        Assert.Null(missing.Texture);
        Assert.True(missing.IsNetworkError);
    }

    // a 1x1 red PNG
    const string OnePixelPng = "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mP8z8DwHwAFBQIAX8jx0gAAAABJRU5ErkJggg==";

    /// <summary>
    /// Exists only to give StartRoutine a component to run on.
    /// </summary>
    sealed class Probe : Component { }
}
