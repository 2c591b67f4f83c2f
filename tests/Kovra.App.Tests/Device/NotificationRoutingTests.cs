/*
 * Feeds push messages and direct sends into NotificationManager and reads the outcome from the
 * simulated phone's tray, channels, dialogs and audio. Time moves only when a test steps it with
 * Frame or Seconds. The permission granted in the constructor belongs to the phone of that moment,
 * so a test that calls UsePhone starts without it.
 */
using Kovra.App.Device;
using Kovra.Platform.Device;

namespace Kovra.App.Tests.Device;

/// <summary>Which push messages become a system notification, and with which words.</summary>
public sealed class NotificationRoutingTests : PhoneTest
{
    public NotificationRoutingTests() => Phone.Permissions.Set(PhonePermissions.PostNotifications, PermissionState.Granted);

    /// <summary>
    /// Data needs both a title and a body to be posted; otherwise the notification part, "N: NB",
    /// is used if there is one. A show_in_app entry, or having been opened with the message,
    /// suppresses both.
    /// </summary>
    public static TheoryData<string, bool, bool, string?> Messages => new()
    {
        // data ("key=value;…"), a notification part, opened with it: the posted title, or none.
        { "title=T;body=B", false, false, "T: B" },
        { "title=T;body=B", true, false, "T: B" },
        { "show_in_app=1;title=T;body=B", true, false, null },
        { "title=T;body=B", true, true, null },
        { "title=T", false, false, null },
        { "title=T", true, false, "N: NB" },
        { "action_url=https://kovra.test", true, false, "N: NB" },
        { "", true, false, "N: NB" },
        { "", true, true, null },
        { "", false, false, null },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void APushMessageIsPostedByItsDataOrItsNotificationPart(string data, bool notification, bool opened, string? posted)
    {
        // Empty text becomes null, a message without data. The limit of 2 splits at the first
        // equals sign only, so a value may contain more of them.
        var entries = data.Length == 0 ? null : data.Split(';').Select(e => e.Split('=', 2)).ToDictionary(e => e[0], e => e[1]);
        var message = new PushMessage(entries, notification ? new PushNotification("N", "NB") : null, opened);

        NotificationManager.Instance.OnNotificatonRecieved(message);

        var tray = Phone.Notifications.Tray;
        Assert.Equal(posted, tray.Count == 0 ? null : tray[0].Title + ": " + tray[0].Text);
    }

    [Fact]
    public void TheChannelIsMadeOnceBeforeTheFirstNotificationAndIdsCountFromOne()
    {
        UseAppResources();
        var manager = NotificationManager.Instance;
        Frame();
        for (var i = 0; i < 3; i++) manager.SendNotification("Test Title", "Test Text!", 0, NotificationManager.Sound);
        Assert.Equal(3, manager.LastNotificationId);
        Assert.Equal(NotificationManager.Channel, Phone.Notifications.Channels[NotificationManager.ChannelId]);
        Assert.Equal([1, 2, 3], Phone.Notifications.Tray.Select(e => e.Id));
        Assert.Equal(["notify", "notify", "notify"], ((SilentAudioPlayer)DeviceServices.Audio).Played);
    }

    [Fact]
    public void ThePermissionTaskAsksAfterAFrameAndATenthOfASecond()
    {
        // The fresh phone has no grant, so there is a dialog to raise. At 0.05 seconds after the
        // frame the task still waits; 0.1 more takes it past its tenth of a second.
        UsePhone(new DeviceProfile());
        NotificationManager.Instance.RequestPermision();
        Frame();
        Seconds(0.05);
        Assert.Null(Phone.Dialogs.Current);
        Seconds(0.1);
        Assert.Equal(SystemDialogKind.Permission, Phone.Dialogs.Current!.Kind);
        Assert.True(Phone.Notifications.Channels.ContainsKey(NotificationManager.ChannelId));
    }
}
