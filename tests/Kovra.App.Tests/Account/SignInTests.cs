/*
 * Takes the start screen from the onboarding pages to a stored sign-in, and back again after a
 * refused session. The sign-in has three steps, numbered by CurrentPanel: 0 for the phone number,
 * 1 for a new rider's referrer, 2 for the code. SignInSession boots the app and links the
 * simulated phone to the service, so codes arrive as text messages or calls. Typed keys go to the
 * focused field, so tests wait for the focus first, and EventManager.IsEnabled tells whether the
 * screen takes input. The outcome is read from the controller, the requests the service received
 * and Settings.
 */
using Kovra.App.Foundation;
using Kovra.App.Screens.Account;
using Kovra.App.Server;
using Kovra.App.Ui;
using Kovra.Platform.Input;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Tests.Account;

/// <summary>The start screen's onboarding and phone sign-in against the local service, on the simulated phone.</summary>
public sealed class SignInTests
{
    [Fact]
    public void A_new_rider_passes_the_pages_phone_referrer_and_a_typed_code_with_a_confirmed_inviter()
    {
        using var s = SignInSession.Start();
        var world = s.App.Service.World;
        var inviter = world.NewRider("+37499111111");
        // The running service shares this record, so the test touches the inviter's coins only
        // under its Gate, here and at the end.
        lock (inviter.Gate)
        {
            world.Accounts.ClaimCoinName("ab.c_9", inviter.Id);
            inviter.Coins.Username = "ab.c_9";
        }
        s.PassOnboarding();
        s.Type("91234567");
        s.App.StepUntil(() => s.Verification.CurrentPanel == 1 && s.Verification.ReferrerInputField.IsFocused, 3, "the referrer step");
        // The rider types eight digits without the country code; the controller adds +374 and
        // keeps a second, spaced form for display.
        Assert.Equal(("+37491234567", "+374 91 234567"), (s.Verification.PhoneNumber, s.Verification.FormatedPhoneNumber));

        // Next is dead for 5 s; Return in the field goes on at once.
        var next = s.Verification.ReferrerNextButton;
        // 4.5 s is still inside the 5 s wait, so the button must be dead while Return, pressed
        // next, already works.
        s.App.Step(4.5);
        Assert.False(next.Interactable);
        s.Type("Ab.C_9");
        var confirm = s.Verification.VerifyReferrerPanel;
        s.App.StepUntil(() => confirm.Visible && EventManager.IsEnabled, 1, "the confirmation");
        // The name was typed as "Ab.C_9"; the sheet shows it in the spelling the inviter claimed.
        Assert.Equal("ab.c_9", confirm.ReferrerText.Text);
        s.Tap(ConfirmButton(confirm, "Cancel"));
        s.App.Step(0.3);
        Assert.False(confirm.Visible);
        Assert.True(next.Interactable);
        s.Tap(next);
        s.App.StepUntil(() => confirm.Visible && EventManager.IsEnabled, 1, "the confirmation");
        s.Tap(ConfirmButton(confirm, "Confirm"));

        s.UntilCodeStep();
        Assert.Equal("ab.c_9", s.Verification.Inviter);

        // Back to the number and on again: the inviter goes only with the number it was confirmed for.
        s.Verification.OnBackButton();
        Assert.Equal(1, s.Verification.CurrentPanel);
        s.Verification.OnBackButton();
        Assert.Equal(0, s.Verification.CurrentPanel);
        s.Tap(s.Verification.PhoneNextButton);
        s.App.StepUntil(() => s.Verification.CurrentPanel == 1 && s.Verification.ReferrerInputField.IsFocused, 3, "the referrer step again");
        // The number is the same as before, but going back to step 0 and sending it again still
        // clears the confirmed inviter, so it has to be confirmed anew.
        Assert.Equal("", s.Verification.Inviter);
        // Only Return is pressed: the name from the first round is still in the field, so the
        // confirmation opens again.
        s.Type("");
        s.App.StepUntil(() => confirm.Visible && EventManager.IsEnabled, 1, "the confirmation");
        s.Tap(ConfirmButton(confirm, "Confirm"));
        s.UntilCodeStep();
        // The first round already brought a message that was never used. Waiting for more than one
        // makes sure the code comes from the second round.
        s.Type(s.NextCode(after: 1));
        s.App.StepUntil(() => StartManager.Instance is { visible: false }, 10, "the start screen's exit");
        // Four is two rounds of two: the number goes out from the phone step, then again once the
        // inviter is confirmed. The cancelled confirmation adds none.
        Assert.Equal(4, s.App.Requests("VerifyAccount").Count);
        Assert.Single(s.App.Requests("VerifyCode"));
        // The inviter was confirmed twice but is credited once, for the one completed sign-in.
        lock (inviter.Gate) Assert.Equal(1, inviter.Coins.Invitees);
        Assert.NotEmpty(Settings.RefreshToken);
        Assert.Equal("+37491234567", Settings.PhoneNumber);
        Assert.True(s.App.Api.IsReady);
    }

