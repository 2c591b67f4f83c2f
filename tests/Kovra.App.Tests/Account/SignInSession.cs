using System.Text.RegularExpressions;
using Kovra.App.Foundation;
using Kovra.App.Screens.Account;
using Kovra.App.Server;
using Kovra.App.Ui;
using Kovra.Platform.Device;
using Kovra.Platform.Input;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Tests.Account;

/// <summary>
/// A first start with no sign-in against the local service, on the simulated phone: its text messages and calls come
/// from the service's device channel, as on the rider's phone. Steps of the start screen as a rider takes them.
/// </summary>
internal sealed partial class SignInSession : IDisposable
{
    private readonly DeviceChannelClient _channel;

    private SignInSession(AppHarness app, bool autoRead)
    {
        App = app;
        Phone = DeviceServices.Phone;
        Phone.Profile.CodeAutoRead = autoRead;
        Phone.Attach(app.World);
        _channel = new DeviceChannelClient(Phone, app.Service.BaseUrl, ApiManager.DeviceID);
        _channel.Start();
    }

    public AppHarness App { get; }

    public SimulatedPhone Phone { get; }

    public VerificationController Verification => VerificationController.Instance!;

    public WelcomeController Welcome => WelcomeController.Instance!;

    public BottomPopup Popup => StartManager.Instance!.BottomPopup;

    /// <summary>Boots without a stored sign-in and waits for the onboarding; the phone reads codes when told.</summary>
    public static SignInSession Start(bool autoRead = false)
    {
        var session = new SignInSession(AppHarness.Start(), autoRead);
        session.App.StepUntil(() => StartManager.Instance is { visible: true } && WelcomeController.Instance is { IsVisible: true }, 5,
            "the start screen");
        // Its scene start comes with the next frame.
        session.App.Step(0.1);
        return session;
    }

    /// <summary>Next through the pages, then the hint picker dismissed once the sign-in's phone field has the focus.</summary>
    public void PassOnboarding()
    {
        var next = Welcome.Object.FindChild("PanelsContainer")!.FindChild("NextButton")!.GetComponent<Button>()!;
        while (Welcome.IsVisible && !Welcome.IsHiding) Tap(next);
        App.StepUntil(() => !Welcome.IsVisible && Verification.PhoneInputField.IsFocused, 3, "the phone step");
        App.StepUntil(() => Phone.Dialogs.Current is { Kind: SystemDialogKind.HintPicker }, 2, "the hint picker");
        Phone.Dialogs.Choose(PhoneCredentials.NoneOfTheAbove);
        App.Step(0.1);
    }

    /// <summary>Types into the focused field and, when asked, presses Return.</summary>
    public void Type(string text, bool enter = true)
    {
        App.Input.Type(text);
        if (enter) App.Input.Key(Key.Enter);
        while (App.Input.HasPending) App.Frame();
        App.Settle();
    }

    public void Tap(Component target) => App.Tap(target);

    /// <summary>Waits for the next code the service texted to this phone.</summary>
    public string NextCode(int after = 0)
    {
        App.WaitUntil(() =>
        {
            App.Frame();
            return Phone.Messages.Inbox.Count > after;
        }, "the code's text message");
        return CodeIn(Phone.Messages.Inbox[^1].Text);
    }

    public static string CodeIn(string text) => CodePattern().Match(text).Value;

    /// <summary>Settled frames until the code step waits for a code.</summary>
    public void UntilCodeStep() =>
        App.StepUntil(() => Verification.CurrentPanel == 2 && EventManager.IsEnabled && Verification.CodeInputField.IsFocused, 3, "the code step");

    public void Dispose()
    {
        _channel.Dispose();
        Phone.Detach();
        App.Dispose();
    }

    [GeneratedRegex("(?<![0-9])[0-9]{4}(?![0-9])")]
    private static partial Regex CodePattern();
}
