using Kovra.App.Foundation;

namespace Kovra.App.Server;

// Stand-ins until the screen manager lands: it will show the screen areas and the sheets the ride state calls for.
public static class UIManagerHandovers
{
    extension(UIManager ui)
    {
        public LoadingPanel LoadingPanel => LoadingPanel.Shared;

        public void ShowMainArea() => PendingCalls.Record("UIManager.ShowMainArea");

        public void ShowInOrderArea() => PendingCalls.Record("UIManager.ShowInOrderArea");

        public void ShowRateOrderPanel() => PendingCalls.Record("UIManager.ShowRateOrderPanel");

        public void ShowCancelReasonPanel() => PendingCalls.Record("UIManager.ShowCancelReasonPanel");

        public void HideVerticalPanel() => PendingCalls.Record("UIManager.HideVerticalPanel");
    }
}
