using System.Globalization;
using Kovra.App.Server;
using Kovra.Platform.Runtime;

namespace Kovra.App.Foundation;

// Stand-in until the start-up flow lands: it prepares the foundation in the same order and takes the two
// hand-overs of the start-up data load.
public sealed class MainController : MonoSingleton<MainController>
{
    protected override void OnCreate()
    {
        JsonUtils.Init();
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        Settings.Init();
        var build = BuildSettings.Settings;
        build.IsTestServer = Settings.TestServer;
        build.IsLocalServer = Settings.LocalServer;
        DataContainer.PaymentMethod = Settings.PaymentMethod;
        Languages.Init();
    }

    public void OnApiReady()
    {
        PendingCalls.Record("MainController.OnApiReady");
        OrderManager.Instance?.OnApiReady();
    }

    public void OnBadRefreshToken()
    {
        Log.Info("Sign-in is needed; the start screen is not built yet");
        PendingCalls.Record("MainController.OnBadRefreshToken");
    }
}
