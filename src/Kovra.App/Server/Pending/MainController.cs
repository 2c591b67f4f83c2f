using Kovra.App.Server;
using Kovra.Platform.Runtime;

namespace Kovra.App.Foundation;

// Stand-in until the start-up flow lands: it takes the two hand-overs of the start-up data load.
public sealed class MainController : MonoSingleton<MainController>
{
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
