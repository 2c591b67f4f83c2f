using Kovra.Platform.Device;
using Kovra.Platform.Runtime;

namespace Kovra.App.Device;

/// <summary>
/// The app's way to the phone's services its screens need: settings pages, the turn-on-location request, the
/// one-time-code reader, the phone-number hint picker, the notification permission, a native alert, the API level
/// and the display's metrics. A failing service is logged and answers as a refusal; nothing is thrown.
/// </summary>
public static partial class NativeUtils
{
    public static bool IsAndroid => DeviceServices.Phone.Profile.IsAndroid;

    /// <summary>This app's page in the phone's settings.</summary>
    public static void OpenApplicationSettings() => Guard("the app's settings", () => DeviceServices.Phone.NativeServices.OpenAppSettings());

    public static void OpenLocationSettings() => Android.OpenLocationSettings();

    /// <summary>A native alert with one button; <paramref name="pressed"/> runs on a later frame after the press.</summary>
    public static void ShowAlert(string title, string message, string button, Action? pressed = null) =>
        Guard("an alert", () => DeviceServices.Phone.NativeServices.ShowAlert(title, message, button, pressed));

    /// <summary>Back to the state of a fresh process.</summary>
    public static void Reset()
    {
        Android.Reset();
        PluginCallback.Reset();
    }

    private static void Guard(string what, Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            Log.Exception(e, "The phone could not show " + what);
        }
    }
}
