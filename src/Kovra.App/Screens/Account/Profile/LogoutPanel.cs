using System.Collections;
using Kovra.App.Foundation;
using Kovra.Platform.Device;
using Kovra.Platform.Runtime;
using Kovra.Protocol;

namespace Kovra.App.Screens.Account;

/// <summary>
/// The log-out sheet: leave this device, or delete the account on the server. Both end by quitting the app with the
/// sign-in forgotten, so the next start shows the start screen. The busy overlay holds input until then.
/// </summary>
public sealed partial class LogoutPanel : BaseVerticalPanel
{
    private const float OverlayDelay = 2f;

    public void OnCancelButton() => UIManager.Instance?.HideVerticalPanel();

    public void OnLogoutButton()
    {
        UIManager.Instance?.LoadingPanel.Show("logout_logging_out", OverlayDelay);
        StartTask(LogOut());
    }

    public void OnDeleteAccountButton()
    {
        UIManager.Instance?.LoadingPanel.Show("logout_deleting", OverlayDelay);
        StartTask(RequestDeletion());
    }

    public void OnDeleteCUserAccount(CUserDeleteAccountResponse answer)
    {
        var overlay = UIManager.Instance?.LoadingPanel;
        if (answer.isError((int)ErrorTypes.NeedConfiramtion))
        {
            DialogManager.Instance?.ShowSimpleDialogWithTitle(answer.error?.message ?? "", "str_attention", "str_yes", "str_no",
                OnNeedConfirmationDialog, canCloseTouchOutside: true);
            // The overlay's lock gives way to the dialog once; the answer takes it again.
            EventManager.EnableEvents();
            return;
        }
        if (!answer.isSuccess())
        {
            overlay?.Finish(false, "logout_not_deleted");
            return;
        }
        ForgetSignIn();
        overlay?.Finish(true, "logout_deleted", OnAccountDeleted);
    }

    public void OnNeedConfirmationDialog(bool yes)
    {
        EventManager.DisableEvents();
        if (yes) ApiManager.Instance?.DeleteCUserAccount(false, OnDeleteCUserAccount);
        else UIManager.Instance?.LoadingPanel.Finish(false, "logout_not_deleted");
    }

    public void OnLoggedOut() => Quit();

    public void OnAccountDeleted() => Quit();

    private IEnumerator LogOut()
    {
        ForgetSignIn();
        yield return null;
        yield return Wait.Seconds(1f);
        UIManager.Instance?.LoadingPanel.Finish(true, "logout_logged_out", OnLoggedOut);
    }

    private IEnumerator RequestDeletion()
    {
        yield return null;
        yield return Wait.Seconds(1f);
        ApiManager.Instance?.DeleteCUserAccount(true, OnDeleteCUserAccount);
    }

    // The phone goes with the token, so the next rider of this device starts clean.
    private static void ForgetSignIn()
    {
        Settings.RefreshToken = "";
        Settings.PhoneNumber = "";
    }

    // Saved first: the quit must not lose the forgotten sign-in.
    private static void Quit()
    {
        Settings.Save();
        DeviceServices.Quit();
    }
}
