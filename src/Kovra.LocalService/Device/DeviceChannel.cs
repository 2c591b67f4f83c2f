using System.Collections.Concurrent;
using System.Text.Json;
using System.Threading.Channels;

namespace Kovra.LocalService.Device;

/// <summary>One message to a device: "sms", "call" or "push", with a JSON payload.</summary>
internal sealed record DeviceMessage(string Event, string Json);

/// <summary>
/// Messages to the phone's stand-ins (text messages, code calls, push messages), kept until a listener connects
/// and then streamed as server-sent events.
/// </summary>
internal sealed class DeviceChannel
{
    private const int Backlog = 50;

    private sealed class Mailbox
    {
        public readonly Lock Gate = new();
        public readonly Queue<DeviceMessage> Pending = new();
        public readonly List<Channel<DeviceMessage>> Listeners = [];
    }

    private readonly ConcurrentDictionary<string, Mailbox> _devices = new();

    public static bool IsValidDeviceId(string? id) =>
        !string.IsNullOrEmpty(id) && id.Length <= 64 && id.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.');

    public void Send(string deviceId, string eventName, object payload)
    {
        var message = new DeviceMessage(eventName, JsonSerializer.Serialize(payload));
        var box = _devices.GetOrAdd(deviceId, _ => new Mailbox());
        lock (box.Gate)
        {
            if (box.Listeners.Count == 0)
            {
                if (box.Pending.Count == Backlog) box.Pending.Dequeue();
                box.Pending.Enqueue(message);
            }
            foreach (var listener in box.Listeners) listener.Writer.TryWrite(message);
        }
    }

    /// <summary>A listener that first receives what waited for the device; dispose it to stop listening.</summary>
    public Subscription Subscribe(string deviceId)
    {
        var box = _devices.GetOrAdd(deviceId, _ => new Mailbox());
        var channel = Channel.CreateUnbounded<DeviceMessage>();
        lock (box.Gate)
        {
            while (box.Pending.TryDequeue(out var waiting)) channel.Writer.TryWrite(waiting);
            box.Listeners.Add(channel);
        }
        return new Subscription(channel.Reader, () => { lock (box.Gate) box.Listeners.Remove(channel); });
    }

    public void Clear()
    {
        foreach (var box in _devices.Values)
            lock (box.Gate) box.Pending.Clear();
    }

    internal sealed class Subscription(ChannelReader<DeviceMessage> reader, Action stop) : IDisposable
    {
        public ChannelReader<DeviceMessage> Reader { get; } = reader;

        public void Dispose() => stop();
    }
}
