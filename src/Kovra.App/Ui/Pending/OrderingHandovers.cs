using Kovra.App.Server;
using Kovra.Protocol;

namespace Kovra.App.Foundation;

// Stand-ins for the sheets that later work builds: the support sheet the ordering screens open, the location-enable
// sheet the map offers. Each goes when its real operation lands.
public static class OrderingHandovers
{
    extension(UIManager ui)
    {
        public void ShowSupportCallPanel(string? titleKey) => PendingCalls.Record("UIManager.ShowSupportCallPanel");

        public void ShowLocationEnablePanel() => PendingCalls.Record("UIManager.ShowLocationEnablePanel");
    }
}
