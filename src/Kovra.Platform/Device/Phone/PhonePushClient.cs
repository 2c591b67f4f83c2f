namespace Kovra.Platform.Device;

public enum PushDependencyStatus : byte
{
    Available,
    UnavailableMissing,
}

/// <summary>The notification part of a push message, which the push service itself can show.</summary>
public sealed record PushNotification(string? Title, string? Body);

/// <summary>A push message; <see cref="NotificationOpened"/> marks the one the rider opened the app with.</summary>
public sealed record PushMessage(IReadOnlyDictionary<string, string>? Data, PushNotification? Notification, bool NotificationOpened = false);

/// <summary>The push-messaging client an app uses: its dependency check, its token, the messages for it. Results
/// may complete and events may be raised on any thread.</summary>
public interface IPushClient
{
    Task<PushDependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>Faults while the push service cannot be reached.</summary>
    Task<string> GetTokenAsync();

    event Action<string>? TokenReceived;

    event Action<PushMessage>? MessageReceived;
}

/// <summary>
/// The push client of the simulated phone, fed by the device channel. Its token ("local-" and the device id) is
/// there once the channel is connected. While the app is in the background a message with a notification part
/// goes to the tray, whose tap brings the app back with it as the opened-with message; other messages wait for
/// the app's return. Messages that come before the app listens wait for it too.
/// </summary>
public sealed class PhonePushClient : IPushClient
{
    public const string TokenPrefix = "local-";

    // One faulted answer for every ask while the channel is down: an app asks again and again until it is up.
    private static readonly Task<string> Unreachable =
        Task.FromException<string>(new InvalidOperationException("The push service cannot be reached"));

    private readonly SimulatedPhone _phone;
    private readonly List<PushMessage> _waiting = [];
    private Action<PushMessage>? _messageReceived;

    internal PhonePushClient(SimulatedPhone phone)
    {
        _phone = phone;
        phone.Screens.Resumed += DeliverWaiting;
    }

    public bool IsConnected { get; private set; }

    public event Action<string>? TokenReceived;

    public event Action<PushMessage>? MessageReceived
    {
        add
        {
            _messageReceived += value;
            DeliverWaiting();
        }
        remove => _messageReceived -= value;
    }

    private string Token => TokenPrefix + DeviceServices.Info.UniqueId;

    public Task<PushDependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(
        _phone.Profile.PushServicesAvailable ? PushDependencyStatus.Available : PushDependencyStatus.UnavailableMissing);

    public Task<string> GetTokenAsync() => IsConnected ? Task.FromResult(Token) : Unreachable;

    /// <summary>The device channel is up (or down again).</summary>
    public void SetConnected(bool connected)
    {
        if (IsConnected == connected) return;
        IsConnected = connected;
        if (connected) TokenReceived?.Invoke(Token);
    }

    /// <summary>A message from the push service.</summary>
    public void Deliver(PushMessage message)
    {
        if (_phone.Screens.IsAppPaused && message.Notification is { } shown)
        {
            _phone.Notifications.PostForPush(shown.Title ?? "", shown.Body ?? "", () =>
            {
                _phone.Screens.ReturnToApp();
                Raise(message with { NotificationOpened = true });
            });
            return;
        }
        if (_phone.Screens.IsAppPaused || _messageReceived == null) _waiting.Add(message);
        else Raise(message);
    }

    private void DeliverWaiting()
    {
        if (_phone.Screens.IsAppPaused || _messageReceived == null || _waiting.Count == 0) return;
        var waiting = _waiting.ToArray();
        _waiting.Clear();
        foreach (var message in waiting) Raise(message);
    }

    private void Raise(PushMessage message)
    {
        if (_messageReceived == null) _waiting.Add(message);
        else _messageReceived(message);
    }
}
