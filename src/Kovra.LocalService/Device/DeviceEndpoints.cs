/*
 * Streams one device's messages to a local listener over a single long-lived response. After the
 * checks, the handler subscribes to the DeviceChannel and loops, writing each message as it
 * arrives or a heartbeat when none does. The loop ends when the client disconnects or the service
 * stops, and disposing the subscription then removes the listener.
 */
using System.Text;
using Kovra.LocalService.Hosting;

namespace Kovra.LocalService.Device;

/// <summary>GET /device/{id}/events: the device's messages as server-sent events, with a comment line as heartbeat.
/// They carry one-time codes, so only a loopback caller on a loopback name gets them (else 403).</summary>
internal static class DeviceEndpoints
{
    private static readonly TimeSpan Heartbeat = TimeSpan.FromSeconds(15);

    public static void Map(WebApplication app, DeviceChannel devices)
    {
        app.MapGet("/device/{deviceId}/events", async (HttpContext http, string deviceId, IHostApplicationLifetime life) =>
        {
            // Checked here because ControlGuard only covers paths under its own prefix.
            if (!LoopbackCaller.Is(http.Request, http.Connection.RemoteIpAddress))
            {
                http.Response.StatusCode = StatusCodes.Status403Forbidden;
                return;
            }
            if (!DeviceChannel.IsValidDeviceId(deviceId))
            {
                http.Response.StatusCode = StatusCodes.Status400BadRequest;
                return;
            }
            using var stop = CancellationTokenSource.CreateLinkedTokenSource(http.RequestAborted, life.ApplicationStopping);
            // Subscribing moves the device's waiting messages to this listener, so it must follow
            // the checks, or a refused request would use them up.
            using var subscription = devices.Subscribe(deviceId);
            http.Response.ContentType = "text/event-stream";
            http.Response.Headers.CacheControl = "no-cache";
            var body = http.Response.Body;
            await Write(body, ": connected\n\n", stop.Token);
            try
            {
                while (!stop.IsCancellationRequested)
                {
                    // A new timer for each pass restarts the 15 seconds: after a message at second
                    // 10, the next heartbeat is due at about second 25.
                    using var tick = CancellationTokenSource.CreateLinkedTokenSource(stop.Token);
                    tick.CancelAfter(Heartbeat);
                    try
                    {
                        var message = await subscription.Reader.ReadAsync(tick.Token);
                        // Writes with stop rather than tick, so the heartbeat timer cannot cut an
                        // event short. The blank line ends the event.
                        await Write(body, $"event: {message.Event}\ndata: {message.Json}\n\n", stop.Token);
                    }
                    catch (OperationCanceledException) when (!stop.IsCancellationRequested)
                    {
                        await Write(body, ": heartbeat\n\n", stop.Token);
                    }
                }
            }
            catch (OperationCanceledException)
            {
                // The device went away or the service stops.
            }
        });
    }

    private static async Task Write(Stream body, string text, CancellationToken cancel)
    {
        await body.WriteAsync(Encoding.UTF8.GetBytes(text), cancel);
        // Without the flush, small events could sit in the buffer instead of reaching the listener
        // at once.
        await body.FlushAsync(cancel);
    }
}
