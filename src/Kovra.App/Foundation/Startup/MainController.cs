using System.Collections;
using System.Globalization;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;

namespace Kovra.App.Foundation;

/// <summary>
/// Prepares the foundation when the main scene is created, before any other component of it, and takes the two
/// hand-overs of the start-up data load: the server configuration has arrived, or the rider must sign in.
/// </summary>
public sealed class MainController : MonoSingleton<MainController>
{
    /// <summary>The creation steps, in an order the rest relies on: the API client reads the server switches and the
    /// language, and registers for language changes only after <see cref="Languages.Init"/> has emptied that list.</summary>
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
        Languages.ApplyTexts();
        KovraSplashScene.Instance?.BottomPopup.ApplyLanguage();
    }

    protected override void OnSceneStart() => Object.World.Clock.TargetFrameRate = 60;

    /// <summary>After every complete start-up data load.</summary>
    public void OnApiReady()
    {
        LocationManager.Instance?.TryStartLocationService();
        if (KovraSplashScene.Instance is { visible: true } splash) splash.Hide();
        if (StartManager.Instance is { visible: true } start) start.Hide();
        UIManager.Instance?.OnApiReady();
        WindowIncetsController.NavigationBarColor = Color.Black;
        OrderManager.Instance?.OnApiReady();
        MapManager.Instance?.OnApiReady();
    }

    /// <summary>No usable refresh token: back to the start screen.</summary>
    public void OnBadRefreshToken() => StartTask(ReturnToStartScreen());

    /// <summary>Bound to the menu button.</summary>
    public void OnMainMenuButton() => UIManager.Instance?.ShowMainMenu();

    private static IEnumerator ReturnToStartScreen()
    {
        KovraSplashScene.Instance?.Hide();
        yield return Wait.Frames(4);
        UIManager.Instance?.Hide();
        yield return Wait.NextFrame;
        if (StartManager.Instance is { } start) start.visible = true;
        yield return Wait.NextFrame;
        yield return Wait.Seconds(0.1f);
        NotificationManager.Instance.RequestPermision();
        LocationManager.Instance?.TryStartLocationService();
    }
}
