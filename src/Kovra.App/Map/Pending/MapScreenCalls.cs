using Kovra.Protocol;

namespace Kovra.App.Map;

// Stand-ins for what the map asks of screens not built yet (the order sheet and its tariff strip, the ride sheet,
// the stops editor, the location-enable sheet). Each records the call; the screens replace them when they land.
public static class MapScreenCalls
{
    /// <summary>The order sheet's my-location button.</summary>
    public static void ShowLocationButton(bool show) => PendingCalls.Record("OrderPanel.ShowLocationButton " + show);

    /// <summary>The order sheet's back-to-route button.</summary>
    public static void ShowRouteButton(bool show) => PendingCalls.Record("OrderPanel.ShowRouteButton " + show);

    /// <summary>The whole order screen fades in or out while an on-map sheet is up.</summary>
    public static void ShowOrderFade(bool show) => PendingCalls.Record("OrderPanel.ShowFade " + show);

    /// <summary>The tariff strip blanks its buttons while routes load.</summary>
    public static void StartTariffLoading() => PendingCalls.Record("TariffListPanel.StartLoading");

    /// <summary>The route of the strip's selected button: until the strip lands, the first enabled route.</summary>
    public static TariffRouteModel? SelectedTariffRoute =>
        Foundation.DataContainer.TariffRoutes?.routes is { } routes ? Array.Find(routes, r => !r.is_disabled) : null;

    /// <summary>The ride sheet refreshes its price block after a poll.</summary>
    public static void OnRideActiveOrders(CustomerActiveOrderResponse response) => PendingCalls.Record("InOrderMainPanel.OnActiveOrders");

    /// <summary>The stops editor fades back in after a stop was picked on the map.</summary>
    public static void ShowStopsFade() => PendingCalls.Record("StopsPanel.ShowFade");

    public static void ShowLocationEnablePanel() => PendingCalls.Record("UIManager.ShowLocationEnablePanel");
}
