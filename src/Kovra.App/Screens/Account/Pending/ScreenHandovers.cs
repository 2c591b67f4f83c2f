using Kovra.App.Foundation;

namespace Kovra.App.Screens.Account;

// Stand-ins until the map's own manager and the debug panel land: what the account screens ask of them is recorded.
public static class ScreenHandovers
{
    /// <summary>Whether the rider has switched the device's location on, as the location service will say.</summary>
    public static bool IsLocationTurnedOn => NativeUtils.Android.IsGpsEnabled;

    extension(UIManager ui)
    {
        public void ShowDebug() => PendingCalls.Record("UIManager.ShowDebug");
    }

    extension(MapManager map)
    {
        public void ClearCache() => PendingCalls.Record("MapManager.ClearCache");
    }
}
