using Kovra.Platform.Input;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.Platform.Device;

/// <summary>
/// The back key (Escape) reaches the phone before the app: a phone dialog keeps it, the open tray closes, a phone
/// page goes back to the app; otherwise it is the app's.
/// </summary>
internal sealed class PhoneBackKey : Behaviour, IKeyInputHandler, ISelectHandler
{
    public SimulatedPhone? Phone { get; set; }

    public void OnKeyInput(InputFrame frame)
    {
        if (Phone is not { } phone) return;
        var at = frame.KeysPressed.IndexOf(Key.Back);
        if (at < 0) return;
        if (phone.Dialogs.Current != null) frame.KeysPressed.RemoveAt(at);
        else if (phone.Notifications.IsTrayOpen)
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
