using System.Collections;
using Kovra.Platform.Device;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;

namespace Kovra.App.Device;

/// <summary>
/// The app's system notifications on its one channel: posting them (ids 1, 2, 3… from the start), asking for the
/// notification permission, whether notifications are on, and the phone's notification settings of the app.
/// </summary>
public sealed class NotificationManager : Behaviour
{
    public const string ChannelId = "Kovra.Notification";
    public const string ChannelName = "Kovra notifications";
    public const string SmallIcon = "ic_notification";
    public const string Sound = "notify.mp3";

    private static NotificationManager? m_Instance;
    private int m_NotificationId;
    private bool m_ChannelCreated;

    /// <summary>Made on first use on an object of its own, which outlives the scenes.</summary>
    public static NotificationManager Instance
    {
        get
        {
            if (m_Instance is { IsDestroyed: false } instance && instance.Object.World == World.Current) return instance;
            return m_Instance = new SceneObject("NotificationManager").AddComponent<NotificationManager>();
        }
    }

    /// <summary>The permission (from API 33) and the app's switch in the phone's settings.</summary>
    public static bool AreNotificationsEnabled => DeviceServices.Phone.Notifications.AreEnabled;

    /// <summary>The channel as the phone keeps it: vibration, lights, do-not-disturb, badge and lock screen are
    /// its settings; the sound is the app's "notify".</summary>
    public static NotificationChannel Channel { get; } = new(ChannelId, ChannelName, ChannelName, Importance: 5,
        EnableVibration: true, VibrationPattern: [0, 400, 1000], EnableLights: true, LightColor: new Color(1, 0, 0),
        BypassDoNotDisturb: true, ShowBadge: true, LockScreenVisibility: 1, Sound: "notify");

    public int LastNotificationId => m_NotificationId;

    protected override void OnSceneStart() => m_ChannelCreated = false;

    /// <summary>Posts a notification now (<paramref name="seconds"/> is not used).</summary>
    public void SendNotification(string title, string text, int seconds, string sound)
    {
        if (!m_ChannelCreated) InitAndroidNotificationChannel();
        m_NotificationId++;
        DeviceServices.Phone.Notifications.Notify(m_NotificationId, new AppNotification(ChannelId, title, text, SmallIcon, sound));
    }

    public void RequestPermision() => StartTask(AskForPermission());

    public static void OpenApplicationNotificationsSettings() => DeviceServices.Phone.Notifications.OpenSettings();

    /// <summary>
    /// A push message after its data went to the in-app dialog: with data, posts its title and body unless it is
    /// for the app's own dialog or it is the message the app was opened with; data without a title or a body, or
    /// no data at all, posts the message's notification part when it has one.
    /// </summary>
    public void OnNotificatonRecieved(PushMessage message)
    {
        // The message the rider opened the app with was on the phone already.
        if (message.NotificationOpened) return;
        if (message.Data is { Count: > 0 } data)
        {
            if (data.TryGetValue("show_in_app", out var inApp) && inApp == "1") return;
            if (data.TryGetValue("title", out var title) && data.TryGetValue("body", out var body))
            {
                SendNotification(title, body, 0, Sound);
                return;
            }
        }
        if (message.Notification is { } shown) SendNotification(shown.Title ?? "", shown.Body ?? "", 0, Sound);
    }

    private void InitAndroidNotificationChannel()
    {
        var notifications = DeviceServices.Phone.Notifications;
        if (!notifications.SupportsChannels) return;
        notifications.CreateChannel(Channel);
        m_ChannelCreated = true;
    }

    private IEnumerator AskForPermission()
    {
        yield return Wait.NextFrame;
        yield return Wait.Seconds(0.1f);
        NativeUtils.Android.RequestNotificationPermission();
        InitAndroidNotificationChannel();
    }
}
