/*
 * Walks a new rider through the first start by answering the phone's own dialogs, pressing the
 * welcome and verification controllers' buttons and typing into the focused field. Each step waits
 * for the sign that the next one needs, such as a dialog's kind, a field's focus or the current
 * panel's number. Every stop is kept, so nothing is cleared between them and a failure ends the
 * walk.
 */
using Kovra.App.Foundation;
using Kovra.App.Screens.Account;
using Kovra.Platform.Device;

namespace Kovra.Tour;

/// <summary>
/// A first start with no sign-in, step by step as a new rider goes: the phone's notification prompt, the three
/// onboarding pages, the phone's number picker, the phone, inviter and code steps with their messages. Each stop
/// builds on the one before.
/// </summary>
public static class SignedOutTour
{
    /// <summary>
    /// Looked up on each use, so the list can be built before the controller exists.
    /// </summary>
    private static VerificationController Verification => VerificationController.Instance!;

    public static IReadOnlyList<TourStop> Stops { get; } =
    [
        new("notification-prompt", s =>
        {
            // The rider types the code the phone shows, rather than the phone handing it over.
            DeviceServices.Phone.Profile.CodeAutoRead = false;
            // Twice the default timeout, as this wait also covers the app's start.
            s.Until(() => DeviceServices.Phone.Dialogs.Current is { Kind: SystemDialogKind.Permission }, "the notification prompt", 20);
            s.Run(0.6);
        }, Keep: true),
        new("onboarding-1", s =>
        {
            DeviceServices.Phone.Dialogs.Choose(0);
            TourScreen.Settle(s);
        }, Keep: true),
        new("onboarding-2", s => Next(s), Keep: true),
        new("onboarding-3", s => Next(s), Keep: true),
        new("phone-number-picker", s =>
        {
            WelcomeController.Instance!.OnNextButton();
            s.Until(() => DeviceServices.Phone.Dialogs.Current is { Kind: SystemDialogKind.HintPicker }, "the number picker");
            s.Run(0.6);
        }, Keep: true),
        new("phone-step", s =>
        {
            DeviceServices.Phone.Dialogs.Choose(PhoneCredentials.NoneOfTheAbove);
            // The next stop types into the focused field, so the focus must have arrived first.
            s.Until(() => Verification.PhoneInputField.IsFocused, "the phone field's focus");
            TourScreen.Settle(s);
        }, Keep: true),
        new("phone-typed", s =>
        {
            // The upper bound is exclusive and the lower has seven digits, so the number always
            // has eight, such as 94821537, and rarely repeats between runs.
            s.Type("9" + Random.Shared.Next(1000000, 9999999));
            TourScreen.Settle(s, 0.3);
        }, Keep: true),
        new("referrer-step", s =>
        {
            Verification.OnReturnPressedPhone(Verification.PhoneInputField.Text);
            s.Until(() => Verification.CurrentPanel == 1 && EventManager.IsEnabled, "the inviter step");
            TourScreen.Settle(s);
        }, Keep: true),
        new("referrer-wrong-name", s =>
        {
            s.Type("a!");
            Verification.OnReferrerNextButton();
            TourScreen.Settle(s, 0.3);
        }, Keep: true),
        new("code-step", s =>
        {
            // Removes the "a!" left by the last stop; an empty inviter lets the step go on.
            Verification.ReferrerInputField.Text = "";
            Verification.OnReferrerNextButton();
            s.Until(() => Verification.CurrentPanel == 2 && EventManager.IsEnabled, "the code step", 15);
            TourScreen.Settle(s);
        }, Keep: true),
        new("code-wrong", s =>
        {
            s.Type("0000");
            Verification.OnCodeNextButton();
            s.Run(1);
            TourScreen.Settle(s);
        }, Keep: true),
        new("code-resend", s =>
        {
            // One second past the resend time, so the countdown has run out.
            s.Run(VerificationController.ResendTime + 1);
            TourScreen.Settle(s);
        }, Keep: true),
        new("code-by-call", s =>
        {
            Verification.OnCodeCallButton();
            s.Run(1.5);
            TourScreen.Settle(s);
        }, Keep: true),
        new("no-connection", s =>
        {
            // Shown directly; the connection itself is not cut.
            StartManager.Instance!.BottomPopup.ShowNoConnection();
            TourScreen.Settle(s);
        }, Keep: true),
    ];

    /// <summary>
    /// AtRest does not watch the welcome pages, so the page change gets a fixed time: 0.8 seconds
    /// here plus Settle's 0.6.
    /// </summary>
    private static void Next(ITourStage stage)
    {
        WelcomeController.Instance!.OnNextButton();
        stage.Run(0.8);
        TourScreen.Settle(stage);
    }
}
