/*
 * Builds the removal sheet and wires its two buttons to the class's handlers; SavedPlace must be
 * set before Remove is tapped, because the handler sends that place's id to the server.
 */
using Kovra.Platform.Runtime;

namespace Kovra.App.Screens.Account;

public sealed partial class SavedPlaceDeletePanel
{
    public static SavedPlaceDeletePanel Build(SceneObject parent)
    {
        var sheet = AccountKit.Sheet<SavedPlaceDeletePanel>(parent, "SavedPlaceDeletePanel", "saved_place_delete_title", null);
        var panels = sheet.Panels!.Object;
        var delete = UiKit.Button(panels, "DeleteButton", "str_remove");
        delete.GetComponent<Kovra.Platform.Ui.Image>()!.Color = Theme.Danger;
        delete.OnClick.AddListener(sheet.OnDeleteButton);
        AccountKit.SecondaryButton(panels, "CancelButton", "str_cancel").OnClick.AddListener(sheet.OnCancelButton);
        return sheet;
    }
}
