using Kovra.App.Screens.Ordering;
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
        // Right after the start-up controller: every later creation step may ask for a bar's height.
        AddBars(managers);
        managers.AddComponent<MainScene>();
        managers.AddComponent<EventManager>();
        managers.AddComponent<Settings>();
        managers.AddComponent<PoolManager>();
        managers.AddComponent<SoundManager>().UseClips(DeviceServices.Audio);
        managers.AddComponent<Globals>().LoadSprites();
        managers.AddComponent<KVScreen>();
        managers.AddComponent<FirebaseManager>();
        managers.AddComponent<DebugManager>();
        if (EventSystem.Current is { } events) EventManager.EventSystem = new EventSystemSwitch(events);

        var main = Canvas.Create("MainCanvas");
        var mainInterface = UiKit.Layer(main.Object, "MainInterface");
        mainInterface.AddComponent<AndroidSafeArea>();
        var ui = UIManager.Build(main, mainInterface);
        OrderingScreens.Build(ui);
        PaymentHistoryRatingScreens.Build(ui);
        MapManager.Build(main, managers);
        Map.MapSheets.Build(ui);

        // Over the main screens, under the toast, the busy overlay and the dialogs: a message that arrives during
        // sign-in must be seen where it takes the taps and the back key. The main interface keeps it in the safe area.
        var startScreen = new SceneObject("StartScreen", mainInterface);
        startScreen.Rect.FillParent();
        startScreen.SetSiblingIndex(ui.Toast!.Object.SiblingIndex);
        var start = startScreen.AddComponent<StartManager>();
        start.CanvasGroup = startScreen.AddComponent<CanvasGroup>();
        start.BottomPopup = KovraSplashBuilder.BuildNotice(startScreen);
        AccountScreens.Build(ui, start);
        // Over every screen of the main interface.
        ui.DebugPanel = DebugPanel.Build(mainInterface);
        startScreen.SetActive(false);
        return managers;
    }

    /// <summary>Both bars shown: a light status bar with dark icons, a dark navigation bar with light ones.</summary>
    private static void AddBars(SceneObject managers)
    {
        var bars = managers.AddComponent<WindowIncetsControllerManager>();
        bars.lightStatusBar = true;
        bars.statusBarColor = Theme.StatusBar;
        bars.navigationBarColor = Theme.NavigationBar;
    }
}
