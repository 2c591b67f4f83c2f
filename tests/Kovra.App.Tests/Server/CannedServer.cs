using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Kovra.App.Tests.Server;

/// <summary>A loopback HTTP server that answers every request with one fixed JSON body: for answers the local
/// service never gives (an <c>"error": null</c>, members of the wrong type).</summary>
internal sealed class CannedServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly byte[] _body;

    public CannedServer(string body)
    {
        _body = Encoding.UTF8.GetBytes(body);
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
            context.Response.ContentType = "application/json";
            await context.Response.OutputStream.WriteAsync(_body);
            context.Response.Close();
        }
    }

    public void Dispose() => _listener.Close();
}
