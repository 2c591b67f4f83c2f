using Kovra.App.Foundation;
using Kovra.Protocol;

namespace Kovra.App.Screens.Account;

// Stand-ins until the map, the address screens and the debug panel land: what the account screens ask of them is
// recorded, and the address search's callback is kept so the rider's pick can be handed in.
public static class ScreenHandovers
{
    /// <summary>The place and callback of the last address search asked for.</summary>
    public static (CUserSavedPlace Place, Action<CUserSavedPlace> Callback)? AddressSearch { get; set; }

    /// <summary>Whether the rider has switched the device's location on, as the location service will say.</summary>
    public static bool IsLocationTurnedOn => NativeUtils.Android.IsGpsEnabled;

    extension(UIManager ui)
    {
        public void ShowAddressSinglePanel(CUserSavedPlace savedPlace, Action<CUserSavedPlace> action)
        {
            AddressSearch = (savedPlace, action);
            PendingCalls.Record("UIManager.ShowAddressSinglePanel");
        }

        public void ShowDebug() => PendingCalls.Record("UIManager.ShowDebug");
    }

    extension(MapManager map)
    {
        public void ClearCache() => PendingCalls.Record("MapManager.ClearCache");
    }
}
