using Kovra.App.Server;

namespace Kovra.App.Foundation;

// Stand-ins for the sheets the ordering screens open that later work builds: the support sheet. Each goes when its
// real operation lands.
public static class OrderingHandovers
{
    extension(UIManager ui)
    {
        public void ShowSupportCallPanel(string? titleKey) => PendingCalls.Record("UIManager.ShowSupportCallPanel");
    }
}
