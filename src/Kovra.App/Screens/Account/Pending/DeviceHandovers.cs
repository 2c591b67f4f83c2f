namespace Kovra.App.Screens.Account;

// Stand-ins until the device services land: the phone's one-time-code reader, number hint picker, native alert and
// settings pages. Each records its call and keeps the callback it was given, so what the phone would answer can be
// handed in.
public static class DeviceHandovers
{
    public static Action<string, int>? CodeListener { get; private set; }

    public static Action<string, int>? HintCallback { get; private set; }

    public static Action? AlertCallback { get; private set; }

    /// <summary>What the phone's settings report; on until the phone is simulated.</summary>
    public static bool AreNotificationsEnabled => true;

    public static void StartListeningForOTP(Action<string, int> callback)
    {
        CodeListener = callback;
        PendingCalls.Record("NativeUtils.Android.StartListeningForOTP");
    }

    public static void StopListeningForOTP()
    {
        CodeListener = null;
        PendingCalls.Record("NativeUtils.Android.StopListeningForOTP");
    }

    public static void RequestMobileHints(Action<string, int> callback)
    {
        HintCallback = callback;
        PendingCalls.Record("NativeUtils.Android.RequestMobileHints");
    }

    public static void ShowAlert(string title, string message, string button, Action callback)
    {
        AlertCallback = callback;
        PendingCalls.Record("NativeUtils.ShowAlert " + title);
    }

    public static void OpenLocationSettings() => PendingCalls.Record("NativeUtils.Android.OpenLocationSettings");

    public static void OpenApplicationSettings() => PendingCalls.Record("NativeUtils.OpenApplicationSettings");

    public static void OpenNotificationSettings() => PendingCalls.Record("NotificationManager.OpenNotificationSettings");
}
