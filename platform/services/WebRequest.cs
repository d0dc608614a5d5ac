using System.Net;
using System.Text;
using Platform.Core;
using Platform.Render;

namespace Platform.Services;

/// <summary>
/// One HTTP GET or url-encoded form POST (or a read of a file:// address) that a routine can yield.
/// It runs on a worker; its result is published on the main thread, after which <see cref="IsDone"/> holds
/// and <see cref="ResponseCode"/>, <see cref="Text"/> and the two error flags can be read.
/// </summary>
/// <remarks>
/// Yielding a request that was not sent sends it. <see cref="Completed"/> is raised on the main thread in
/// the poll step of a frame, so a routine waiting on the request resumes in that same frame.
/// </remarks>
public sealed class WebRequest : IWait
{
    enum State { Created, Running, Done }

    readonly record struct Result(long Code, string Reason, byte[] Data, string? Charset, string Error, bool NoReply, Texture? Texture);

    /// <summary>Seconds a request may take before it is given up as a network error; each request copies it when made.</summary>
    public static float DefaultTimeout { get; set; } = 30f;

    /// <summary>Largest reply body kept, in bytes; a longer reply fails as a network error.</summary>
    public const int MaxReplyBytes = 64 * 1024 * 1024;

    static readonly HttpClient client = new(new SocketsHttpHandler
    {
        UseCookies = false,
        AutomaticDecompression = DecompressionMethods.All,
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        ConnectTimeout = TimeSpan.FromSeconds(15),
    })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
        MaxResponseContentBufferSize = MaxReplyBytes,
    };

    readonly HttpMethod method;
    readonly WebForm? form;
    readonly List<KeyValuePair<string, string>> headers = new();
    readonly bool decodePicture;
    CancellationTokenSource? cancel;
    State state;
    byte[] data = Array.Empty<byte>();
    string? charset;
    string? text;

    WebRequest(string url, HttpMethod method, WebForm? form, bool decodePicture)
    {
        Url = url ?? "";
        this.method = method;
        this.form = form;
        this.decodePicture = decodePicture;
        Timeout = DefaultTimeout;
    }

    /// <summary>A GET of the address (http, https or file).</summary>
    public static WebRequest Get(string url) => new(url, HttpMethod.Get, null, false);

    /// <summary>A POST of the form's fields, url-encoded, in their order.</summary>
    public static WebRequest Post(string url, WebForm form) => new(url, HttpMethod.Post, form ?? new WebForm(), false);

    /// <summary>A GET whose reply is decoded as a PNG or JPEG picture into <see cref="Texture"/>.</summary>
    public static WebRequest GetTexture(string url) => new(url, HttpMethod.Get, null, true);

    /// <summary>The address as given (http, https or file).</summary>
    public string Url { get; }
    /// <summary>The HTTP method: "GET" or "POST".</summary>
    public string Method => method.Method;

    /// <summary>Seconds before the request is abandoned as a network error; set before sending.</summary>
    public float Timeout { get; set; }

    /// <summary>True once the result is in on the main thread; from then on the reply and the error properties can be read.</summary>
    public bool IsDone => state == State.Done;

    /// <summary>HTTP status of the reply; 0 while running and when there was no reply.</summary>
    public long ResponseCode { get; private set; }

    /// <summary>The reply body as bytes (empty when there was none).</summary>
    public byte[] Data => data;

    /// <summary>The reply body as text, decoded with the reply's charset (UTF-8 when it names none).</summary>
    public string Text => text ??= Decode(data, charset);

    /// <summary>What went wrong, for the log; the empty text on success.</summary>
    public string Error { get; private set; } = "";

    /// <summary>The server answered with a code of 400 or above.</summary>
    public bool IsHttpError => ResponseCode >= 400;

    /// <summary>No reply arrived: no connection, a time-out, an abort or a bad address.</summary>
    public bool IsNetworkError { get; private set; }

    /// <summary>The decoded picture of a <see cref="GetTexture"/> request; null when the reply held none.</summary>
    public Texture? Texture { get; private set; }

    /// <summary>Raised on the main thread once the result is in.</summary>
    public event Action<WebRequest>? Completed;

    bool IWait.KeepWaiting
    {
        get
        {
            if (state == State.Created) Send();
            return state != State.Done;
        }
    }

    /// <summary>Adds a request header; later values of the same name are added beside earlier ones.</summary>
    public WebRequest SetRequestHeader(string name, string value)
    {
        if (state != State.Created) throw new InvalidOperationException($"request to '{Url}' is already sent; set its headers before Send");
        headers.Add(new(name ?? "", value ?? ""));
        return this;
    }

    /// <summary>Starts the request (once); returns it so it can be yielded at once.</summary>
    public WebRequest Send()
    {
        if (state != State.Created) return this;
        state = State.Running;
        cancel = new CancellationTokenSource();
        var token = cancel.Token;
        float seconds = Timeout > 0 ? Timeout : DefaultTimeout;
        _ = Task.Run(async () =>
        {
            Result r;
            try { r = await RunAsync(seconds, token).ConfigureAwait(false); }
            catch (Exception e) { r = Failed("request failed: " + e.Message); }
            MainThread.Post(() => Finish(r));
        });
        return this;
    }

    /// <summary>Gives the request up; it completes as a network error.</summary>
    public void Abort()
    {
        if (state == State.Created) { Finish(Failed("aborted")); return; }
        if (state == State.Running) cancel?.Cancel();
    }

    /// <summary>
    /// The address with query values appended, each key and value percent-encoded.
    /// </summary>
    public static string WithQuery(string url, params (string Key, string Value)[] query)
    {
        var sb = new StringBuilder(url);
        char sep = url.Contains('?') ? '&' : '?';
        foreach (var (k, v) in query)
        {
            sb.Append(sep).Append(Uri.EscapeDataString(k ?? "")).Append('=').Append(Uri.EscapeDataString(v ?? ""));
            sep = '&';
        }
        return sb.ToString();
    }

    async Task<Result> RunAsync(float seconds, CancellationToken aborted)
    {
        if (!Uri.TryCreate(Url, UriKind.Absolute, out var uri))
            return Failed($"'{Url}' is not an absolute address");
        if (uri.IsFile) return await ReadFileAsync(uri.LocalPath, aborted).ConfigureAwait(false);
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            return Failed($"'{Url}' is neither http, https nor file");
        foreach (var (name, value) in headers)
        {
            // a line break in a header would let a value start a header or a body of its own
            if (name.Length == 0 || name.AsSpan().IndexOfAny('\r', '\n') >= 0 || value.AsSpan().IndexOfAny('\r', '\n') >= 0)
                return Failed($"request header '{name}' is empty or holds a line break; not sent");
        }

        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(aborted);
        timeout.CancelAfter(TimeSpan.FromSeconds(seconds));
        using var message = new HttpRequestMessage(method, uri);
        if (form is not null) message.Content = new FormUrlEncodedContent(form.Fields);
        foreach (var (name, value) in headers)
        {
            // content headers (Content-Type) are refused on the request and belong to the body
            if (message.Headers.TryAddWithoutValidation(name, value) || message.Content is null) continue;
            message.Content.Headers.Remove(name);
            message.Content.Headers.TryAddWithoutValidation(name, value);
        }
        try
        {
            using var reply = await client.SendAsync(message, HttpCompletionOption.ResponseContentRead, timeout.Token).ConfigureAwait(false);
            var body = await reply.Content.ReadAsByteArrayAsync(timeout.Token).ConfigureAwait(false);
            Texture? picture = decodePicture ? Texture.FromEncoded(body, uri.Segments.LastOrDefault() ?? "") : null;
            return new Result((long)reply.StatusCode, reply.ReasonPhrase ?? "", body, reply.Content.Headers.ContentType?.CharSet, "", false, picture);
        }
        catch (OperationCanceledException) when (aborted.IsCancellationRequested)
        {
            return Failed("aborted");
        }
        catch (OperationCanceledException)
        {
            return Failed($"no reply within {seconds:0.##} s");
        }
        catch (HttpRequestException e)
        {
            return Failed(e.Message);
        }
    }

    async Task<Result> ReadFileAsync(string path, CancellationToken aborted)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.Exists && info.Length > MaxReplyBytes) return Failed($"file '{path}' is larger than {MaxReplyBytes} bytes");
            var body = await File.ReadAllBytesAsync(path, aborted).ConfigureAwait(false);
            Texture? picture = decodePicture ? Texture.FromEncoded(body, Path.GetFileNameWithoutExtension(path)) : null;
            return new Result(200, "OK", body, null, "", false, picture);
        }
        catch (OperationCanceledException) { return Failed("aborted"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Failed($"cannot read file '{path}': {e.Message}");
        }
    }

    static Result Failed(string error) => new(0, "", Array.Empty<byte>(), null, error, true, null);

    void Finish(Result r)
    {
        if (state == State.Done) return;
        ResponseCode = r.Code;
        data = r.Data;
        charset = r.Charset;
        text = null;
        IsNetworkError = r.NoReply;
        Texture = r.Texture;
        Error = r.NoReply ? r.Error : r.Code >= 400 ? $"HTTP {r.Code} {r.Reason}".TrimEnd() : "";
        state = State.Done;
        cancel?.Dispose();
        cancel = null;
        var handlers = Completed;
        if (handlers is null) return;
        try { handlers(this); }
        catch (Exception e) { Log.Exception(e, $"completion of the request to '{Url}'"); }
    }

    static string Decode(byte[] bytes, string? charset)
    {
        if (bytes.Length == 0) return "";
        Encoding enc = Encoding.UTF8;
        if (!string.IsNullOrEmpty(charset))
        {
            try { enc = Encoding.GetEncoding(charset.Trim('"')); }
            catch (ArgumentException) { enc = Encoding.UTF8; }
        }
        var span = bytes.AsSpan();
        var bom = enc.Preamble;
        if (bom.Length > 0 && span.StartsWith(bom)) span = span[bom.Length..];
        return enc.GetString(span);
    }

    /// <summary>The method and address, for the log.</summary>
    public override string ToString() => $"{Method} {Url}";
}
