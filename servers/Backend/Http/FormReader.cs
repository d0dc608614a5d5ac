using Microsoft.AspNetCore.Http;

namespace Servers.Backend.Http;

/// <summary>Reads the url-encoded forms the game posts. A request that is not a form yields null.</summary>
internal static class FormReader
{
    public static async Task<IFormCollection?> ReadAsync(HttpRequest request)
    {
        if (!request.HasFormContentType)
            return null;
        return await request.ReadFormAsync(request.HttpContext.RequestAborted);
    }

    public static IResult NotAForm() =>
        Replies.Error(StatusCodes.Status400BadRequest, "send the fields as an url-encoded form (application/x-www-form-urlencoded)");

    /// <summary>The field's value, or null when the form lacks it.</summary>
    public static string? Field(this IFormCollection form, string name) =>
        form.TryGetValue(name, out var values) && values.Count > 0 ? values[0] : null;
}
