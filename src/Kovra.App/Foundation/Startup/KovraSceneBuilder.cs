using Kovra.App.Server;
using Kovra.App.Ui;
using Kovra.Platform.Device;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Foundation;

/// <summary>
/// Builds the main scene. <see cref="MainController"/> is the first component made, so its creation step runs
/// before every other one; the screens of later subsystems are added under the main canvas.
/// </summary>
public static class KovraSceneBuilder
{
    public static void Build(Scene scene) => ServerScene.AddTo(BuildFoundation(scene));

    /// <summary>The scene without the server client: the foundation's managers (returned), the main canvas with the
    /// screen manager's tree, and the start screen over it. The client joins the managers after them, so the start-up controller is still made first.</summary>
    public static SceneObject BuildFoundation(Scene scene)
    {
        var managers = new SceneObject(ServerScene.ManagersName);
        managers.AddComponent<MainController>();
        managers.AddComponent<MainScene>();
        managers.AddComponent<EventManager>();
        managers.AddComponent<Settings>();
        managers.AddComponent<PoolManager>();
        managers.AddComponent<SoundManager>().UseClips(DeviceServices.Audio);
        managers.AddComponent<Globals>().LoadSprites();
        if (EventSystem.Current is { } events) EventManager.EventSystem = new EventSystemSwitch(events);

        var main = Canvas.Create("MainCanvas");
        var ui = UIManager.Build(main);

        var startScreen = new SceneObject("StartScreen", main.Object);
        startScreen.Rect.FillParent();
        var start = startScreen.AddComponent<StartManager>();
        start.CanvasGroup = startScreen.AddComponent<CanvasGroup>();
        start.BottomPopup = KovraSplashBuilder.BuildNotice(startScreen);
        AccountScreens.Build(ui, start);
        startScreen.SetActive(false);
        return managers;
    }
}
