/*
 * Assembles the update sheet with an update button and a cancel button.
 */
using Kovra.Platform.Runtime;

namespace Kovra.App.Screens.Account;

public sealed partial class UpdatePanel
{
    public static UpdatePanel Build(SceneObject parent)
    {
        var sheet = AccountKit.Sheet<UpdatePanel>(parent, "UpdatePanel", "update_title", "update_desc");
        var panels = sheet.Panels!.Object;
        UiKit.Button(panels, "UpdateButton", "update_btn").OnClick.AddListener(sheet.OnUpdateButton);
        var cancel = AccountKit.SecondaryButton(panels, "CancelButton", "str_later");
        cancel.OnClick.AddListener(sheet.OnCancelButton);
        // Kept on the sheet because Show switches this object off when the update is required.
        sheet.CancelButton = cancel.Object;
        return sheet;
    }
}
