using Kovra.App.Foundation;
using Kovra.Platform.Runtime;

namespace Kovra.App.Server;

/// <summary>Puts the server client's singletons on the main scene's manager object, after the start-up
/// controller (whose creation step prepares what the API client reads).</summary>
public static class ServerScene
{
    public const string ManagersName = "Managers";

    public static void AddTo(SceneObject managers)
    {
        managers.AddComponent<ApiManager>();
        managers.AddComponent<OrderManager>();
        managers.AddComponent<TariffManager>();
    }
}
