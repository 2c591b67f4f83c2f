using Kovra.App.Foundation;
using Kovra.LocalService;

namespace Kovra.Desktop;

/// <summary>Signs the app in as the embedded service's demo rider: the rider's refresh token goes into the stored
/// settings, as a completed sign-in would leave it.</summary>
internal static class DemoSession
{
    public const string Phone = "+37499000001";

    public static void Store(LocalServiceHost service)
    {
        Settings.Init();
        Settings.RefreshToken = service.DemoRiderRefreshToken(Phone);
        Settings.PhoneNumber = Phone;
        Settings.Save();
        // The app opens the settings afresh when its scene starts.
        Settings.Reset();
    }
}
