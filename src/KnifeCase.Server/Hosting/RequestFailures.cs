namespace KnifeCase.Server.Hosting;

/// <summary>
/// A request that fails on the server's side (a full disk, a damaged page, a store gone away) is one
/// log line with its cause; the stack trace only at debug level, so a failing store does not bury
/// the console. The caller gets a plain 500.
/// </summary>
public sealed class RequestFailures(ILogger<RequestFailures> log)
{
    public async Task InvokeAsync(HttpContext ctx, RequestDelegate next)
    {
        try
        {
            await next(ctx);
        }
        catch (OperationCanceledException) when (ctx.RequestAborted.IsCancellationRequested)
        {
            // The caller went away; nothing failed on our side.
        }
        catch (BadHttpRequestException e) when (!ctx.Response.HasStarted)
        {
            // The caller's fault (a body too large, a broken request), answered with its status.
            ctx.Response.Clear();
            ctx.Response.StatusCode = e.StatusCode;
            await ctx.Response.WriteAsync("bad request");
        }
        catch (Exception e)
        {
            log.LogError("{Method} {Path} failed: {Cause}", ctx.Request.Method, ctx.Request.Path.Value, e.GetType().Name + ": " + StartFailure.Flat(e));
            if (log.IsEnabled(LogLevel.Debug)) log.LogDebug(e, "{Method} {Path} failed", ctx.Request.Method, ctx.Request.Path.Value);
            if (ctx.Response.HasStarted)
            {
                ctx.Abort();
                return;
            }
            ctx.Response.Clear();
            ctx.Response.StatusCode = StatusCodes.Status500InternalServerError;
            await ctx.Response.WriteAsync("the server could not complete this request");
        }
    }
}
