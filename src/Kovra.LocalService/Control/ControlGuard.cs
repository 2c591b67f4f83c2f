using System.Net;
using Kovra.LocalService.Hosting;

namespace Kovra.LocalService.Control;

/// <summary>
/// Lets a request reach the control API only when it is addressed to the loopback address or localhost by name
/// (so a web page cannot reach it through a name of its own that resolves to this machine) and, when it changes
/// anything, carries a JSON body type (which a web page cannot send to another site without asking first).
/// Anything else gets 403.
/// </summary>
internal sealed class ControlGuard(RequestDelegate next)
{
    public const string Prefix = "/control";

    public Task InvokeAsync(HttpContext http)
    {
        if (!http.Request.Path.StartsWithSegments(Prefix) || Allows(http.Request, http.Connection.RemoteIpAddress)) return next(http);
        http.Response.StatusCode = StatusCodes.Status403Forbidden;
        return Task.CompletedTask;
    }

    public static bool Allows(HttpRequest request, IPAddress? caller) =>
        LoopbackCaller.Is(request, caller)
        && (HttpMethods.IsGet(request.Method) || HttpMethods.IsHead(request.Method) || request.HasJsonContentType());
}
