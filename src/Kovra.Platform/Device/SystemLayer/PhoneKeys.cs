using Kovra.Platform.Input;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.Platform.Device;

/// <summary>
/// The keys reach the phone before the app: a phone dialog is modal and keeps every key and typed character; the back
/// key (Escape) closes the open tray or goes back from a phone page to the app; otherwise they are the app's.
/// </summary>
internal sealed class PhoneKeys : Behaviour, IKeyInputHandler, ISelectHandler
{
    public SimulatedPhone? Phone { get; set; }

    public void OnKeyInput(InputFrame frame)
    {
        if (Phone is not { } phone) return;
        if (phone.Dialogs.Current != null)
        {
            frame.KeysPressed.Clear();
            frame.TypedChars.Clear();
            return;
        }
        var at = frame.KeysPressed.IndexOf(Key.Back);
        if (at < 0) return;
        if (phone.Notifications.IsTrayOpen)
        {
            frame.KeysPressed.RemoveAt(at);
            phone.Notifications.SetTrayOpen(false);
        }
        else if (phone.Screens.Page != null)
        {
            frame.KeysPressed.RemoveAt(at);
            phone.Screens.Back();
        }
    }

    // The layer holds the selection for good: a tap on any of its pieces keeps it.
    public void OnSelect() { }
}
