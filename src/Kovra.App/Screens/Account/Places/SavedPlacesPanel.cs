using Kovra.App.Foundation;
using Kovra.Platform.Runtime;
using Kovra.Protocol;

namespace Kovra.App.Screens.Account;

/// <summary>
/// The rider's saved places: home and work at the top (as "add" rows while missing), then the others in the
/// server's order. The list is rebuilt from the configuration whenever it shows; changes are written to the server
/// first and mirrored here and in <see cref="DataContainer"/> only when it accepts them.
/// </summary>
public sealed partial class SavedPlacesPanel : BaseHorizontalPanel
{
    private readonly List<SavedPlaceItem> m_Places = [];

    public SavedPlaceItem HomeItem { get; set; } = null!;
    public SavedPlaceItem WorkItem { get; set; } = null!;

    /// <summary>Makes a row for another place under the list.</summary>
    public ObjectTemplate PlaceTemplate { get; set; } = null!;

    /// <summary>The top bar's add action.</summary>
    public Kovra.Platform.Ui.Sprite? PlusSprite { get; set; }

    public IReadOnlyList<SavedPlaceItem> Places => m_Places;

    public override void Show()
    {
        base.Show();
        InitItems();
        ShowAddAction();
    }

    public override void ShowHalf()
    {
        base.ShowHalf();
        ShowAddAction();
        InitItems();
    }

    public override void Hide()
    {
        base.Hide();
        UIManager.Instance?.TopBar?.HideAction();
    }

    /// <summary>Home and work back to "add", the other rows gone, then a row per place of the configuration.</summary>
    public void InitItems()
    {
        HomeItem.ShowAdd("saved_place_add_home");
        WorkItem.ShowAdd("saved_place_add_work");
        foreach (var row in m_Places) row.Object.Destroy();
        m_Places.Clear();
        if (DataContainer.Config?.saved_places is { } places)
            foreach (var place in places) UpdateItem(place, false);
        UiKit.RebuildLayouts(Object);
    }

    /// <summary>Shows the place in its row (home, work, the row of its id, or a new one at the end); with
    /// <paramref name="updateData"/> the configuration takes it too.</summary>
    public void UpdateItem(CUserSavedPlace place, bool updateData)
    {
        var row = place.IsHome ? HomeItem : place.IsWork ? WorkItem : GetItem(place.id) ?? NewRow();
        row.Show(place.Clone());
        if (updateData) DataContainer.AddOrUpdateSavedPlace(place);
    }

    public void DeleteItem(CUserSavedPlace place)
    {
        if (place.id == 0) return;
        if (place.IsHome) HomeItem.ShowAdd("saved_place_add_home");
        else if (place.IsWork) WorkItem.ShowAdd("saved_place_add_work");
        else if (GetItem(place.id) is { } row)
        {
            m_Places.Remove(row);
            row.Object.Destroy();
        }
        DataContainer.DeleteSavedPlace(place);
    }

    /// <summary>The row of another place with that id; ids of 0 match none.</summary>
    public SavedPlaceItem? GetItem(int id) => id <= 0 ? null : m_Places.Find(r => r.SavedPlace?.id == id);

    public void OnAddSavedPlace() =>
        UIManager.Instance?.ShowAddressSinglePanel(new CUserSavedPlace { type = (int)PlaceType.SavedPlace }, OnAddSavedPlaceAction);

    public void OnAddSavedPlaceAction(CUserSavedPlace place) => UIManager.Instance?.ShowSavedPlace(place);

    public void OnHomeItem() => OnFixedItem(HomeItem, PlaceType.Home, "saved_place_home");

    public void OnWorkItem() => OnFixedItem(WorkItem, PlaceType.Work, "saved_place_work");

    public void OnPlaceItem(SavedPlaceItem row)
    {
        if (row.SavedPlace is { } place) UIManager.Instance?.ShowSavedPlace(place.Clone());
    }

    private void OnFixedItem(SavedPlaceItem row, PlaceType type, string nameKey)
    {
        if (row.SavedPlace is { } place)
        {
            UIManager.Instance?.ShowSavedPlace(place.Clone());
            return;
        }
        var fresh = new CUserSavedPlace { type = (int)type, name = Languages.GetString(nameKey) };
        UIManager.Instance?.ShowAddressSinglePanel(fresh, OnAddSavedPlaceAction);
    }

    private SavedPlaceItem NewRow()
    {
        var row = PlaceTemplate.Instantiate(HomeItem.Object.Parent).GetComponent<SavedPlaceItem>()!;
        row.Object.SetActive(true);
        row.Rect.LocalScale = System.Numerics.Vector2.One;
        row.PanelItem.OnClick.AddListener(() => OnPlaceItem(row));
        m_Places.Add(row);
        return row;
    }

    private void ShowAddAction() => UIManager.Instance?.TopBar?.ShowActionImage(PlusSprite, OnAddSavedPlace);

    protected override void OnSceneStart()
    {
        base.OnSceneStart();
        HomeItem.PanelItem.OnClick.AddListener(OnHomeItem);
        WorkItem.PanelItem.OnClick.AddListener(OnWorkItem);
    }
}
