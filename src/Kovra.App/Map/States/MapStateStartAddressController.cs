/*
 * Lets the rider pick the pickup by moving the map, with the move handling inherited from the pick
 * base. UpdateAddress stores the centre and requests its address, OnAddress passes it to the sheet
 * and requests routes, and OnTariffRoutes refreshes the pin and readiness.
 */
using Kovra.App.Foundation;
using Kovra.Protocol;

namespace Kovra.App.Map;

/// <summary>The pickup sheet is up: the map's centre becomes the pickup, its address and routes follow.</summary>
public sealed class MapStateStartAddressController : MapStatePickController
{
    public override MapState State => MapState.StartAddress;

    public override void OnActivated(MapState oldState)
    {
        if (Pin.IsFixed) return;
        // Set before the map is moved, so the end of that move fixes the pin instead of picking a
        // new pickup.
        m_NeedFixPointer = true;
        Pin.SetBackgroundPosition(true);
        mapManager.MoveToStartLocation(true);
    }

    protected override void UpdateAddress()
    {
        DataContainer.StartAddressChanged = true;
        DataContainer.SetStartLocation(MapCentre);
        RequestAddress(MapCentre);
        Pin.ShowLoading();
    }

    protected override void OnAddress(GetAddressResponse reply)
    {
        DataContainer.StartAddress = reply.address ?? "";
        UIManager.Instance?.MapAddressPanel?.SetAddress(DataContainer.StartAddress);
        RequestTariffRoutes(startLoading: false);
    }

    protected override void OnTariffRoutes(GetAllTariffRoutesResponse reply)
    {
        DataContainer.TariffRoutes = reply;
        Pin.SetMinutes(MinutesFromSelectedTariff());
        Pin.ShowText();
        if (DataContainer.HasFinishPlace) mapManager.UpdateRoute(reply.geometry);
        DataContainer.SetReadyForOrder(true);
    }
}
