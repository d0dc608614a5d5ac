using System.Text;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Primitives;

namespace Servers.Backend.Http;

/// <summary>Reads the url-encoded forms the game posts. A body that is not a form, cannot be read to its end,
/// is not UTF-8 or holds more fields than any of the game's forms yields a 400 with the reason instead.</summary>
internal static class FormReader
{
    // The game's forms have at most eleven fields; the server's body limit bounds their length.
    public const int MaxFields = 32;
    public const int MaxKeyLength = 64;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The form, or the reply that refuses the request.</summary>
    public static async Task<(IFormCollection? Form, IResult? Refusal)> ReadAsync(HttpRequest request)
    {
        if (!request.HasFormContentType)
            return (null, NotAForm());
        byte[] body;
        try
        {
            using var buffer = new MemoryStream();
            await request.Body.CopyToAsync(buffer, request.HttpContext.RequestAborted);
            body = buffer.ToArray();
        }
        catch (BadHttpRequestException error)
        {
            // Kestrel's own checks: the size limit, a broken chunk, a body that ends before its length.
            return (null, Replies.Error(error.StatusCode, error.StatusCode == StatusCodes.Status413PayloadTooLarge
                ? "the body is larger than this server accepts"
                : "the body could not be read to its end (a broken chunk or a body shorter than declared)"));
        }
        catch (IOException) when (!request.HttpContext.RequestAborted.IsCancellationRequested)
        {
            // A chunk size that overflows comes as an IOException, not as one of Kestrel's refusals.
            return (null, Replies.Error(StatusCodes.Status400BadRequest, "the body's chunks could not be read"));
        }
        return Parse(body) is var (form, reason) && form is not null
            ? (form, null)
            : (null, Replies.Error(StatusCodes.Status400BadRequest, reason!));
    }

    /// <summary>Splits an url-encoded body into fields; decoding is strict, so bytes that are not UTF-8 refuse
    /// the form rather than reaching the accounts as replacement characters.</summary>
    internal static (FormCollection? Form, string? Reason) Parse(ReadOnlySpan<byte> body)
    {
        var fields = new Dictionary<string, StringValues>(StringComparer.Ordinal);
        var count = 0;
        while (!body.IsEmpty)
        {
            var end = body.IndexOf((byte)'&');
            var pair = end < 0 ? body : body[..end];
            body = end < 0 ? [] : body[(end + 1)..];
            if (pair.IsEmpty)
                continue;
            if (++count > MaxFields)
                return (null, $"the form has more than {MaxFields} fields");
            var equals = pair.IndexOf((byte)'=');
            string key, value;
            try
            {
                key = Decode(equals < 0 ? pair : pair[..equals]);
                value = equals < 0 ? "" : Decode(pair[(equals + 1)..]);
            }
            catch (DecoderFallbackException)
            {
                return (null, "the form is not valid UTF-8");
            }
            if (key.Length > MaxKeyLength)
                return (null, $"a field name is longer than {MaxKeyLength} characters");
            fields[key] = fields.TryGetValue(key, out var earlier) ? StringValues.Concat(earlier, value) : new StringValues(value);
        }
        return (new FormCollection(fields), null);
    }

    private static string Decode(ReadOnlySpan<byte> encoded)
    {
        var bytes = new byte[encoded.Length];
        var length = 0;
        for (var i = 0; i < encoded.Length; i++)
        {
            var b = encoded[i];
            if (b == '+')
                b = (byte)' ';
            else if (b == '%' && i + 2 < encoded.Length
                     && HexValue(encoded[i + 1]) is var high and >= 0 && HexValue(encoded[i + 2]) is var low and >= 0)
            {
                b = (byte)((high << 4) | low);
                i += 2;
            }
            bytes[length++] = b;
        }
        return StrictUtf8.GetString(bytes, 0, length);
    }

    private static int HexValue(byte c) => c switch
    {
        >= (byte)'0' and <= (byte)'9' => c - '0',
        >= (byte)'a' and <= (byte)'f' => c - 'a' + 10,
        >= (byte)'A' and <= (byte)'F' => c - 'A' + 10,
        _ => -1,
    };

    public static IResult NotAForm() =>
        Replies.Error(StatusCodes.Status400BadRequest, "send the fields as an url-encoded form (application/x-www-form-urlencoded)");

    /// <summary>The field's value, or null when the form lacks it.</summary>
    public static string? Field(this IFormCollection form, string name) =>
        form.TryGetValue(name, out var values) && values.Count > 0 ? values[0] : null;
}
