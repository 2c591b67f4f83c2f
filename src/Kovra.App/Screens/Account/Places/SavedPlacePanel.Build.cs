/*
 * Builds the editor for one saved place and connects its rows and buttons to the handlers of the
 * class. Nothing here depends on a place: Show later fills the texts from SavedPlace.
 */
using Kovra.Platform.Runtime;

namespace Kovra.App.Screens.Account;

public sealed partial class SavedPlacePanel
{
    /// <summary>The name and address rows, then Save or Go here.</summary>
    public static SavedPlacePanel Build(SceneObject parent)
    {
        var panel = UiKit.HorizontalPanel<SavedPlacePanel>(parent, "SavedPlacePanel", "saved_place_input");
        var content = panel.Content();
        panel.NameItem = AccountKit.CaptionRow(content, "Name", "saved_place_name");
        panel.AddressItem = AccountKit.CaptionRow(content, "Address", "saved_place_address");
        // Both buttons are created, and Show picks by id: an id of 0 leaves Save active, an id of
        // 7 leaves Go here.
        panel.SaveButton = UiKit.Button(content, "SaveButton", "str_save");
        panel.DestinationButton = UiKit.Button(content, "DestinationButton", "saved_place_go");
        panel.NameItem.OnClick.AddListener(panel.OnNameItem);
        panel.AddressItem.OnClick.AddListener(panel.OnAddressItem);
        panel.SaveButton.OnClick.AddListener(panel.OnSaveButton);
        panel.DestinationButton.OnClick.AddListener(panel.OnDestinationButton);
        return panel;
    }
}
