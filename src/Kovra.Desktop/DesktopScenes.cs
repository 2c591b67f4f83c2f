using Kovra.App.Foundation;
using Kovra.Desktop.Scenes;
using Kovra.Platform.Runtime;

namespace Kovra.Desktop;

/// <summary>The scenes the program can start with, by the name given to --scene. Adding a scene is one line here.</summary>
internal static class DesktopScenes
{
    public const string Start = "start";

    /// <summary>The app itself: the splash, which loads the main scene over itself.</summary>
    public const string App = AppScenes.SplashSceneName;

    private static readonly (string Name, Action<Scene> Build)[] All =
    [
        (Start, StartScene.Build),
        ("gallery", GalleryScene.Build),
        ("ui-demo", UiDemoScene.Build),
    ];


    public static IEnumerable<string> Names => All.Select(s => s.Name).Append(App).Append(AppScenes.MainSceneName);

    public static void RegisterAll(SceneManager scenes)
    {
        AppScenes.Register(scenes);
        foreach (var (name, build) in All) scenes.Register(name, build);
    }
}
