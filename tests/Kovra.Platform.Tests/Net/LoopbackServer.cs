/*
 * Listens on a free port from construction until Dispose. Loop takes one request at a time, reads
 * it to the end, records it in Seen and only then starts the test's handler, so a request is on
 * record before its answer can reach the client.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Kovra.Platform.Tests.Net;

/// <summary>A tiny HTTP server on loopback whose answer each test scripts.</summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Func<HttpListenerContext, Task> _handle;
    /// <summary>
    /// Path comes from AbsolutePath and so leaves out the query.
    /// </summary>
    public readonly List<(string Path, Dictionary<string, string?> Headers, string Body)> Seen = [];

    public LoopbackServer(Func<HttpListenerContext, Task> handle)
    {
        _handle = handle;
        Port = FreePort();
        _listener.Prefixes.Add("http://127.0.0.1:" + Port + "/");
        _listener.Start();
        _ = Loop();
    }

    public int Port { get; }

    public string Url(string path) => "http://127.0.0.1:" + Port + "/" + path;

    /// <summary>
    /// Status and content type go first because writing the body sends the headers; Close then ends
    /// the response.
    /// </summary>
    public static async Task Reply(HttpListenerContext c, int status, string body)
    {
        c.Response.StatusCode = status;
        var bytes = Encoding.UTF8.GetBytes(body);
        c.Response.ContentType = "application/json";
        await c.Response.OutputStream.WriteAsync(bytes);
        c.Response.Close();
    }

    private async Task Loop()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception) when (!_listener.IsListening)
            {
                return;
            }
            using var reader = new StreamReader(context.Request.InputStream);
            var body = await reader.ReadToEndAsync();
            var headers = context.Request.Headers.AllKeys.ToDictionary(k => k!, k => context.Request.Headers[k]);
            lock (Seen) Seen.Add((context.Request.Url!.AbsolutePath, headers, body));
            // Not awaited, so a handler that hangs does not keep the loop from the next request.
            _ = Task.Run(() => _handle(context));
        }
    }

    /// <summary>An address on which nothing listens: connections are refused.</summary>
    public static string UnusedUrl() => "http://127.0.0.1:" + FreePort() + "/";

    private static int FreePort()
    {
        // Port 0 lets the system choose; the number must be read before Stop.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        var port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    public void Dispose()
    {
        _listener.Stop();
        _listener.Close();
    }
}
