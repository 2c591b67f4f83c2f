/*
 * Builds the saved places list: two fixed rows and a template for the others. InitItems later
 * fills them from the configuration, and UpdateItem has NewRow instantiate the template for a
 * place whose id has no row yet.
 */
using Kovra.App.Foundation;
using Kovra.Platform.Runtime;

namespace Kovra.App.Screens.Account;

public sealed partial class SavedPlacesPanel
{
    /// <summary>The home and work rows; the other places' rows are made below them from the same shape.</summary>
    public static SavedPlacesPanel Build(SceneObject parent)
    {
        var panel = UiKit.HorizontalPanel<SavedPlacesPanel>(parent, "SavedPlacesPanel", "title_saved_places");
        var content = panel.Content();
        panel.HomeItem = Row(content, "Home");
        panel.WorkItem = Row(content, "Work");
        // No click listener here: NewRow adds one to each instance, because its handler needs that
        // row.
        panel.PlaceTemplate = new ObjectTemplate("Place", p => Row(p!, "Place").Object);
        panel.PlusSprite = AccountKit.PlusSprite();
        return panel;
    }

    private static SavedPlaceItem Row(SceneObject parent, string name)
    {
        // The empty text and plus icon last only until ShowAdd or Show sets them.
        var row = AccountKit.IconRow(parent, name, "", Theme.IconAdd);
        var item = row.Object.AddComponent<SavedPlaceItem>();
        item.PanelItem = row;
        item.Icon = row.Images[0].Object.GetComponentInChildren<Kovra.Platform.Ui.Label>(includeInactive: true)!;
        return item;
    }
}
