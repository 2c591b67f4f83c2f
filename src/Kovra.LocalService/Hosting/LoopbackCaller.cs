using System.Net;

namespace Kovra.LocalService.Hosting;

/// <summary>
/// A request from this machine addressed to the loopback address or to localhost by name. A web page that makes a
/// name of its own resolve to this machine (DNS rebinding) sends that name as the Host, so it fails here.
/// </summary>
internal static class LoopbackCaller
{
    public static bool Is(HttpRequest request, IPAddress? caller) =>
        caller is not null && IPAddress.IsLoopback(caller) && IsLoopbackName(request.Host.Host);

    private static bool IsLoopbackName(string host) =>
        host.Equals("localhost", StringComparison.OrdinalIgnoreCase) || IPAddress.TryParse(host, out var address) && IPAddress.IsLoopback(address);
}
