using System.Collections.Concurrent;
using System.Text.Json;
using System.Threading.Channels;

namespace Kovra.LocalService.Device;

/// <summary>One message to a device: "sms", "call" or "push", with a JSON payload.</summary>
internal sealed record DeviceMessage(string Event, string Json);

/// <summary>
/// Messages to the phone's stand-ins (text messages, code calls, push messages), kept until a listener connects
/// and then streamed as server-sent events. A device keeps at most <see cref="Backlog"/> waiting messages, and the
/// queue of a device nobody listened to for an hour of service time is dropped.
/// </summary>
internal sealed class DeviceChannel(Func<double> serviceSeconds)
{
    public const int Backlog = 50;
    public const double IdleSeconds = 3600;
    private const double SweepEverySeconds = 60;

    private sealed class Mailbox
    {
        public readonly Lock Gate = new();
        public readonly Queue<DeviceMessage> Pending = new();
        public readonly List<Channel<DeviceMessage>> Listeners = [];
        public double LastUsed;
        /// <summary>Set, under the gate, when the sweep has taken the box out of the table.</summary>
        public bool Dropped;
    }

    private readonly ConcurrentDictionary<string, Mailbox> _devices = new();
    private double _nextSweep;

    public int Count => _devices.Count;

    public static bool IsValidDeviceId(string? id) =>
        !string.IsNullOrEmpty(id) && id.Length <= 64 && id.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.');

    public void Send(string deviceId, string eventName, object payload)
    {
        var message = new DeviceMessage(eventName, JsonSerializer.Serialize(payload));
        InBox(deviceId, box =>
        {
            if (box.Listeners.Count == 0)
            {
                if (box.Pending.Count == Backlog) box.Pending.Dequeue();
                box.Pending.Enqueue(message);
            }
            foreach (var listener in box.Listeners) listener.Writer.TryWrite(message);
        });
    }

    /// <summary>A listener that first receives what waited for the device; dispose it to stop listening.</summary>
    public Subscription Subscribe(string deviceId)
    {
        var channel = Channel.CreateBounded<DeviceMessage>(new BoundedChannelOptions(Backlog) { FullMode = BoundedChannelFullMode.DropOldest });
        Mailbox? subscribed = null;
        InBox(deviceId, box =>
        {
            while (box.Pending.TryDequeue(out var waiting)) channel.Writer.TryWrite(waiting);
            box.Listeners.Add(channel);
            subscribed = box;
        });
        return new Subscription(channel.Reader, () =>
        {
            lock (subscribed!.Gate)
            {
                subscribed.Listeners.Remove(channel);
                subscribed.LastUsed = serviceSeconds();
            }
        });
    }

    public void Clear()
    {
        foreach (var box in _devices.Values)
            lock (box.Gate) box.Pending.Clear();
    }

    /// <summary>Runs a change on the device's box under its gate, making a new box when the sweep took the old one.</summary>
    private void InBox(string deviceId, Action<Mailbox> change)
    {
        double now = serviceSeconds();
        SweepIfDue(now);
        while (true)
        {
            var box = _devices.GetOrAdd(deviceId, _ => new Mailbox());
            lock (box.Gate)
            {
                if (box.Dropped) continue;
                box.LastUsed = now;
                change(box);
                return;
            }
        }
    }

    private void SweepIfDue(double now)
    {
        double due = Volatile.Read(ref _nextSweep);
        if (now < due || Interlocked.CompareExchange(ref _nextSweep, now + SweepEverySeconds, due) != due) return;
        foreach (var (id, box) in _devices)
            lock (box.Gate)
                if (box.Listeners.Count == 0 && now - box.LastUsed > IdleSeconds)
                {
                    box.Dropped = true;
                    _devices.TryRemove(KeyValuePair.Create(id, box));
                }
    }

    internal sealed class Subscription(ChannelReader<DeviceMessage> reader, Action stop) : IDisposable
    {
        public ChannelReader<DeviceMessage> Reader { get; } = reader;

        public void Dispose() => stop();
    }
}
