using System.Collections;
using System.Numerics;
using Kovra.App.Foundation;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;
using Kovra.Protocol;

namespace Kovra.App.Screens.Ordering;

/// <summary>
/// The suggestions under one search field: it asks the server near the pickup, shows the answer's rows (reusing hidden
/// ones), fetches a tapped row's coordinates and hands the row to its screen. With nothing found for a text of three
/// characters or more it offers to report the missing address.
/// </summary>
public sealed partial class AddressList : Behaviour
{
    public const int NotFoundMinLength = 3;
    public const int ReportMinLength = 5;

    private readonly List<AddressPanelItem> m_Items = [];
    private readonly List<AddressPanelItem> m_SavedItems = [];
    private AddressPanelItem? m_NoItem;
    private AddressPanelItem? m_CurrentItem;
    private int _tap;
    private Action<GetPlaceAutocompleteResponse>? _onSearch;

    public AddressInputField? AddressInput { get; set; }
    public SceneObject? ItemsContainer { get; set; }
    public ObjectTemplate? ItemTemplate { get; set; }
    public ObjectTemplate? NoItemTemplate { get; set; }
    public AddressPanel? AddressPanel { get; set; }
    public AddressSinglePanel? AddressSinglePanel { get; set; }

    /// <summary>In the two-field screen: this is the pickup's list.</summary>
    public bool IsStartAddress { get; set; } = true;

    /// <summary>Leave the rider's saved places out of the suggestions.</summary>
    public bool NoSavedPlaces { get; set; }

    public int ItemsCount => m_Items.Count;

    public IReadOnlyList<AddressPanelItem> Items => m_Items;

    public AddressPanelItem? NoItem => m_NoItem;

    /// <summary>The row whose details are being fetched.</summary>
    public AddressPanelItem? CurrentItem => m_CurrentItem;

    public AddressInputField? CurrentInputField =>
        AddressSinglePanel != null ? AddressSinglePanel.StartAddressInput
        : IsStartAddress ? AddressPanel?.StartAddressInput : AddressPanel?.FinishAddressInput;

    /// <summary>Shows or hides the list; shown with a short text it searches at once.</summary>
    public void Show(bool show)
    {
        Object.SetActive(show);
        if (show && (AddressInput?.text.Length ?? 0) < NotFoundMinLength) OnInputChanged();
    }

    /// <summary>Searches the field's text (an empty one too) near the pickup.</summary>
    public void OnInputChanged()
    {
        var start = DataContainer.StartPlace.position;
        ApiManager.Instance?.GetPlaceAutocomplete(AddressInput?.text ?? "", start.X, start.Y, _onSearch ??= OnSearch,
            NoSavedPlaces ? Endpoints.NoSavedPlacesFilter : "");
    }

    public void ClearItems()
    {
        foreach (var item in m_Items)
        {
            m_SavedItems.Add(item);
            item.onClick.RemoveAllListeners();
            item.visible = false;
        }
        m_Items.Clear();
        m_CurrentItem = null;
        if (m_NoItem != null) m_NoItem.visible = false;
    }

    public void AddItem(int addressType, int data, string? title, string? description, string? placeId)
    {
        AddressPanelItem item;
        if (m_SavedItems.Count > 0)
        {
            item = m_SavedItems[0];
            m_SavedItems.RemoveAt(0);
        }
        else
        {
            var made = ItemTemplate!.Instantiate(ItemsContainer);
            made.Rect.LocalScale = Vector2.One;
            item = made.GetComponent<AddressPanelItem>()!;
        }
        item.Init(addressType, data, title, description, placeId);
        m_Items.Add(item);
        item.Object.SetSiblingIndex(m_Items.Count - 1);
        item.onClick.AddListener(() => OnItemButton(item));
        LayoutRebuilder.ForceRebuildLayoutImmediate(item.Rect);
    }