    [Fact]
    public void A_known_rider_gets_the_code_read_from_the_text_message_and_sent_untouched()
    {
        using var s = SignInSession.Start(autoRead: true);
        var (phone, _) = s.App.NewRider();
        s.PassOnboarding();
        // The first four characters are "+374", which the field does not take. No code is typed
        // after this; the phone reads it from the message and the app sends it by itself.
        s.Type(phone[4..]);
        s.App.StepUntil(() => StartManager.Instance is { visible: false }, 15, "the start screen's exit");
        var texted = SignInSession.CodeIn(s.Phone.Messages.Inbox.Single().Text);
        Assert.Equal(texted, s.Verification.CodeInputField.Text);
        Assert.Single(s.App.Requests("VerifyAccount"));
        Assert.Single(s.App.Requests("VerifyCode"));
        Assert.Equal(phone, Settings.PhoneNumber);
        // Listening for messages has to end with the sign-in, or later texts would still be read.
        Assert.False(s.Phone.Credentials.IsListeningForCode);
    }

    [Fact]
    public void Bad_numbers_stay_on_the_device_and_refusals_hold_the_screen_for_their_locks()
    {
        using var s = SignInSession.Start();
        var (phone, _) = s.App.NewRider();
        s.PassOnboarding();
        var v = s.Verification;

        // Eight digits, but with a leading zero: the number is refused on the device and the title
        // blinks.
        s.Type("01234567");
        Assert.True(v.PhoneTitleText.IsBlinking);
        s.Tap(v.PhoneInputField);
        ClearField(s, 8);
        // [4..11] gives seven of the eight digits, so Return has nothing valid to send. The last
        // digit, [11..], follows below and completes the number.
        s.Type(phone[4..11]);
        Assert.False(v.PhoneNextButton.Interactable);
        Assert.Empty(s.App.Requests("VerifyAccount"));

        // Error 21: the limit's message, and the screen stays locked for 3 s.
        s.App.Fault("VerifyAccount", "error", count: 1, errorCode: 21);
        s.Type(phone[11..]);
        Assert.Equal(("error_sms_limitation", 0, false), (s.Popup.Key, v.CurrentPanel, EventManager.IsEnabled));
        // 2.8 s is just inside the 3 s lock and 3.1 s just past it, so the two checks bracket its
        // end.
        s.App.Step(2.8);
        Assert.False(EventManager.IsEnabled);
        s.App.Step(0.3);
        Assert.True(EventManager.IsEnabled);

        // A code off the code step goes nowhere.
        v.OnOTPReceived("1234", 0);
        s.App.Settle();
        Assert.Empty(s.App.Requests("VerifyCode"));

        // The fault was set for one request, so the same number now goes through.
        s.Tap(v.PhoneNextButton);
        s.UntilCodeStep();
        var code = s.NextCode();
        // The wrong code must differ from the real one, which could itself be "0000"; in that case
        // "1111" is used.
        var wrong = code == "0000" ? "1111" : "0000";
        s.Type(wrong);
        Assert.Equal(("error_invalid_code", false), (s.Popup.Key, EventManager.IsEnabled));
        // This lock is shorter than the one on the phone step: still on after 0.8 s, off after 1.1
        // s.
        s.App.Step(0.8);
        Assert.False(EventManager.IsEnabled);
        s.App.Step(0.3);
        Assert.True(EventManager.IsEnabled);
        // The refused code stays in the field and can be sent again, which the dropped transfer
        // below relies on.
        Assert.True(v.CodeNextButton.Interactable);

        // A dropped transfer is a connection problem, not the failure record's name.
        s.App.Fault("VerifyCode", "drop", count: 1);
        s.Tap(v.CodeNextButton);
        s.App.WaitUntil(() => s.Popup.Key == BottomPopup.NoConnectionKey, "the no-connection notice");
        s.App.Step(1.1);

        // The right code still works.
        s.Tap(v.CodeInputField);
        ClearField(s, 4);
        s.Type(code);
        s.App.StepUntil(() => StartManager.Instance is { visible: false }, 10, "the start screen's exit");
    }

