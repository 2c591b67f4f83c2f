using Kovra.App.Foundation;
using Kovra.Protocol;

namespace Kovra.App.Map;

/// <summary>The stop sheet is up: a copy of the place being picked takes the map's centre and its address; no
/// routes are asked for.</summary>
public sealed class MapStateStopAddressController : MapStatePickController
{
    private Place m_Place = new();

    public override MapState State => MapState.StopAddress;

    /// <summary>The place to pick, set before the state is entered; the state works on a copy.</summary>
    public Place? Place { get; set; }

    public Place PickedPlace => m_Place;

    public override void OnActivated(MapState oldState)
    {
        m_NeedFixPointer = true;
        Pin.SetBackgroundPosition(true);
        Pin.SetType(false);
        Pin.ShowIcon();
        m_Place = new Place(Place is { IsEmpty: false } given ? given : DataContainer.LastPlace);
        Place = m_Place;
        Pin.Link(m_Place.position);
        mapManager.MoveToLocation(m_Place.position, true, 0, false);
    }

    protected override void AbortPick() => AbortAddress();

    protected override void UpdateAddress()
    {
        DataContainer.FinishAddressChanged = true;
        var centre = MapCentre;
        m_Place.longitude = centre.X;
        m_Place.latitude = centre.Y;
        RequestAddress(centre);
        Pin.ShowLoading();
    }

    protected override void OnAddress(GetAddressResponse reply)
    {
        m_Place.name = reply.address ?? "";
        UIManager.Instance?.MapPlacePanel?.SetPlace(m_Place);
        Pin.StopMove();
        Pin.ShowIcon();
    }

    protected override void OnAddressFailed()
    {
        // The rider confirms what is under the pin: a place without an address, not the old one.
        m_Place.name = "";
        UIManager.Instance?.MapPlacePanel?.SetPlace(m_Place);
        Pin.ShowIcon();
    }
}
