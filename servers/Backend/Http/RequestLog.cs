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
                await RefuseAsync(context, error.StatusCode, "the request could not be read");
        }
        catch (InvalidDataException)
        {
            // A body a framework parser refuses (the forms are read by FormReader, which replies itself).
            if (!context.Response.HasStarted)
                await RefuseAsync(context, StatusCodes.Status400BadRequest, "the request body could not be read");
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

    private static async Task RefuseAsync(HttpContext context, int status, string reason)
    {
        context.Response.StatusCode = status;
        context.Response.ContentType = "text/plain; charset=utf-8";
        try
        {
            await context.Response.WriteAsync(reason, context.RequestAborted);
        }
        catch (Exception error) when (error is IOException or OperationCanceledException)
        {
            // the client is gone; the status is logged all the same
        }
    }
}