    [Fact]
    public void The_resend_timer_counts_down_then_the_call_brings_a_code_the_rider_types()
    {
        using var s = SignInSession.Start();
        var (phone, _) = s.App.NewRider();
        s.PassOnboarding();
        s.Type(phone[4..]);
        s.App.StepUntil(() => s.Verification.CurrentPanel == 2, 2, "the code step");
        // Taken as soon as the code step shows, without waiting for the field's focus, because the
        // countdown is measured from here.
        var started = s.App.Now;
        var v = s.Verification;
        var label = v.CodeResendButtonText;
        var resend = Languages.GetString("verify_code_resend");
        // The countdown takes 30 s and shows whole seconds rounded down: just after the start it
        // reads 00:29, and with half a second left 00:00.
        Assert.Equal(resend + " 00:29", label.Text);
        Assert.False(v.CodeResendButton.Interactable);
        Assert.False(v.CodeCallButton.Object.ActiveSelf);

        // Subtracting the time already spent puts the clock at 29.5 s after the start; the 0.6 s
        // that follow carry it to 30.1 s, past the end.
        s.App.Step(29.5 - (s.App.Now - started));
        Assert.Equal(resend + " 00:00", label.Text);
        s.App.Step(0.6);
        Assert.Equal(resend, label.Text);
        Assert.True(v.CodeResendButton.Interactable);
        Assert.True(v.CodeCallButton.Object.ActiveSelf);

        s.Tap(v.CodeCallButton);
        s.App.WaitUntil(() => s.Phone.Messages.Call != null, "the call");
        s.App.Settle();
        Assert.True(v.CallCodeDone);
        Assert.True(v.CalledText.Visible);
        // The call is offered once: after it the button gives way to the "called" text.
        Assert.False(v.CodeCallButton.Object.ActiveSelf);
        s.Tap(v.CodeInputField);
        s.Type(SignInSession.CodeIn(s.Phone.Messages.Call!.Text));
        s.App.StepUntil(() => StartManager.Instance is { visible: false }, 10, "the start screen's exit");
        Assert.Single(s.App.Requests("GetCodeWithCall"));
    }

    [Fact]
    public void A_session_refused_later_in_the_run_opens_a_fresh_phone_step_without_the_pages()
    {
        using var s = SignInSession.Start(autoRead: true);
        var (phone, _) = s.App.NewRider();
        s.PassOnboarding();
        s.Type(phone[4..]);
        s.App.StepUntil(() => StartManager.Instance is { visible: false }, 15, "the start screen's exit");

        // The service now refuses this session. The rider does nothing; the running app has to
        // notice it and bring the start screen back by itself.
        s.App.Control("tokens", new { revoke_phone = phone, expire_all = true });
        // Cleared so that the count at the end covers the second sign-in alone.
        s.App.ClearRequests();
        s.App.StepUntil(() => StartManager.Instance is { visible: true }, 15, "the start screen again");
        var v = s.Verification;
        s.App.StepUntil(() => v.PhoneInputField.IsFocused, 2, "the phone field's focus");
        Assert.False(s.Welcome.IsVisible);
        // The first sign-in ended on the code step with the screen hidden, so step, opacity, input
        // lock and loading circle must all have been reset.
        Assert.Equal(0, v.CurrentPanel);
        Assert.Equal(1f, StartManager.Instance!.CanvasGroup.Alpha);
        Assert.True(EventManager.IsEnabled);
        Assert.False(v.LoadingCircle.Object.ActiveSelf);

        s.Phone.Dialogs.Choose(Kovra.Platform.Device.PhoneCredentials.NoneOfTheAbove);
        // The ride-bonus dialog of the first sign-in is still open, seen over the start screen: the rider closes it.
        Assert.True(DialogManager.Instance!.IsDialogVisible);
        s.App.AnswerDialog(true);
        s.App.Step(0.5);
        // No number is typed: the field still holds the one from the first sign-in, and the phone
        // reads the new code itself.
        s.Tap(v.PhoneNextButton);
        s.App.StepUntil(() => StartManager.Instance is { visible: false }, 15, "the second sign-in");
        Assert.Single(s.App.Requests("VerifyAccount"));
    }

