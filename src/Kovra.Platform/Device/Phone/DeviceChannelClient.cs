/*
 * Keeps a background loop that feeds server events to a simulated phone. Start launches RunAsync,
 * which opens the stream and hands its body to ReadAsync; that gathers lines into named events,
 * and Dispatch parses each one's JSON and queues the matching call on the phone. The loop changes
 * the phone only through Post, while two volatile flags tell other threads how the line stands.
 * Dispose cancels the token that each wait in the loop observes, so it ends the client's life.
 */
using System.Net;
using System.Text.Json;
using Kovra.Platform.Runtime;

namespace Kovra.Platform.Device;

/// <summary>
/// The phone's line to the service's network: the device channel's server-sent events at
/// "{base}device/{device id}/events" on a long-lived client of its own. Text messages, calls and push messages go
/// to the phone. A dropped stream is opened again after 1 s, the wait doubling up to 10 s; an answer that is no
/// event stream (a server without the channel) stops it for good, logged once. Nothing of what it carries is logged.
/// </summary>
public sealed class DeviceChannelClient : IDisposable
{
    public static readonly TimeSpan FirstRetry = TimeSpan.FromSeconds(1);
    public static readonly TimeSpan LongestRetry = TimeSpan.FromSeconds(10);

    private readonly SimulatedPhone _phone;
    private readonly Uri _address;
    private readonly HttpClient _http;
    private readonly CancellationTokenSource _stop = new();
    private Task? _loop;

    public DeviceChannelClient(SimulatedPhone phone, string baseUrl, string deviceId, HttpMessageHandler? handler = null)
    {
        _phone = phone;
        // The base needs its trailing slash: "/api/" gives "/api/device/…", while "/api" would
        // lose its last segment. Escaping keeps an id containing a slash within one segment.
        _address = new Uri(new Uri(baseUrl), "device/" + Uri.EscapeDataString(deviceId) + "/events");
        _http = handler == null ? new HttpClient() : new HttpClient(handler);
        // HttpClient gives up on an unanswered request after 100 seconds by default; without that
        // limit, cancelling _stop still ends the wait.
        _http.Timeout = Timeout.InfiniteTimeSpan;
    }

    private volatile bool _connected;
    private volatile bool _stopped;

    /// <summary>Set once the channel has given up on this server (read from any thread).</summary>
    public bool Stopped => _stopped;

    /// <summary>The stream is open (read from any thread).</summary>
    public bool IsConnected => _connected;

    /// <summary>
    /// A second call keeps the first task, even one that has finished, so a stopped client does not
    /// start again.
    /// </summary>
    public void Start() => _loop ??= Task.Run(RunAsync);

    private async Task RunAsync()
    {
        var wait = FirstRetry;
        while (!_stop.IsCancellationRequested)
        {
            try
            {
                using var request = new HttpRequestMessage(HttpMethod.Get, _address);
                request.Headers.Accept.ParseAdd("text/event-stream");
                // Returns once the headers are in. The default would buffer the whole body first,
                // and an event stream's body has no end to wait for.
                using var response = await _http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, _stop.Token);
                if (response.StatusCode == HttpStatusCode.NotFound || response.Content.Headers.ContentType?.MediaType != "text/event-stream")
                {
                    _stopped = true;
                    Log.Warning("The server has no device channel (" + (int)response.StatusCode + "): no texts or push messages");
                    return;
                }
                // Reached only with an event-stream content type; an error status here throws
                // HttpRequestException and so leads to a retry, not a stop.
                response.EnsureSuccessStatusCode();
                _connected = true;
                _phone.Post(() => _phone.Push.SetConnected(true));
                // Only an opened stream resets the wait, so repeated failures keep backing off.
                wait = FirstRetry;
                await ReadAsync(await response.Content.ReadAsStreamAsync(_stop.Token));
            }
            catch (OperationCanceledException) when (_stop.IsCancellationRequested)
            {
                // The filter limits this exit to our own cancellation; any other cancelled request
                // is treated as a drop and retried.
                return;
            }
            catch (Exception e) when (e is HttpRequestException or IOException or OperationCanceledException)
            {
                Log.Debug("Device channel dropped: " + e.GetType().Name);
            }
            // Also reached without an exception, when the server closes the stream and ReadAsync
            // returns.
            _connected = false;
            _phone.Post(() => _phone.Push.SetConnected(false));
            try
            {
                await Task.Delay(wait, _stop.Token);
            }
            catch (OperationCanceledException)
            {
                return;
            }
            // Doubled after the delay, so successive failures wait 1, 2, 4, 8, then 10 seconds.
            wait = TimeSpan.FromTicks(Math.Min(wait.Ticks * 2, LongestRetry.Ticks));
        }
    }

    private async Task ReadAsync(Stream stream)
    {
        using var reader = new StreamReader(stream);
        string? name = null;
        var data = new System.Text.StringBuilder();
        // A null line is the end of the stream; an event not yet closed by a blank line is
        // discarded.
        while (await reader.ReadLineAsync(_stop.Token) is { } line)
        {
            if (line.Length == 0)
            {
                if (name != null && data.Length > 0) Dispatch(name, data.ToString());
                name = null;
                data.Clear();
            }
            else if (line.StartsWith("event:", StringComparison.Ordinal)) name = line[6..].Trim();
            else if (line.StartsWith("data:", StringComparison.Ordinal))
            {
                // Several data lines form one payload: "data: {" then "data: }" gives "{", a
                // newline and "}".
                if (data.Length > 0) data.Append('\n');
                data.Append(line.AsSpan(5).TrimStart(' '));
            }
        }
    }

    private void Dispatch(string name, string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            switch (name)
            {
                case "sms":
                    // Read before posting, because the document is disposed when Dispatch returns
                    // and the queued call may run later.
                    var (smsFrom, smsText) = (Text(root, "from"), Text(root, "text"));
                    _phone.Post(() => _phone.Messages.Receive(smsFrom, smsText));
                    break;
                case "call":
                    var (callFrom, callText) = (Text(root, "from"), Text(root, "text"));
                    _phone.Post(() => _phone.Messages.Ring(callFrom, callText));
                    break;
                case "push":
                    var message = ReadPush(root);
                    _phone.Post(() => _phone.Push.Deliver(message));
                    break;
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // Also covers valid JSON whose root is not an object, such as "[1]". The stream goes
            // on with the next event.
            Log.Warning("Device channel event '" + name + "' not understood");
        }
    }

    internal static PushMessage ReadPush(JsonElement root)
    {
        Dictionary<string, string>? data = null;
        if (root.TryGetProperty("data", out var d) && d.ValueKind == JsonValueKind.Object)
        {
            data = new Dictionary<string, string>(StringComparer.Ordinal);
            // Non-string values keep their JSON text, so 5 becomes "5" and true becomes "true"; a
            // repeated name keeps its last value.
            foreach (var p in d.EnumerateObject()) data[p.Name] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText();
        }
        PushNotification? notification = null;
        if (root.TryGetProperty("notification", out var n) && n.ValueKind == JsonValueKind.Object)
            notification = new PushNotification(OptionalText(n, "title"), OptionalText(n, "body"));
        return new PushMessage(data, notification);
    }

    private static string Text(JsonElement o, string name) => OptionalText(o, name) ?? "";

    private static string? OptionalText(JsonElement o, string name) =>
        o.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    public void Dispose()
    {
        _stop.Cancel();
        try
        {
            // The loop uses both objects disposed below, so it gets up to two seconds to finish
            // first.
            _loop?.Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException)
        {
        }
        _http.Dispose();
        _stop.Dispose();
    }
}
