using Kovra.App.Foundation;
using Kovra.Protocol;

namespace Kovra.App.Screens.Ordering;

/// <summary>
/// The one-field address screen: one place for a caller that gets it through a callback. It serves a saved place's
/// position, a new stop from the order sheet, a stop of the stops editor and a change of stops during a ride. Each
/// mode-setting show sets every mode field, so nothing of an earlier use carries over.
/// </summary>
public sealed partial class AddressSinglePanel : BaseVerticalPanel
{
    private AddressSearchTimer m_Search;
    private bool m_UpdateState;
    private bool m_ShowAddressMap;
    private bool m_IsInOrder;
    private bool m_FromStopsPanel;
    private CUserSavedPlace? m_SavedPlace;
    private Action<CUserSavedPlace>? m_SavedPlaceAction;
    private Action<Place>? m_PlaceAction;
    private Place? m_InputPlace;

    public AddressInputField? StartAddressInput { get; set; }
    public AddressList? StartAddressList { get; set; }

    public bool IsInOrder => m_IsInOrder;

    public bool FromStopsPanel => m_FromStopsPanel;

    public double AddressUpdateTime => m_Search.UpdateTime;

    private double Now => Object.World.Clock.UnscaledTime;

    /// <summary>A saved place's position: the field starts empty and saved places are left out.</summary>
    public void Show(CUserSavedPlace savedPlace, Action<CUserSavedPlace>? action) =>
        SetMode(savedPlace, action, null, null, false, false, "", noSavedPlaces: true);

    /// <summary>A stop or destination outside a ride, starting from <paramref name="place"/>.</summary>
    public void Show(Place place, bool fromStopsPanel, Action<Place>? action) =>
        SetMode(null, null, action, place, fromStopsPanel, false, place.name ?? "", noSavedPlaces: false);

    public void Show(string address, Action<Place>? action) =>
        SetMode(null, null, action, null, false, false, address, noSavedPlaces: false);

    /// <summary>A place during a ride: no map button, and no map state follows.</summary>
    public void ShowInOrder(string address, Action<Place>? action) =>
        SetMode(null, null, action, null, false, true, address, noSavedPlaces: false);

    public override void Show()
    {
        if (StartAddressInput != null) StartAddressInput.placeHolderTextKey = "saved_place_input";
        StartAddressList?.ClearItems();
        m_Search.Clear();
        m_UpdateState = false;
        m_ShowAddressMap = false;
        m_Search.Delay = DataContainer.AutocompleteDelay;
        OrderingKit.KeepAboveKeyboard(this);
        base.Show();
        m_Search.InitUpdateTime(Now);
    }

    public void OnStartAddressChanged() => InitUpdateTime();

    public void InitUpdateTime() => m_Search.InitUpdateTime(Now);

    public void OnMapButton()
    {
        m_ShowAddressMap = true;
        UIManager.Instance?.HideVerticalPanel();
    }

    public void OnStartItem(AddressPanelItem item)
    {
        if (!m_IsInOrder && m_PlaceAction == null)
        {
            if (m_SavedPlace != null)
            {
                m_SavedPlace.longitude = item.location.X;
                m_SavedPlace.latitude = item.location.Y;
            }
            // The position is confirmed on the map next.
            m_ShowAddressMap = true;
            UIManager.Instance?.HideVerticalPanel();
            return;
        }
        m_PlaceAction?.Invoke(new Place { name = item.text, latitude = item.location.Y, longitude = item.location.X });
        if (!m_IsInOrder) m_UpdateState = true;
        UIManager.Instance?.HideVerticalPanel();
    }

    public override void OnDragUp() => StartAddressInput?.SetFocus(false);

    protected override void OnSceneStart()
    {
        base.OnSceneStart();
        StartAddressInput?.onFocus.AddListener(OnFocus);
        m_Search.Clear();
    }

    protected override void OnUpdate()
    {
        if (m_Search.IsDue(Now)) StartAddressList?.OnInputChanged();
    }

    protected override void OnShown() => StartAddressInput?.SetFocus(true);

    protected override void OnStartHide() => StartAddressInput?.SetFocus(false);

    protected override void OnPaused(bool paused)
    {
        if (!paused && ApiManager.Instance?.IsReady == true) Invoke(OnShown, 0.5f);
    }

    protected override void OnHided()
    {
        var ui = UIManager.Instance;
        if (m_ShowAddressMap)
        {
            if (m_IsInOrder) return;
            if (m_PlaceAction != null)
            {
                // The text-only form has no place of its own: the map starts from the order's last place.
                ui?.ShowMapPlacePanel(m_InputPlace ?? new Place(), m_FromStopsPanel, m_PlaceAction);
                if (m_FromStopsPanel) ui?.StopsPanel?.HideFade();
            }
            else if (m_SavedPlace != null) ui?.ShowSavedPlaceMap(m_SavedPlace, m_SavedPlaceAction);
            return;
        }
        if (!m_IsInOrder && m_UpdateState) MapManager.Instance?.SetRouteState();
    }

    private void SetMode(CUserSavedPlace? savedPlace, Action<CUserSavedPlace>? savedPlaceAction, Action<Place>? placeAction,
                         Place? inputPlace, bool fromStopsPanel, bool inOrder, string text, bool noSavedPlaces)
    {
        m_SavedPlace = savedPlace;
        m_SavedPlaceAction = savedPlaceAction;
        m_PlaceAction = placeAction;
        m_InputPlace = inputPlace;
        m_FromStopsPanel = fromStopsPanel;
        m_IsInOrder = inOrder;
        if (StartAddressInput != null)
        {
            StartAddressInput.HasMapButton = !inOrder;
            StartAddressInput.InputField?.SetTextWithoutNotify(text);
        }
        if (StartAddressList != null) StartAddressList.NoSavedPlaces = noSavedPlaces;
    }

    private void OnFocus(bool focus)
    {
        if (focus && StartAddressList?.ItemsCount == 0) m_Search.SearchSoon(Now);
    }
}
