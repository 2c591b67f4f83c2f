using Kovra.App.Foundation;
using Kovra.Protocol;

namespace Kovra.App.Map;

/// <summary>The destination sheet is up: the map's centre becomes the only finish place (stops are dropped), its
/// address and the route's time follow.</summary>
public sealed class MapStateFinishAddressController : MapStatePickController
{
    public override MapState State => MapState.FinishAddress;

    /// <summary>A move of the rider's has picked the destination since the state was entered.</summary>
    public bool HasPicked { get; private set; }

    public override void OnActivated(MapState oldState)
    {
        HasPicked = false;
        m_NeedFixPointer = true;
        Pin.SetBackgroundPosition(true);
        Pin.SetType(false);
        Pin.Link(DataContainer.HasFinishPlace ? DataContainer.FinishPlaces[0].position : DataContainer.StartPlace.position);
        mapManager.MoveToFinishLocation(true);
    }

    protected override void UpdateAddress()
    {
        HasPicked = true;
        DataContainer.FinishAddressChanged = true;
        DataContainer.SetFinishLocation(MapCentre);
        RequestAddress(MapCentre);
        Pin.ShowLoading();
    }

    protected override void OnAddress(GetAddressResponse reply)
    {
        DataContainer.FinishAddress = reply.address ?? "";
        UIManager.Instance?.MapAddressPanel?.SetAddress(DataContainer.FinishAddress);
        UIManager.Instance?.OnFinishAddressChanged();
        RequestTariffRoutes(startLoading: false);
    }

    protected override void OnTariffRoutes(GetAllTariffRoutesResponse reply)
    {
        DataContainer.TariffRoutes = reply;
        Pin.SetMinutes(MinutesFromReply(reply));
        Pin.ShowText();
        if (DataContainer.HasFinishPlace) mapManager.UpdateRoute(reply.geometry);
    }
}
