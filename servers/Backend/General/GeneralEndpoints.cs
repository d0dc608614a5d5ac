/*
 * Serves two calls that need no token: one compares the client's version with the configured list,
 * the other reports the server clock in UTC as separate text fields.
 */
using System.Globalization;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Servers.Backend.Http;

namespace Servers.Backend.General;

/// <summary>The version check and the server clock, open to everyone.</summary>
internal sealed class GeneralEndpoints(BackendOptions options, TimeProvider clock)
{
    public void Map(WebApplication app)
    {
        app.MapGet("/general/version", (HttpRequest request) => CheckVersion(request.Query["version"].ToString()));
        app.MapGet("/general/time", () => Replies.Object(Now()));
    }

    /// <summary>
    /// Versions must match exactly: with the default list "1.0.0" passes, while "1.0" gets a 400
    /// naming the supported ones.
    /// </summary>
    private IResult CheckVersion(string version) =>
        options.SupportedVersions.Contains(version, StringComparer.Ordinal)
            ? Results.Text("ok", "text/plain; charset=utf-8")
            : Replies.Error(StatusCodes.Status400BadRequest,
                $"version \"{version}\" is not supported; supported: {string.Join(", ", options.SupportedVersions)}");

    private ServerTime Now()
    {
        // Read once, so the fields describe one instant even when a minute or year turns over.
        // Numbers are not padded: five past gives "5".
        var now = clock.GetUtcNow().UtcDateTime;
        static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
        return new ServerTime(Text(now.Year), Text(now.Month), Text(now.Day), Text(now.Hour), Text(now.Minute), Text(now.Second));
    }
}
