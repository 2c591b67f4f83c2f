/*
 * Connects a DeviceChannelClient to a small loopback server and checks what reaches a simulated
 * phone. The server side writes a server-sent event stream and either holds it open or closes it
 * at once, which stands for a live or a dropped line. Effects on the phone are observed by
 * stepping its world frame by frame, while reconnecting is watched in real time through the
 * requests the server has seen.
 */
using System.Net;
using System.Text;
using Kovra.Platform.Device;
using Kovra.Platform.Runtime;
using Kovra.Platform.Tests.Net;

namespace Kovra.Platform.Tests.Device;

/// <summary>The phone's line to the device channel: its events reach the phone, it reconnects, it gives up on a
/// server without the channel.</summary>
public sealed class DeviceChannelClientTests
{
    private readonly SteppedWorld _world = new();
    /// <summary>
    /// With no text delay, a message can land in the inbox without simulated time having to pass.
    /// </summary>
    private readonly SimulatedPhone _phone = new(new DeviceProfile { SmsDelaySeconds = 0 });

    public DeviceChannelClientTests() => _phone.Attach(_world.World);

    private static async Task Stream(HttpListenerContext c, string events, bool hold)
    {
        c.Response.ContentType = "text/event-stream";
        c.Response.SendChunked = true;
        // The line starting with a colon is a comment in the event stream format and carries no
        // event. Each event ends with a blank line.
        var bytes = Encoding.UTF8.GetBytes(": connected\n\n" + events);
        await c.Response.OutputStream.WriteAsync(bytes);
        await c.Response.OutputStream.FlushAsync();
        // Keeps the stream open long enough for the test to finish its checks before the client
        // sees it end.
        if (hold) await Task.Delay(3000);
        c.Response.Close();
    }

    private void StepUntil(Func<bool> done)
    {
        // The limit is in real time, so a condition that is never met fails the test after five
        // seconds instead of hanging it.
        var deadline = DateTime.UtcNow.AddSeconds(5);
        while (!done())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("the phone did not get there");
            Thread.Sleep(5);
            _world.Frame();
        }
    }

    [Fact]
    public void TextsCallsAndPushMessagesReachThePhone()
    {
        const string events = "event: sms\ndata: {\"from\":\"Kovra\",\"phone_number\":\"+37491234567\",\"text\":\"Code 4821\"}\n\n" +
                              "event: call\ndata: {\"from\":\"+37410000000\",\"text\":\"Your code is 4821\"}\n\n" +
                              "event: push\ndata: {\"data\":{\"show_in_app\":\"1\",\"n\":2},\"notification\":{\"title\":\"Hi\",\"body\":null}}\n\n";
        using var server = new LoopbackServer(c => Stream(c, events, hold: true));
        using var channel = new DeviceChannelClient(_phone, server.Url(""), "phone-1");
        var pushed = new List<PushMessage>();
        // Subscribed before the channel starts, so the push cannot arrive unheard.
        _phone.Push.MessageReceived += pushed.Add;
        channel.Start();

        // The call is not waited for by itself: it precedes the push in the stream.
        StepUntil(() => pushed.Count == 1 && _phone.Messages.Inbox.Count == 1);

        Assert.True(_phone.Push.IsConnected);
        Assert.Equal(("Kovra", "Code 4821"), (_phone.Messages.Inbox[0].From, _phone.Messages.Inbox[0].Text));
        Assert.Equal("+37410000000", _phone.Messages.Call!.From);
        Assert.Equal("1", pushed[0].Data!["show_in_app"]);
        // The value was the JSON number 2; push data reaches the phone as text.
        Assert.Equal("2", pushed[0].Data!["n"]);
        Assert.Equal(new PushNotification("Hi", null), pushed[0].Notification);
        Assert.Equal("/device/phone-1/events", server.Seen[0].Path);
    }

    [Fact]
    public void ADroppedStreamIsOpenedAgainAfterASecond()
    {
        using var server = new LoopbackServer(c => Stream(c, "", hold: false));
        using var channel = new DeviceChannelClient(_phone, server.Url(""), "phone-1");
        channel.Start();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // No frames are stepped here, so reconnecting must not depend on the phone's world
        // running.
        SpinWait.SpinUntil(() => server.Seen.Count >= 2, TimeSpan.FromSeconds(5));
        Assert.Equal(2, server.Seen.Count);
        // The lower bound shows that the client waits before retrying, the upper that it does not
        // wait much longer than a second.
        Assert.InRange(watch.Elapsed.TotalSeconds, 0.9, 3);
    }

    [Fact]
    public void AServerWithoutTheChannelStopsItForGood()
    {
        using var server = new LoopbackServer(c => LoopbackServer.Reply(c, 404, "{}"));
        using var channel = new DeviceChannelClient(_phone, server.Url(""), "phone-1");
        channel.Start();
        SpinWait.SpinUntil(() => channel.Stopped, TimeSpan.FromSeconds(5));
        // Longer than the one-second reconnect wait, so a further attempt would show up as a
        // second request.
        Thread.Sleep(1300);
        Assert.True(channel.Stopped);
        Assert.Single(server.Seen);
        _world.Frame();
        Assert.False(_phone.Push.IsConnected);
    }
}
