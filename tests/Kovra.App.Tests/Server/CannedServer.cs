using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Kovra.App.Tests.Server;

/// <summary>A loopback HTTP server that answers each request with a JSON body chosen by its endpoint (the last part of
/// its path): for answers the local service never gives (an <c>"error": null</c>, members of the wrong type, tokens
/// that are no tokens). It keeps the headers each request came with.</summary>
internal sealed class CannedServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Func<string, string> _body;
    private readonly List<(string Endpoint, Dictionary<string, string> Headers)> _seen = [];

    public CannedServer(string body) : this(_ => body)
    {
    }

    public CannedServer(Func<string, string> bodyByEndpoint)
    {
        _body = bodyByEndpoint;
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        BaseUrl = "http://127.0.0.1:" + port + "/";
        _listener.Prefixes.Add(BaseUrl);
        _listener.Start();
        _ = Serve();
    }

    public string BaseUrl { get; }

    /// <summary>The requests so far: endpoint and headers.</summary>
    public List<(string Endpoint, Dictionary<string, string> Headers)> Seen
    {
        get { lock (_seen) return [.. _seen]; }
    }

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException)
            {
                return;
            }
            var endpoint = context.Request.Url!.AbsolutePath.Split('/')[^1];
            var headers = context.Request.Headers.AllKeys.ToDictionary(k => k!, k => context.Request.Headers[k] ?? "", StringComparer.OrdinalIgnoreCase);
            lock (_seen) _seen.Add((endpoint, headers));
            context.Response.ContentType = "application/json";
            await context.Response.OutputStream.WriteAsync(Encoding.UTF8.GetBytes(_body(endpoint)));
            context.Response.Close();
        }
    }

    public void Dispose() => _listener.Close();
}