    [Fact]
    public void Hints_and_read_codes_reach_the_fields_only_in_the_form_and_step_they_belong_to()
    {
        using var s = SignInSession.Start();
        var (phone, _) = s.App.NewRider();
        s.PassOnboarding();
        var v = s.Verification;
        (string Number, int Status, string Field)[] hints =
        [
            ("+37477123456", 1, ""), ("77123456", 0, ""), ("+3747712345", 0, ""), ("+1 555 0100", 0, ""), ("+37477123456", 0, "77123456"),
        ];
        // A hint is taken only with status 0 and +374 followed by eight digits, and then without
        // the prefix: "+37477123456" becomes "77123456". The same number with status 1, without
        // the prefix or one digit short leaves the field empty. The field is cleared each time so
        // that an earlier hint cannot pass for a later one.
        foreach (var (number, status, field) in hints)
        {
            v.PhoneInputField.Text = "";
            v.OnMobileHint(number, status);
            Assert.Equal(field, v.PhoneInputField.Text);
        }
        Assert.True(v.PhoneNextButton.Interactable);

        v.PhoneInputField.Text = phone[4..];
        s.Tap(v.PhoneNextButton);
        s.UntilCodeStep();
        s.NextCode();
        // Neither may be sent, although the code step is open: the first has five digits instead
        // of four, the second has a status other than 0.
        v.OnOTPReceived("12345", 0);
        v.OnOTPReceived("1234", 15);
        s.App.Settle();
        Assert.Empty(s.App.Requests("VerifyCode"));

        // While a code is being checked, a read one is dropped.
        s.App.Fault("VerifyCode", "delay", count: 1, delayMs: 300);
        // The keys go in directly because s.Type also settles the app, and the next checks must
        // run while the answer is still held back.
        s.App.Input.Type("0000");
        s.App.Input.Key(Key.Enter);
        while (s.App.Input.HasPending) s.App.Frame();
        Assert.True(v.LoadingCircle.Object.ActiveSelf);
        v.OnOTPReceived("1234", 0);
        s.App.WaitUntil(() => !v.LoadingCircle.Object.ActiveSelf, "the code's answer");
        s.App.Settle();
        Assert.Single(s.App.Requests("VerifyCode"));
        // The typed code is still there, so the dropped one neither went out nor overwrote the
        // field.
        Assert.Equal("0000", v.CodeInputField.Text);
    }

    [Fact]
    public void A_dialog_and_the_busy_overlay_that_come_during_sign_in_lie_over_the_start_screen()
    {
        using var s = SignInSession.Start();
        var events = EventSystem.Current!;
        var dialogs = DialogManager.Instance!;
        dialogs.ShowSimpleDialog("A message", "ok", null);
        s.App.Step(0.5);
        var dialog = dialogs.SimpleDialog!;
        // A raycast at the middle of the dialog has to hit the dialog itself; if the start screen
        // lay above, it would be hit instead.
        Assert.True(IsIn(events.Raycast(dialog.RootTransform!.Position), dialog.Object), "the dialog is under the start screen");
        s.App.Back();
        Assert.False(dialog.Object.ActiveSelf);

        var overlay = s.App.Ui.LoadingPanel;
        overlay.Show("str_order_creating", 0);
        s.App.Step(0.5);
        Assert.True(IsIn(events.Raycast(overlay.LoadingImageTransform!.Position), overlay.Object), "the busy overlay is under the start screen");
    }

    /// <summary>
    /// Walks up the parents from the hit object, since a ray may strike a child such as a label or
    /// picture. A ray that hits nothing gives false.
    /// </summary>
    private static bool IsIn(SceneObject? hit, SceneObject owner)
    {
        for (var o = hit; o != null; o = o.Parent)
            if (o == owner) return true;
        return false;
    }

    /// <summary>
    /// Follows the sheet's object names down to the button; renaming one of them in the layout
    /// breaks the tests here with a null reference.
    /// </summary>
    private static Button ConfirmButton(VerifyReferrerPanel panel, string name) =>
        panel.Object.FindChild("Card")!.FindChild("Buttons")!.FindChild(name)!.GetComponent<Button>()!;

    /// <summary>
    /// End comes first because a tap may leave the caret mid-text, where Backspace would miss what
    /// follows it. The caller gives the length: 8 for a number, 4 for a code. Frames then run until
    /// the queued keys are used up.
    /// </summary>
    private static void ClearField(SignInSession s, int characters)
    {
        s.App.Input.Key(Key.End);
        for (var i = 0; i < characters; i++) s.App.Input.Key(Key.Backspace);
        while (s.App.Input.HasPending) s.App.Frame();
    }
}
