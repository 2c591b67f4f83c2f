using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;
using Kovra.Protocol;

namespace Kovra.App.Screens.Account;

/// <summary>One row of the saved places: the place it shows (or none, as an "add" row) and its icon.</summary>
public sealed class SavedPlaceItem : Behaviour
{
    public PanelItem PanelItem { get; set; } = null!;

    /// <summary>The icon glyph the row shows.</summary>
    public Label Icon { get; set; } = null!;

    public CUserSavedPlace? SavedPlace { get; private set; }

    /// <summary>The glyph of a place type: home, work, or any other place.</summary>
    public static string GlyphOf(int type) => type switch
    {
        (int)PlaceType.Home => Theme.IconHome,
        (int)PlaceType.Work => Theme.IconWork,
        _ => Theme.IconBookmark,
    };

    /// <summary>Shows the place: its icon, its name as the title and its address below.</summary>
    public void Show(CUserSavedPlace place)
    {
        SavedPlace = place;
        Icon.Text = GlyphOf(place.type);
        PanelItem.Text = place.name;
        PanelItem.Description = place.address;
    }

    /// <summary>The row in its "add" form: no place, the plus icon and the text of a key.</summary>
    public void ShowAdd(string textKey)
    {
        SavedPlace = null;
        Icon.Text = Theme.IconAdd;
        PanelItem.TextKey = textKey;
        PanelItem.Description = "";
    }
}
