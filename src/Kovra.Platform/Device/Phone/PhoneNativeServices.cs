using Kovra.Platform.Runtime;

namespace Kovra.Platform.Device;

/// <summary>The phone's native services for an app: an alert with one button, the app's settings page, and
/// cancelling the app's scheduled notifications (the app schedules none; each cancel is counted).</summary>
public sealed class PhoneNativeServices(SimulatedPhone phone)
{
    public int ScheduledCancels { get; private set; }

    /// <summary>A native alert; <paramref name="pressed"/> runs on a later frame after the rider pressed the button.</summary>
    public void ShowAlert(string title, string message, string button, Action? pressed = null) =>
        phone.Dialogs.Show(new SystemDialog(SystemDialogKind.Alert, title, message, [button], _ =>
        {
            if (pressed != null) phone.Answer(pressed);
        }));

    /// <summary>From any thread: the phone says that nothing could show a page it handed on.</summary>
    public void TellPageCannotOpen() =>
        phone.Post(() => ShowAlert("Can't open the page", "No browser on this computer opens web pages.", "OK"));

    public void OpenAppSettings() => phone.Screens.Open(new PhonePage(PhonePageKind.AppSettings));

    public void CancelAllScheduledNotifications()
    {
        ScheduledCancels++;
        Log.Info("Scheduled notifications cancelled");
    }
}