    public void AddNoItem()
    {
        if (m_NoItem == null)
        {
            var made = NoItemTemplate!.Instantiate(ItemsContainer);
            made.Rect.LocalScale = Vector2.One;
            m_NoItem = made.GetComponent<AddressPanelItem>()!;
            m_NoItem.RequestButton?.OnClick.AddListener(OnRequestButton);
        }
        m_NoItem.visible = true;
        m_NoItem.Object.SetAsLastSibling();
        RebuildContainer();
    }

    /// <summary>A tap on a row: its coordinates are asked for; a street that needs a house number goes into the
    /// field instead, and waits for the number.</summary>
    public void OnItemButton(AddressPanelItem item)
    {
        if (m_CurrentItem != null) return;
        m_CurrentItem = item;
        var field = CurrentInputField;
        if (item.intData == 1)
        {
            field?.SetTextAndFocus(item.text);
            m_CurrentItem = null;
        }
        // The answer acts only for the tap it was asked for: rows are reused, so an older tap's answer could otherwise
        // meet a newer pending row in the same object.
        var tap = ++_tap;
        ApiManager.Instance?.GetPlaceDetails(item.placeID, field?.text ?? "", answer => OnPlaceDetails(tap, answer));
    }

    public void OnRequestButton()
    {
        StopAllTasks();
        StartTask(_RequestNote());
    }

    public void OnRequestDialog(string note)
    {
        if (Object.ActiveInHierarchy) StartTask(_SendRequest(note ?? ""));
    }

    private void OnSearch(GetPlaceAutocompleteResponse answer)
    {
        if (!answer.isSuccess())
        {
            // A failed transfer keeps the rows; a refusal clears them.
            if (!answer.isError((int)ErrorTypes.Failed)) ClearItems();
            return;
        }
        ClearItems();
        foreach (var place in answer.places ?? []) AddItem(place.type, place.data, place.name, place.address, place.id);
        if (m_Items.Count == 0 && (AddressInput?.text.Length ?? 0) >= NotFoundMinLength) AddNoItem();
        else RebuildContainer();
    }

    private void OnPlaceDetails(int tap, GetPlaceDetailsResponse answer)
    {
        if (tap != _tap || m_CurrentItem is not { } item) return;
        m_CurrentItem = null;
        if (!answer.isSuccess() || answer.data != 0) return;
        item.location = new Vector2(answer.longitude, answer.latitude);
        if (AddressSinglePanel != null) AddressSinglePanel.OnStartItem(item);
        else if (IsStartAddress) AddressPanel?.OnStartItem(item);
        else AddressPanel?.OnFinishItem(item);
    }

    private IEnumerator _RequestNote()
    {
        var text = AddressInput?.text ?? "";
        AddressInput?.SetFocus(false);
        yield return null;
        yield return Wait.Seconds(0.2f);
        UIManager.Instance?.ShowTextInputPanel("search_not_found_request", "", OnRequestDialog, false);
        if (AddressInput?.InputField is { } field) field.SetTextWithoutNotify(text);
    }

    private IEnumerator _SendRequest(string note)
    {
        yield return null;
        yield return Wait.Seconds(0.3f);
        if (note.Length < ReportMinLength)
        {
            DialogManager.Instance?.ShowSimpleDialog("search_not_found_requested_warning", "str_cancel", null);
            yield break;
        }
        var start = DataContainer.StartPlace.position;
        ApiManager.Instance?.SetSearchAddressRequest(CurrentInputField?.text ?? "", note, start.X, start.Y, OnSearchAddressRequest);
    }

    private static void OnSearchAddressRequest(CUserSearchAddressRequestResponse answer)
    {
        if (!answer.isSuccess()) return;
        DialogManager.Instance?.ShowSimpleDialog("search_not_found_requested_desc", "str_done", null)?.SetTitle("search_not_found_requested_title");
    }

    private void RebuildContainer()
    {
        if (ItemsContainer != null) LayoutRebuilder.ForceRebuildLayoutImmediate(ItemsContainer.Rect);
    }
}
