using Kovra.App.Server;

namespace Kovra.App.Foundation;

// Stand-in until the splash scene lands: it will show and hide the no-connection notice.
public static class KovraSplashScene
{
    public static void ShowNoConnection() => PendingCalls.Record("KovraSplashScene.ShowNoConnection");

    public static void HideNoConnection() => PendingCalls.Record("KovraSplashScene.HideNoConnection");
}
