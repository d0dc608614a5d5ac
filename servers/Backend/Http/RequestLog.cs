using System.Diagnostics;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Servers.Backend.Http;

/// <summary>One log line per request. Only the method, the path, the status and the time are written:
/// queries, forms and headers carry logins, passwords and tokens.</summary>
internal sealed class RequestLog(ILogger logger)
{
    public async Task InvokeAsync(HttpContext context, RequestDelegate next)
    {
        var started = Stopwatch.GetTimestamp();
        try
        {
            await next(context);
        }
        catch (BadHttpRequestException error)
        {
            // An oversized or cut-off body: tell the client, do not treat it as our fault.
            if (!context.Response.HasStarted)
                context.Response.StatusCode = error.StatusCode;
        }
        catch (InvalidDataException)
        {
            // A form the parser refuses (too many fields, a field too long).
            if (!context.Response.HasStarted)
                context.Response.StatusCode = StatusCodes.Status400BadRequest;
        }
        catch (Exception error) when (error is not OperationCanceledException || !context.RequestAborted.IsCancellationRequested)
        {
            logger.LogError(error, "{Method} {Path} failed", context.Request.Method, context.Request.Path.Value);
            if (!context.Response.HasStarted)
                context.Response.StatusCode = StatusCodes.Status500InternalServerError;
        }
        finally
        {
            var elapsed = Stopwatch.GetElapsedTime(started);
            if (logger.IsEnabled(LogLevel.Information))
                logger.LogInformation("{Method} {Path} {Status} {Milliseconds:0.0} ms",
                    context.Request.Method, context.Request.Path.Value, context.Response.StatusCode, elapsed.TotalMilliseconds);
        }
    }
}
