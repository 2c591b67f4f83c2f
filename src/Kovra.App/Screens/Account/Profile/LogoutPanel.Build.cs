/*
 * Builds the log-out sheet with its three buttons and wires them to the handlers. Log out and
 * delete each raise the loading overlay and start a task, while Cancel just hides the sheet.
 */
using Kovra.Platform.Runtime;

namespace Kovra.App.Screens.Account;

public sealed partial class LogoutPanel
{
    /// <summary>Log out, delete the account (in the warning colour) and Cancel.</summary>
    public static LogoutPanel Build(SceneObject parent)
    {
        var sheet = AccountKit.Sheet<LogoutPanel>(parent, "LogoutPanel", "profile_logout", null);
        var panels = sheet.Panels!.Object;
        var logout = UiKit.Button(panels, "LogoutButton", "profile_logout");
        var delete = AccountKit.SecondaryButton(panels, "DeleteAccountButton", "logout_delete_account");
        // Only the label turns red, so deletion keeps the look of a secondary button below Log
        // out.
        delete.Label!.Color = Theme.Danger;
        var cancel = AccountKit.SecondaryButton(panels, "CancelButton", "str_cancel");
        logout.OnClick.AddListener(sheet.OnLogoutButton);
        delete.OnClick.AddListener(sheet.OnDeleteAccountButton);
        cancel.OnClick.AddListener(sheet.OnCancelButton);
        return sheet;
    }
}
