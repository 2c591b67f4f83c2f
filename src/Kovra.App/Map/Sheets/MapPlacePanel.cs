using Kovra.App.Foundation;
using Kovra.Protocol;

namespace Kovra.App.Map;

/// <summary>Picks one stop or a new destination on the map; the caller gets the place on Done only.</summary>
public sealed class MapPlacePanel : MapSheet
{
    private Place m_Place = new();
    private Action<Place>? m_Action;
    private bool m_Done;
    private bool m_FromStopsPanel;

    public Place Place => m_Place;

    public void Show(Place? place, bool fromStopPanel, Action<Place>? action)
    {
        m_Done = false;
        m_FromStopsPanel = fromStopPanel;
        m_Place = place ?? new Place();
        m_Action = action;
    }

    public override void Show()
    {
        Title.ApplyLanguage("str_destination_address");
        SetPlace(m_Place);
        base.Show();
        FadeOrderScreen(false);
    }

    public override void Hide(Action? action)
    {
        base.Hide(action);
        FadeOrderScreen(true);
    }

    /// <summary>A copy of the place (of the order's last place when it is empty) and its name in the address row.</summary>
    public void SetPlace(Place? place)
    {
        var source = place is { IsEmpty: false } ? place : DataContainer.LastPlace;
        m_Place = new Place(source);
        SetAddress(m_Place.name ?? "");
    }

    public override void OnBackButton() => HideInternal();

    /// <summary>Inert until what the pin picked is known.</summary>
    public override void OnDoneButton()
    {
        if (!IsPickSettled<MapStateStopAddressController>()) return;
        m_Done = true;
        HideInternal();
    }

    public override void OnMoveToLocationButton() => MapManager.Instance?.MoveToCurrentLocation(true);

    protected override void OnShown() => MapManager.Instance?.SetStopAddressState(m_Place);

    protected override void OnHided()
    {
        var map = MapManager.Instance;
        map?.MainPointer.SetType(true);
        if (m_Done) m_Action?.Invoke(m_Place);
        map?.SetState(MapState.Route);
        if (m_FromStopsPanel) UIManager.Instance?.StopsPanel?.ShowFade();
    }
}
