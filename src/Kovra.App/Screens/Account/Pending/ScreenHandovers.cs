using Kovra.App.Foundation;

namespace Kovra.App.Screens.Account;

// Stand-in until the debug panel lands: the side menu's debug item is recorded.
public static class ScreenHandovers
{
    extension(UIManager ui)
    {
        public void ShowDebug() => PendingCalls.Record("UIManager.ShowDebug");
    }
}
