namespace Kovra.Platform.Device;

/// <summary>Answers the plugin gives once location was asked for: whether it is on now.</summary>
public interface IGpsCallback
{
    void GpsComplete(bool data);
}

/// <summary>Answers the plugin gives to a text-message verification: the whole text received.</summary>
public interface ISmsCallback
{
    void SmsComplete(string data);
}

/// <summary>The app's own plugin on the phone. Its answers need not come on the app's main thread: the app hands
/// them over.</summary>
public interface IAppPlugin
{
    /// <summary>Asks the rider to switch location on; answers once.</summary>
    void GpsEnable(IGpsCallback callback);

    /// <summary>Answers with the next text message the phone receives.</summary>
    void SMSVerification(bool smsConsent, string phoneNumber, bool enableToast, ISmsCallback callback);

    /// <summary>Opens the app's page of the phone's settings.</summary>
    void OpenSettings();
}

/// <summary>The plugin as the simulated phone runs it: the turn-on dialog, the next text message, the settings page.</summary>
public sealed class PhonePlugin(SimulatedPhone phone) : IAppPlugin
{
    public const string TurnOn = "Turn on";
    public const string NoThanks = "No, thanks";

    private bool _asking;
    private IGpsCallback? _latest;

    public void GpsEnable(IGpsCallback callback)
    {
        if (phone.Location.IsEnabledByUser)
        {
            callback.GpsComplete(true);
            return;
        }
        // One dialog however often the app asks while it is up; its answer goes to the last asker.
        _latest = callback;
        if (_asking) return;
        _asking = true;
        phone.Dialogs.Show(new SystemDialog(SystemDialogKind.Location, "Turn on device location?",
            "The app needs your phone's location to find where you are.", [TurnOn, NoThanks], choice =>
            {
                _asking = false;
                var on = choice == 0;
                if (on) phone.Location.SetEnabled(true);
                var asker = _latest;
                _latest = null;
                asker?.GpsComplete(on);
            }));
    }

    public void SMSVerification(bool smsConsent, string phoneNumber, bool enableToast, ISmsCallback callback) =>
        phone.Messages.OnNextText(callback.SmsComplete);

    public void OpenSettings() => phone.Screens.Open(new PhonePage(PhonePageKind.AppSettings));
}
