/*
 * Runs the whole app against the local service and sends pushes through the service's control
 * channel to the phone's device id. Delivery takes time, so the tests step or wait until an effect
 * shows before they assert. Two records are compared: the phone's tray, which also holds what the
 * push service shows itself, and the log file of the app's own posts.
 */
using System.Text.Json;
using Kovra.App.Device;
using Kovra.App.Foundation;
using Kovra.App.Server;
using Kovra.App.Ui;
using Kovra.Platform.Device;

namespace Kovra.App.Tests.Device;

/// <summary>Push messages from the local service's device channel through the app, and its notifications.</summary>
public sealed class PushTests
{
    private static string? NotificationIdOf(AppHarness app) => app.AtService(r => r.NotificationId);

    private static void Push(AppHarness app, object? data, string? title = null, string? body = null) =>
        app.Control("push", new { device_id = DeviceServices.Info.UniqueId, data, title, body });

    /// <summary>
    /// Parses the log of posted notifications, one JSON object per line. A missing file means that
    /// nothing was posted yet and gives an empty list.
    /// </summary>
    private static List<JsonElement> Posted(AppHarness app)
    {
        var file = Path.Combine(Kovra.Platform.Resources.PersistentData.Path, PhoneNotifications.LogFileName);
        return File.Exists(file) ? File.ReadAllLines(file).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList() : [];
    }

    [Fact]
    public void TheConfigurationRequestCarriesThePushTokenAsSoonAsItCame()
    {
        using var app = AppHarness.StartSignedIn(connectPhone: true);
        Assert.Equal(PhonePushClient.TokenPrefix + DeviceServices.Info.UniqueId, FirebaseManager.Instance!.token);
        Assert.Equal(FirebaseManager.Instance.token, NotificationIdOf(app));
        // The wait for the token ends at the first check that finds it, not after eight.
        Assert.InRange(Assert.Single(app.SendTimes("Client")), 0, 1.1);
    }

    [Fact]
    public void WithoutPushServicesTheLoadGivesUpOnTheTokenAfterFourSeconds()
    {
        using var app = AppHarness.StartSignedIn(load: false, connectPhone: true);
        // The load is held back at the start so that push services are already gone when the wait
        // for the token begins.
        app.Device.Profile.PushServicesAvailable = false;
        app.StepUntil(() => app.Api.IsReady, what: "the start-up load");
        Assert.Single(app.LogTimes("Could not resolve all Firebase dependencies: UnavailableMissing"));
        // The request still goes out once, with an empty token, so a phone without push services
        // does not block the start-up.
        Assert.InRange(Assert.Single(app.SendTimes("Client")), 4.0, 4.3);
        Assert.Equal("", NotificationIdOf(app));
        Assert.False(FirebaseManager.Instance!.IsReady);
    }

    [Fact]
    public void AnInAppPushOpensTheDialogAndTheOthersArePostedWithIdsFromOne()
    {
        using var app = AppHarness.StartSignedIn(connectPhone: true);
        app.Device.Permissions.Set(PhonePermissions.PostNotifications, PermissionState.Granted);

        Push(app, new Dictionary<string, string> { ["show_in_app"] = "1", ["title"] = "Spring ride bonus", ["body"] = "200 dram off" });
        app.WaitUntil(() => DialogManager.Instance!.CurrentDialog is NotificationDialog, "the in-app dialog");
        Assert.Empty(Posted(app));
        // The log names the keys of the data but not their values; the next check looks for a
        // piece of the body to prove it.
        Assert.Single(app.LogTimes("DATA: show_in_app; title; body; "));
        Assert.Empty(app.LogTimes("200 dram"));

        for (var i = 1; i <= 3; i++) Push(app, new Dictionary<string, string> { ["title"] = "Ride " + i, ["body"] = "On its way" });
        app.WaitUntil(() => Posted(app).Count == 3, "three notifications");
        // The in-app push used up no id, so the first posted notification still gets 1.
        Assert.Equal([1, 2, 3], Posted(app).Select(p => p.GetProperty("id").GetInt32()));
        Assert.Equal("Ride 3", app.Device.Notifications.HeadsUp!.Title);
        Assert.Equal(NotificationManager.ChannelId, Posted(app)[0].GetProperty("channel").GetString());
        Assert.Equal("notify.mp3", Posted(app)[0].GetProperty("sound").GetString());
    }

    [Fact]
    public void ThePushTheAppWasOpenedWithIsNotPostedAgainAndAReturnCancelsTheScheduledOnes()
    {
        using var app = AppHarness.StartSignedIn(connectPhone: true);
        app.Device.Permissions.Set(PhonePermissions.PostNotifications, PermissionState.Granted);
        // With the app in the background the push service shows the notification part itself, so
        // the tray fills while the app's own log stays empty.
        app.Device.Screens.Home();
        app.Frame();

        Push(app, null, title: "Your driver is waiting", body: "Grey sedan, 35 AB 123");
        app.WaitUntil(() => app.Device.Notifications.Tray.Count == 1, "the push service's notification");
        Assert.Empty(Posted(app));
        Assert.Equal(0, app.Device.NativeServices.ScheduledCancels);

        // Opening the notification resumes the app and hands it the same message. The return
        // cancels the scheduled notifications once, and the message is not posted a second time.
        app.Device.Notifications.Open(app.Device.Notifications.Tray[0]);
        app.Step(0.1);
        Assert.False(app.World.IsPaused);
        Assert.Equal(1, app.Device.NativeServices.ScheduledCancels);
        Assert.Empty(Posted(app));
        Assert.Empty(app.Device.Notifications.Tray);
    }

    [Fact]
    public void BlockedNotificationsAreOnlyWrittenDown()
    {
        using var app = AppHarness.StartSignedIn(connectPhone: true);
        app.Device.Permissions.Set(PhonePermissions.PostNotifications, PermissionState.Denied);
        NotificationManager.Instance.SendNotification("Test Title", "Test Text!", 0, NotificationManager.Sound);
        Assert.False(NotificationManager.AreNotificationsEnabled);
        // A blocked send still leaves an entry with shown set to false, which tells it apart from
        // one that was never sent.
        Assert.False(Posted(app).Single().GetProperty("shown").GetBoolean());
        Assert.Empty(app.Device.Notifications.Tray);
    }
}
