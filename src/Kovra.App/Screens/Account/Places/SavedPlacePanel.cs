using Kovra.App.Foundation;
using Kovra.Platform.Ui;
using Kovra.Protocol;

namespace Kovra.App.Screens.Account;

/// <summary>
/// One saved place: its name and address to edit, Save for a new or changed place, and Go here for a saved one,
/// which closes every screen and makes it the order's only destination. It works on its own copy of the place:
/// leaving without saving changes nothing.
/// </summary>
public sealed partial class SavedPlacePanel : BaseHorizontalPanel
{
    private bool m_SetDestination;

    /// <summary>The place being edited; handed in by the screen manager before the panel opens.</summary>
    public CUserSavedPlace SavedPlace { get; set; } = new();

    public PanelItem NameItem { get; set; } = null!;
    public PanelItem AddressItem { get; set; } = null!;
    public TextButton SaveButton { get; set; } = null!;
    public TextButton DestinationButton { get; set; } = null!;

    public bool IsChanged { get; private set; }

    public bool IsSaving { get; private set; }

    public override void Show()
    {
        base.Show();
        SetTitle(SavedPlace.name);
        NameItem.Text = SavedPlace.name ?? "";
        AddressItem.Text = SavedPlace.address ?? "";
        SaveButton.Object.SetActive(SavedPlace.id == 0);
        DestinationButton.Object.SetActive(SavedPlace.id > 0);
        SaveButton.Interactable = true;
        IsChanged = false;
        IsSaving = false;
        m_SetDestination = false;
        var bar = UIManager.Instance?.TopBar;
        if (SavedPlace.id == 0) bar?.HideAction();
        else bar?.ShowAction("str_remove", OnRemoveAction);
        UiKit.RebuildLayouts(Object);
    }

    public override void Hide()
    {
        base.Hide();
        UIManager.Instance?.TopBar?.HideAction();
    }

    public void OnNameItem()
    {
        var key = SavedPlace.IsHome ? "saved_place_home" : SavedPlace.IsWork ? "saved_place_work" : "saved_place_name";
        UIManager.Instance?.ShowTextInputPanel(key, NameItem.Text, OnNameChanged, singleLine: true);
    }

    public void OnNameChanged(string text)
    {
        if (string.Equals(text, NameItem.Text, StringComparison.Ordinal)) return;
        NameItem.Text = text;
        SavedPlace.name = text;
        SetTitle(text);
        IsChanged = true;
        UpdateButtons();
    }

    public void OnAddressItem() => UIManager.Instance?.ShowAddressSinglePanel(SavedPlace, OnAddressAction);

    public void OnAddressAction(CUserSavedPlace place)
    {
        AddressItem.Text = place.address ?? "";
        IsChanged = true;
        UpdateButtons();
    }

    /// <summary>A blank name asks for one instead; otherwise the place goes to the server, once at a time.</summary>
    public void OnSaveButton()
    {
        if (string.IsNullOrWhiteSpace(NameItem.Text))
        {
            OnNameItem();
            return;
        }
        if (IsSaving) return;
        IsSaving = true;
        SaveButton.Interactable = false;
        ApiManager.Instance?.AddOrUpdateUserSavedPlace(SavedPlace, OnAddOrUpdateUserSavedPlace);
    }

    public void OnAddOrUpdateUserSavedPlace(CUserSavedPlaceResponse answer)
    {
        IsSaving = false;
        SaveButton.Interactable = true;
        if (!answer.isSuccess()) return;
        SavedPlace.id = answer.id;
        (UIManager.Instance?.SavedPlacesPanel as SavedPlacesPanel)?.UpdateItem(SavedPlace, true);
        IsChanged = false;
        UIManager.Instance?.TopBar?.ShowAction("str_remove", OnRemoveAction);
        DestinationButton.Object.SetActive(true);
        SaveButton.Object.SetActive(false);
    }

    public void OnDestinationButton()
    {
        m_SetDestination = true;
        UIManager.Instance?.HidePanelOnly();
    }

    public void OnRemoveAction() => UIManager.Instance?.ShowSavedPlaceDelete(SavedPlace);

    protected override void OnShown()
    {
        if (NameItem.Text.Length == 0) OnNameItem();
    }

    /// <summary>Closed by Go here: the place becomes the only destination and the map shows the route to it.</summary>
    protected override void OnHided()
    {
        if (!m_SetDestination) return;
        DataContainer.ClearFinishPlaces();
        DataContainer.AddFinishPlace((float)SavedPlace.longitude, (float)SavedPlace.latitude, SavedPlace.address);
        DataContainer.FinishAddressChanged = true;
        MapManager.Instance?.SetRouteState();
        UIManager.Instance?.OnFinishAddressChanged();
    }

    private void UpdateButtons()
    {
        DestinationButton.Object.SetActive(!IsChanged);
        SaveButton.Object.SetActive(IsChanged);
    }

    // The place's name, or the key's text while it has none.
    private void SetTitle(string? name)
    {
        var bar = UIManager.Instance?.TopBar;
        if (string.IsNullOrEmpty(name))
        {
            if (Title?.TitleText is { } key) key.TextKey = "saved_place_input";
            bar?.SetTilteKey("saved_place_input");
            return;
        }
        Title?.TitleText?.Clear();
        if (Title != null) Title.Title = name;
        bar?.SetTilte(name);
    }
}
