using Kovra.App.Foundation;

namespace Kovra.App.Server;

// Stand-in until the ride sheet lands: it will restart its waiting bar when an order is recreated.
public sealed class InOrderMainPanel : MonoSingleton<InOrderMainPanel>
{
    public void OnRecreateOrder() => PendingCalls.Record("InOrderMainPanel.OnRecreateOrder");
}
