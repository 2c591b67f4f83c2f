namespace Kovra.Platform.Device;

/// <summary>A text message in the phone's inbox.</summary>
public sealed record TextMessage(string From, string Text, double ReceivedAt);

/// <summary>The incoming call shown as a banner over everything for a few seconds.</summary>
public sealed record IncomingCall(string From, string Text, double Until);

/// <summary>
/// Text messages and calls from the network. A text reaches the inbox and the tray after the profile's delay, then
/// whoever waits for the next text; a call rings as a banner and then stays in the tray as a missed call.
/// </summary>
public sealed class PhoneMessages(SimulatedPhone phone)
{
    public const double CallSeconds = 6;
    public const string MessagesSource = "Messages";
    public const string CallsSource = "Phone";

    private readonly List<TextMessage> _inbox = [];
    private readonly List<Action<string>> _waitingForText = [];

    public IReadOnlyList<TextMessage> Inbox => _inbox;

    public IncomingCall? Call { get; private set; }

    /// <summary>Raised when the call banner comes or goes.</summary>
    public event Action? CallChanged;

    /// <summary>A text on its way; it lands after the profile's delay.</summary>
    public void Receive(string from, string text) => phone.After(phone.Profile.SmsDelaySeconds, () => Land(from, text));

    /// <summary>Hears the whole text of the next message that lands.</summary>
    public void OnNextText(Action<string> listener) => _waitingForText.Add(listener);

    public void Ring(string from, string text)
    {
        var call = new IncomingCall(from, text, phone.Now + CallSeconds);
        Call = call;
        CallChanged?.Invoke();
        phone.After(CallSeconds, () => EndCall(call));
    }

    /// <summary>The banner goes (its time is up, or the rider dismissed it) and the call is missed.</summary>
    public void EndCall(IncomingCall call)
    {
        if (Call != call) return;
        Call = null;
        CallChanged?.Invoke();
        phone.Notifications.PostSystem(CallsSource, "Missed call", call.From);
    }

    private void Land(string from, string text)
    {
        var message = new TextMessage(from, text, phone.Now);
        _inbox.Add(message);
        phone.Notifications.PostSystem(MessagesSource, from, text);
        var listeners = _waitingForText.ToArray();
        _waitingForText.Clear();
        foreach (var listener in listeners) listener(text);
        phone.Credentials.OnText(message);
    }
}
