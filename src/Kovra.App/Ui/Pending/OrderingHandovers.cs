using Kovra.App.Server;
using Kovra.Protocol;

namespace Kovra.App.Foundation;

// Stand-ins for the sheets the ordering screens open that later work builds: the on-map picking sheets and the
// support sheet. Each goes when its real operation lands.
public static class OrderingHandovers
{
    extension(UIManager ui)
    {
        public void ShowMapAddressPanel(bool startAddress) => PendingCalls.Record("UIManager.ShowMapAddressPanel " + startAddress);

        public void ShowMapPlacePanel(Place place, bool fromStopsPanel, Action<Place> action) =>
            PendingCalls.Record("UIManager.ShowMapPlacePanel " + fromStopsPanel);

        public void ShowSavedPlaceMap(CUserSavedPlace savedPlace, Action<CUserSavedPlace>? action) =>
            PendingCalls.Record("UIManager.ShowSavedPlaceMap");

        public void ShowSupportCallPanel(string? titleKey) => PendingCalls.Record("UIManager.ShowSupportCallPanel");
    }
}
