/*
 * Entry takes one of three ways: a changed pickup is geocoded, else a changed destination is, else
 * the routes are requested at once. OnAddress stores the reply on the side that m_GeocodesFinish
 * selects and goes on to the routes, so the ways meet in OnTariffRoutes, which draws the line and
 * makes the order ready. Refresh joins at the route request, without geocoding.
 */
using Kovra.App.Foundation;
using Kovra.Protocol;

namespace Kovra.App.Map;

/// <summary>Pickup, stops, destination and the route line: the pin stays on the pickup, and the routes are fetched
/// when the state is entered, refreshed or the app comes back.</summary>
public sealed class MapStateRouteController : MapStateComposeController
{
    /// <summary>
    /// Tells the shared OnAddress which end its reply belongs to, so it must be set before each
    /// RequestAddress.
    /// </summary>
    private bool m_GeocodesFinish;

    public override MapState State => MapState.Route;

    public override void OnActivated(MapState oldState)
    {
        var map = mapManager;
        if (oldState != MapState.Route)
        {
            Pin.Link(DataContainer.StartPlace.position);
            Pin.StopMove();
        }
        if (oldState is >= MapState.WaitingDriver and <= MapState.WaitingForPay) map.CarManager.HideAll();
        UIManager.Instance?.OrderPanel?.ShowRouteButton(false);
        UIManager.Instance?.OrderPanel?.ShowLocationButton(false);
        map.RouteLine.Clear();
        map.StopsMarkers.ClearMarkers();
        // The pickup takes precedence: with both flags set, this entry geocodes the pickup and
        // leaves the destination's flag standing.
        if (DataContainer.StartAddressChanged)
        {
            DataContainer.StartAddressChanged = false;
            Pin.Link(DataContainer.StartPlace.position);
            m_GeocodesFinish = false;
            RequestAddress(DataContainer.StartPlace.position);
        }
        else if (DataContainer.FinishAddressChanged && DataContainer.HasFinishPlace)
        {
            m_GeocodesFinish = true;
            RequestAddress(DataContainer.FinishPlaces[0].position);
        }
        else GetAllTariffRoutes();
    }

    public override void OnDeactivated()
    {
        base.OnDeactivated();
        mapManager.RouteLine.Clear();
        mapManager.StopsMarkers.ClearMarkers();
    }

    public override void OnBeginMapMove() => UIManager.Instance?.OrderPanel?.ShowRouteButton(true);

    public override void OnUpdateState() => Refresh();

    protected override void OnPaused(bool paused)
    {
        if (!paused) Refresh();
    }

    protected override void OnAddress(GetAddressResponse reply)
    {
        var address = reply.address ?? "";
        if (m_GeocodesFinish)
        {
            DataContainer.FinishAddress = address;
            UIManager.Instance?.OnFinishAddressChanged();
        }
        else
        {
            DataContainer.StartAddress = address;
            UIManager.Instance?.OnStartAddressChanged();
        }
        // Routes wait for the address reply here, so OnActivated must not request them as well
        // when it geocodes.
        GetAllTariffRoutes();
    }

    protected override void OnTariffRoutes(GetAllTariffRoutesResponse reply)
    {
        DataContainer.TariffRoutes = reply;
        UIManager.Instance?.OnTariffRoutesChanged();
        Pin.SetMinutes(MinutesFromSelectedTariff());
        Pin.ShowText();
        Pin.SetBackgroundPosition(false);
        // Without a destination there is no line to draw, yet the order still becomes ready.
        if (DataContainer.HasFinishPlace) mapManager.UpdateAndMoveToRoute(reply.geometry);
        DataContainer.SetReadyForOrder(true);
    }

    private void Refresh()
    {
        if (apiManager is not { IsReady: true }) return;
        mapManager.MoveToRoute();
        GetAllTariffRoutes();
    }

    private void GetAllTariffRoutes() => RequestTariffRoutes(startLoading: true);
}
