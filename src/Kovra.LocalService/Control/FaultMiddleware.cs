/*
 * Sits in the pipeline ahead of the endpoints and looks up a fault for each request outside the
 * control API. With no fault the request simply goes on; otherwise the matching case delays it,
 * replaces its answer, cuts the connection or throws. Waits end early when the client leaves or
 * the service stops.
 */
using Kovra.Protocol;

namespace Kovra.LocalService.Control;

/// <summary>Applies the control API's faults to the app's requests (never to the control API itself).</summary>
internal sealed class FaultMiddleware(RequestDelegate next, FaultTable faults, IHostApplicationLifetime life)
{
    public async Task InvokeAsync(HttpContext http)
    {
        var path = http.Request.Path.Value ?? "";
        // The path test comes first because Take spends a use: a fault with Count 2 serves two
        // matching requests, then is gone.
        if (path.StartsWith("/control/", StringComparison.OrdinalIgnoreCase) || faults.Take(path) is not { } fault)
        {
            await next(http);
            return;
        }
        using var stop = CancellationTokenSource.CreateLinkedTokenSource(http.RequestAborted, life.ApplicationStopping);
        switch (fault.Kind)
        {
            case FaultKind.Delay:
                await Task.Delay(fault.DelayMs, stop.Token);
                await next(http);
                break;
            case FaultKind.Hang:
                // Only cancellation ends this wait; Abort then marks the request so the log
                // records status 0.
                try { await Task.Delay(Timeout.Infinite, stop.Token); }
                catch (OperationCanceledException) { RequestLog.Abort(http); }
                break;
            case FaultKind.Drop:
                RequestLog.Abort(http);
                break;
            case FaultKind.Status:
                http.Response.StatusCode = fault.Status;
                break;
            case FaultKind.Error:
                // The status is left at 200, so the failure shows only in the body.
                var answer = new BaseErrorModel { error = new Error { code = fault.ErrorCode, message = fault.Message } };
                http.Response.ContentType = "application/json";
                await http.Response.Body.WriteAsync(ProtocolJson.SerializeToUtf8Bytes(answer), stop.Token);
                break;
            case FaultKind.Malformed:
                http.Response.ContentType = "application/json";
                await http.Response.WriteAsync("{\"error\":{\"code\":0,\"message\":\"ok\"},\"oops\":[1,2,", stop.Token);
                break;
            case FaultKind.Truncated:
                await Truncate(http);
                break;
            case FaultKind.Exception:
                // The handler in LocalServiceHost catches this and answers 500.
                throw new InvalidOperationException("A fault set through the control API: the endpoint fails inside the service.");
        }
    }

    /// <summary>Runs the endpoint and sends only the first half of its answer.</summary>
    private async Task Truncate(HttpContext http)
    {
        var original = http.Response.Body;
        using var buffer = new MemoryStream();
        // The endpoint writes into memory, and the real body is put back even if it throws, so an
        // error answer can still go out.
        http.Response.Body = buffer;
        try { await next(http); }
        finally { http.Response.Body = original; }
        var bytes = buffer.ToArray();
        // A length the endpoint set would no longer match: of 101 bytes only 50 are sent.
        http.Response.ContentLength = null;
        await original.WriteAsync(bytes.AsMemory(0, bytes.Length / 2));
    }
}
