using Kovra.Platform.Runtime;

namespace Kovra.App.Foundation;

/// <summary>The app's two scenes by name. The splash starts first and loads the main scene on top of itself; the
/// main scene also runs alone.</summary>
public static class AppScenes
{
    public const string SplashSceneName = "KovraSplash";
    public const string MainSceneName = "KovraScene";

    public static void Register(SceneManager scenes)
    {
        scenes.Register(SplashSceneName, KovraSplashBuilder.Build);
        scenes.Register(MainSceneName, KovraSceneBuilder.Build);
    }
}
