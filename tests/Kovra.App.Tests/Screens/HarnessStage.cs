using Kovra.App.Foundation;
using Kovra.Platform.Device;
using Kovra.Platform.Runtime;
using Kovra.Tour;

namespace Kovra.App.Tests.Screens;

/// <summary>The screen tour's stage on the headless app: a manual clock, the local service answering in real time.</summary>
internal sealed class HarnessStage(AppHarness app) : ITourStage
{
    public AppHarness App => app;

    public string Phone => app.Phone;

    /// <summary>A first start in <paramref name="language"/> with no sign-in, on a phone that has not been asked for
    /// notifications yet and hears the service's texts.</summary>
    public static HarnessStage SignedOut(string language)
    {
        var app = AppHarness.Start(boot: false);
        Settings.Init();
        Settings.Language = language;
        Settings.Save();
        Settings.Reset();
        DeviceServices.Phone.Profile.NotificationPermission = PermissionState.NotAsked;
        app.ConnectPhone();
        app.Boot();
        return new HarnessStage(app);
    }

    public static HarnessStage SignedIn(string language) => new(AppHarness.StartSignedIn(language: language, connectPhone: true));

    public void Run(double seconds) => app.Step(seconds);

    public void Until(Func<bool> done, string what, double seconds = 10) => app.StepUntil(done, seconds, what);

    public void Tap(Component target) => app.Tap(target);

    public void Type(string text)
    {
        app.Input.Type(text);
        while (app.Input.HasPending) app.Frame();
        app.Settle();
    }

    public void Control(string path, object body) => app.Control(path, body);
}
