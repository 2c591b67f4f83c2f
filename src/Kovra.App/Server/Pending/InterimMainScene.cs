using Kovra.App.Foundation;
using Kovra.Platform.Runtime;

namespace Kovra.App.Server;

// Stand-in for the main scene until the start-up flow builds it: the foundation's managers, the server client and
// the stand-ins of the screens it hands over to.
public static class InterimMainScene
{
    public const string Name = "KovraScene";

    public static void Build(Scene scene)
    {
        var managers = new SceneObject("Managers");
        managers.AddComponent<MainController>();
        managers.AddComponent<EventManager>();
        managers.AddComponent<Settings>();
        ServerScene.AddTo(managers);
        managers.AddComponent<UIManager>();
        managers.AddComponent<MapManager>();
        managers.AddComponent<DialogManager>();
        managers.AddComponent<InOrderMainPanel>();
    }
}
