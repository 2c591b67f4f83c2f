/*
 * Runs the idle map as a chain from map move to order readiness. OnBeginMapMove withdraws
 * readiness and aborts pending requests, OnEndMapMove stores the centre as the pickup and asks for
 * its address, OnAddress asks for routes, and OnTariffRoutes makes the order ready again. Beside
 * this chain OnUpdate polls for nearby cars, and OnNearestCars may restart it at the route step.
 * The two meet in m_GetAllTariffRoutesTime, from which the age of the routes is measured.
 */
using Kovra.App.Foundation;
using Kovra.Protocol;

namespace Kovra.App.Map;

/// <summary>
/// Idle: the pickup pin at the centre. Each move ends in the address under the pin and fresh tariff routes; the
/// nearby cars are asked for every 5 s, and the routes again when the cars changed after 10 s, or after 20 s.
/// </summary>
public sealed class MapStateDefaultController : MapStateComposeController
{
    public const float CarsPeriod = 5f;
    public const float RoutesAfterCarsChange = 10f;
    public const float RoutesAnyway = 20f;

    /// <summary>
    /// Compared with the seconds since startup, so the first poll waits until 5 s have passed
    /// unless a finished move zeroes this.
    /// </summary>
    private double m_NextCarsTime = CarsPeriod;
    private bool m_FirstActive = true;
    private bool m_ResetMainPointer;
    private double m_GetAllTariffRoutesTime;
    private Action<GetNearestCarsResponse>? _onCars;

    public override MapState State => MapState.Default;

    public override void OnActivated(MapState oldState)
    {
        var map = mapManager;
        // Only a return to this state has a pin and a changed destination to restore.
        if (m_FirstActive) m_FirstActive = false;
        else
        {
            Pin.Show();
            map.LocationPointer.Show();
            Pin.SetType(true);
            // Back from a ride the order's car would stand frozen where the last poll left it.
            if (IsRideState(oldState)) map.CarManager.HideAll();
            if (!Pin.IsFixed)
            {
                map.RouteLine.Clear();
                map.MoveToStartLocation(true);
                m_ResetMainPointer = true;
                Pin.SetBackgroundPosition(true);
            }
            if (DataContainer.FinishAddressChanged)
            {
                DataContainer.FinishAddressChanged = false;
                UIManager.Instance?.OnFinishAddressChanged();
            }
            if (DataContainer.HasFinishPlace)
            {
                // With a destination set the route state takes over, so the buttons and the
                // delayed move to the pickup below must not run.
                map.SetRouteState();
                return;
            }
        }
        map.WaitingDriverPointer.Hide();
        UIManager.Instance?.OrderPanel?.ShowRouteButton(false);
        UIManager.Instance?.OrderPanel?.ShowLocationButton(true);
        // Counts entry as a fetch though none is made, so that car replies do not ask for routes
        // straight away.
        m_GetAllTariffRoutesTime = Now;
        if (apiManager is { IsReady: true }) Invoke(map.MoveToStartLocation, 0.5f);
    }

    public override void OnDeactivated()
    {
        base.OnDeactivated();
        apiManager?.GetNearestCarsAbort();
        mapManager.CarManager.HideAll();
    }

    public override void OnBeginMapMove()
    {
        DataContainer.SetReadyForOrder(false);
        AbortRequests();
        Pin.StartMove();
    }

    public override void OnEndMapMove()
    {
        Pin.StopMove();
        if (m_ResetMainPointer) Pin.Fix();
        UpdateAddress();
        // Makes the next OnUpdate poll at once, as the cars shown belong to the old centre.
        m_NextCarsTime = 0;
    }

    protected override void OnAddress(GetAddressResponse reply)
    {
        DataContainer.StartAddress = reply.address ?? "";
        UIManager.Instance?.OnStartAddressChanged();
        GetAllTariffRoutes();
    }

    protected override void OnTariffRoutes(GetAllTariffRoutesResponse reply)
    {
        DataContainer.TariffRoutes = reply;
        UIManager.Instance?.OnTariffRoutesChanged();
        Pin.SetMinutes(MinutesFromSelectedTariff());
        Pin.ShowText();
        DataContainer.SetReadyForOrder(true);
    }

    protected override void OnUpdate()
    {
        if (UIManager.Instance is not { Visible: true } || apiManager is not { IsReady: true } api) return;
        var now = Now;
        if (now <= m_NextCarsTime) return;
        // Set before the request, so a slow or failed reply does not cause one per frame: a poll
        // at 12 s allows the next after 17 s.
        m_NextCarsTime = now + CarsPeriod;
        var centre = MapCentre;
        api.GetNearestCars(centre.X, centre.Y, _onCars ??= OnNearestCars);
    }

    protected override void OnPaused(bool paused)
    {
        if (!paused && apiManager is { IsReady: true }) mapManager.MoveToCurrentLocation(0.2f);
    }

    private void UpdateAddress()
    {
        DataContainer.SetStartLocation(MapCentre);
        // Signed out or still loading, the server would refuse it; the map centres on the rider once the API is ready.
        if (apiManager is not { IsReady: true }) return;
        RequestAddress(MapCentre);
        Pin.ShowLoading();
    }

    private void GetAllTariffRoutes()
    {
        m_GetAllTariffRoutesTime = Now;
        RequestTariffRoutes(startLoading: true);
    }

    private void OnNearestCars(GetNearestCarsResponse reply)
    {
        if (!IsCurrent || !reply.isSuccess()) return;
        var changed = mapManager.CarManager.OnGetNearestCars(reply);
        // Until the order is ready, the move and address chain is still due to fetch the routes
        // itself.
        if (!DataContainer.IsReadyForOrder) return;
        var since = Now - m_GetAllTariffRoutesTime;
        // Both limits are strict: at 12 s changed cars refetch, while unchanged ones wait until
        // more than 20 s have passed.
        if ((changed && since > RoutesAfterCarsChange) || since > RoutesAnyway) GetAllTariffRoutes();
    }

    private double Now => Object.World.Clock.RealtimeSinceStartup;

    /// <summary>
    /// Relies on the order of the enum: a state placed between these two counts as a ride.
    /// </summary>
    private static bool IsRideState(MapState state) => state is >= MapState.WaitingDriver and <= MapState.WaitingForPay;
}
