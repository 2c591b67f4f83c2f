using System.Globalization;
using System.Text.Json;
using Kovra.Platform.Rendering;
using Kovra.Platform.Resources;
using Kovra.Platform.Runtime;

namespace Kovra.Platform.Device;

/// <summary>An app's notification channel. Vibration, lights, do-not-disturb, badge and lock screen are settings
/// the phone keeps; its sound plays with every notification on it.</summary>
public sealed record NotificationChannel(
    string Id, string Name, string Description, int Importance, bool EnableVibration, long[] VibrationPattern,
    bool EnableLights, Color LightColor, bool BypassDoNotDisturb, bool ShowBadge, int LockScreenVisibility, string Sound);

/// <summary>A notification as an app posts it.</summary>
public sealed record AppNotification(string ChannelId, string Title, string Text, string SmallIcon, string Sound);

/// <summary>A notification in the tray: the app or system part that posted it, what it says, what a tap does.</summary>
public sealed class TrayEntry(string source, int id, string title, string text, double postedAt, Action? opened)
{
    public string Source { get; } = source;
    public int Id { get; } = id;
    public string Title { get; } = title;
    public string Text { get; } = text;
    public double PostedAt { get; } = postedAt;
    public Action? Opened { get; } = opened;
}

/// <summary>
/// The phone's notifications: the apps' channels, the tray and the heads-up banner. A notification shows as a
/// heads-up for four seconds and stays in the tray until tapped, swiped away or cleared; the app's ones play their
/// channel's sound and are written to the data folder's "notifications.jsonl". With notifications blocked (no
/// permission from API 33, or the app's switch off) they are only written down.
/// </summary>
public sealed class PhoneNotifications(SimulatedPhone phone)
{
    public const string AppSource = "Kovra";
    public const string LogFileName = "notifications.jsonl";
    public const double HeadsUpSeconds = 4;

    private readonly Dictionary<string, NotificationChannel> _channels = new(StringComparer.Ordinal);
    private readonly List<TrayEntry> _tray = [];
    private readonly Dictionary<string, AudioClip?> _sounds = new(StringComparer.Ordinal);
    private int _systemIds;

    public IReadOnlyDictionary<string, NotificationChannel> Channels => _channels;

    /// <summary>Newest last.</summary>
    public IReadOnlyList<TrayEntry> Tray => _tray;

    public TrayEntry? HeadsUp { get; private set; }

    public bool IsTrayOpen { get; private set; }

    /// <summary>Bumped on every change of the tray, the heads-up or the tray's state.</summary>
    public int Version { get; private set; }

    public bool SupportsChannels => phone.Profile.ApiLevel >= 26;

    public bool AreEnabled =>
        (phone.Profile.ApiLevel < 33 || phone.Profile.NotificationPermission == PermissionState.Granted) && phone.Profile.AppNotificationsEnabled;

    public void CreateChannel(NotificationChannel channel) => _channels[channel.Id] = channel;

    /// <summary>Posts (or replaces) the app's notification <paramref name="id"/>.</summary>
    public void Notify(int id, AppNotification notification)
    {
        var shown = AreEnabled && (!SupportsChannels || _channels.ContainsKey(notification.ChannelId));
        Record(id, notification, shown);
        if (!shown)
        {
            Log.Info("Notification " + id + " blocked on the phone");
            return;
        }
        Show(new TrayEntry(AppSource, id, notification.Title, notification.Text, phone.Now, phone.Screens.ReturnToApp));
        PlaySound(_channels.TryGetValue(notification.ChannelId, out var channel) ? channel.Sound : notification.Sound);
    }

    /// <summary>A notification of the phone's own apps (messages, calls).</summary>
    public void PostSystem(string source, string title, string text) =>
        Show(new TrayEntry(source, ++_systemIds, title, text, phone.Now, null));

    /// <summary>A push message's notification, shown by the push service while the app is in the background.</summary>
    public void PostForPush(string title, string text, Action opened) =>
        Show(new TrayEntry(AppSource, -++_systemIds, title, text, phone.Now, opened));

    /// <summary>A tap on a notification: it goes and does what it was posted for.</summary>
    public void Open(TrayEntry entry)
    {
        Remove(entry);
        SetTrayOpen(false);
        entry.Opened?.Invoke();
    }

    /// <summary>Swiped away.</summary>
    public void Remove(TrayEntry entry)
    {
        if (!_tray.Remove(entry) && HeadsUp != entry) return;
        if (HeadsUp == entry) HeadsUp = null;
        Version++;
    }

    public void ClearAll()
    {
        if (_tray.Count == 0 && HeadsUp == null) return;
        _tray.Clear();
        HeadsUp = null;
        Version++;
    }

    /// <summary>The heads-up goes; the notification stays in the tray.</summary>
    public void HideHeadsUp()
    {
        if (HeadsUp == null) return;
        HeadsUp = null;
        Version++;
    }

    public void SetTrayOpen(bool open)
    {
        if (IsTrayOpen == open) return;
        IsTrayOpen = open;
        if (open) HeadsUp = null;
        Version++;
        phone.Screens.Refresh();
    }

    public void OpenSettings() => phone.Screens.Open(new PhonePage(PhonePageKind.NotificationSettings));

    /// <summary>The app's switch in the phone's notification settings.</summary>
    /// <summary>The app's switch on its notification settings page; from API 33 on, turning it on also grants the
    /// permission, as the phone's own page does.</summary>
    public void SetAppEnabled(bool enabled)
    {
        phone.Profile.AppNotificationsEnabled = enabled;
        if (enabled && phone.Profile.ApiLevel >= 33) phone.Permissions.Set(PhonePermissions.PostNotifications, PermissionState.Granted);
        phone.SaveProfile();
        Version++;
    }

    private void Show(TrayEntry entry)
    {
        _tray.RemoveAll(e => e.Source == entry.Source && e.Id == entry.Id);
        _tray.Add(entry);
        if (!IsTrayOpen)
        {
            HeadsUp = entry;
            phone.After(HeadsUpSeconds, () =>
            {
                if (HeadsUp == entry) HideHeadsUp();
            });
        }
        Version++;
    }

    private void PlaySound(string sound)
    {
        var name = Path.GetFileNameWithoutExtension(sound);
        if (name.Length == 0) return;
        if (!_sounds.TryGetValue(name, out var clip))
        {
            var bytes = ResourceStore.LoadBytes("Sounds/" + name);
            _sounds[name] = clip = bytes == null ? null : DeviceServices.Audio.Load(name, bytes);
        }
        if (clip != null) DeviceServices.Audio.PlayOneShot(clip);
    }

    private void Record(int id, AppNotification n, bool shown)
    {
        if (phone.DataFolder is not { } folder) return;
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("id", id);
            json.WriteString("channel", n.ChannelId);
            json.WriteString("title", n.Title);
            json.WriteString("text", n.Text);
            json.WriteString("icon", n.SmallIcon);
            json.WriteString("sound", n.Sound);
            json.WriteString("time", DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture));
            json.WriteBoolean("shown", shown);
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        try
        {
            using var file = new FileStream(Path.Combine(folder, LogFileName), FileMode.Append, FileAccess.Write, FileShare.Read);
            buffer.WriteTo(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Notification not written down: " + e.Message);
        }
    }
}
