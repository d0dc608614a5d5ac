using System.Text.Encodings.Web;
using System.Text.Json;
using Microsoft.AspNetCore.Http;

namespace Servers.Backend.Http;

/// <summary>The replies the game reads: JSON objects with camel-case field names, and short text errors.</summary>
internal static class Replies
{
    // The game's texts hold '&', '=', '<' and '>' (key-value tables, grid saves); keep them readable on the wire.
    public static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web)
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static IResult Object<T>(T value) => Results.Json(value, Json);

    public static IResult Error(int status, string message) =>
        Results.Text(message, "text/plain; charset=utf-8", statusCode: status);
}
