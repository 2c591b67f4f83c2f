using Kovra.Platform.Device;
using Kovra.Platform.Runtime;

namespace Kovra.App.Device;

/// <summary>
/// The bridge to the app's own plugin on the phone: location requests, text-message verification and the app's
/// settings page. The plugin answers through the proxies below, on whatever thread it likes; each answer is handed
/// to the main thread and raised there, on the next frame.
/// </summary>
public sealed class PluginCallback
{
    private static IAppPlugin? _pluginInstance;

    /// <summary>Raised on the main thread with the text of a verification answer.</summary>
    public static event Action<string>? SmsEvent;

    /// <summary>Raised on the main thread with whether location is on.</summary>
    public static event Action<bool>? GpsEvent;

    private static IAppPlugin Plugin => _pluginInstance ??= DeviceServices.Phone.Plugin;

    public void EnableGps() => Plugin.GpsEnable(new GpsCallback());

    public void GetSms(bool SmsConsent, string PhoneNumber, bool EnableToast) =>
        Plugin.SMSVerification(SmsConsent, PhoneNumber, EnableToast, new SmsCallback());

    public void OpenSettings() => Plugin.OpenSettings();

    internal static void Reset()
    {
        _pluginInstance = null;
        SmsEvent = null;
        GpsEvent = null;
    }

    /// <summary>Keeps the last text received; the text itself is never logged.</summary>
    public sealed class SmsCallback : ISmsCallback
    {
        public SmsCallback() => Log.Debug("SmsHandler");

        public string? OtpMessage { get; private set; }

        public void SmsComplete(string data)
        {
            OtpMessage = data;
            MainThread.Post(() => SmsEvent?.Invoke(data));
        }
    }

    public sealed class GpsCallback : IGpsCallback
    {
        public GpsCallback() => Log.Debug("Gpshandler");

        public void GpsComplete(bool data)
        {
            Log.Info("DatafromGps:" + data);
            MainThread.Post(() => GpsEvent?.Invoke(data));
        }
    }
}
