/*
 * Runs the sign-in as a small state machine: ActivateStep records the step, shows its panel and
 * stops running tasks, then ShowPhonePanel, ShowReferrerPanel or ShowCodePanel prepares it. The
 * answer to the phone step leads to the referrer step when show_inviter is set, else straight to
 * the code step, which sends number, code and inviter together. Sign-in requests go out with
 * events disabled, and their answer handlers must enable them again on success and on failure.
 * Tasks have to be started after ActivateStep, which would otherwise stop them.
 */
using Kovra.Platform.Device;
using System.Collections;
using System.Globalization;
using Kovra.App.Foundation;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;
using Kovra.Protocol;

namespace Kovra.App.Screens.Account;

/// <summary>
/// The phone sign-in of the start screen, three steps on one screen: the national number, an optional inviter's
/// user name (when the service offers it), and the four-digit code, typed or read from the text message. A
/// confirmed code keeps the rider's tokens and starts the start-up data load again; its hand-over hides the start
/// screen. Every number is Armenian: "+374" and the eight digits typed.
/// </summary>
public sealed partial class VerificationController : Behaviour, ILanguageChangeListener
{
    public const string CountryCode = "+374";
    /// <summary>
    /// Serves both as the field's character limit and as the exact length that unlocks Next.
    /// </summary>
    public const int PhoneDigits = 8;
    public const int CodeLength = 4;
    public const float ResendTime = 30f;
    /// <summary>
    /// Seconds for which the referrer step's Next button stays locked after the step opens.
    /// </summary>
    public const float ReferrerNextLock = 5f;
    private const float FocusDelay = 0.2f;
    private const float RegisterErrorLock = 3f;
    private const float CodeErrorLock = 1f;

    private string m_CodeResndText = "";
    private string m_PhoneNumber = "";
    private string m_FormatedPhoneNumber = "";
    private string m_Inviter = "";
    private int m_CurrentPanel;
    /// <summary>
    /// Taken from show_inviter in the answer to the phone step; it also decides whether Back on the
    /// code step returns to the referrer step.
    /// </summary>
    private bool m_IsNewUser;
    /// <summary>
    /// Set once a call request succeeds and cleared in OnEnable. While it is set, the called notice
    /// takes the place of the call button.
    /// </summary>
    private bool m_CallCodeDone;
    /// <summary>
    /// Keeps OnEnable from resetting and focusing the screen before Show has run for the first
    /// time.
    /// </summary>
    private bool _shownOnce;
    /// <summary>
    /// True from sending a code until its answer arrives, so that a text message read meanwhile
    /// cannot send a second request.
    /// </summary>
    private bool _verifying;
    /// <summary>
    /// True while the text message listener is on; StopCodeReader uses it to stop the listener just
    /// once.
    /// </summary>
    private bool _readingCode;
    /// <summary>
    /// The number of the latest reader. Each listener callback remembers the number it was started
    /// with, and a mismatch marks it as outdated.
    /// </summary>
    private int _codeReading;
    private FrameTask? _resendTimer;

    public static VerificationController? Instance { get; private set; }

    public SceneObject PhonePanel { get; set; } = null!;
    public SceneObject ReferrerPanel { get; set; } = null!;
    public SceneObject CodePanel { get; set; } = null!;

    public TextUI PhoneTitleText { get; set; } = null!;
    public InputField PhoneInputField { get; set; } = null!;
    public Button PhoneNextButton { get; set; } = null!;

    public TextUI ReferrerPhoneNumberText { get; set; } = null!;
    public InputField ReferrerInputField { get; set; } = null!;
    public Button ReferrerNextButton { get; set; } = null!;
    public VerifyReferrerPanel VerifyReferrerPanel { get; set; } = null!;

    public TextUI CodeTitleText { get; set; } = null!;
    public InputField CodeInputField { get; set; } = null!;
    public Button CodeNextButton { get; set; } = null!;
    public Button CodeResendButton { get; set; } = null!;
    public TextUI CodeResendButtonText { get; set; } = null!;
    public Button CodeCallButton { get; set; } = null!;
    public TextUI CalledText { get; set; } = null!;
    public LoadingCircle LoadingCircle { get; set; } = null!;

    public BackButton BackButton { get; set; } = null!;

    /// <summary>The start screen's notice, where every message of this screen shows.</summary>
    public BottomPopup Popup { get; set; } = null!;

    /// <summary>0 phone, 1 referrer, 2 code.</summary>
    public int CurrentPanel => m_CurrentPanel;

    public string PhoneNumber => m_PhoneNumber;

    public string FormatedPhoneNumber => m_FormatedPhoneNumber;

    /// <summary>The number inside a sentence, with no-break spaces: a number split across two lines reads as two.</summary>
    private string ShownNumber => m_FormatedPhoneNumber.Replace(' ', '\u00A0');

    public string Inviter => m_Inviter;

    public bool CallCodeDone => m_CallCodeDone;

    /// <summary>Activates the sign-in on its phone step, the back button hidden at once.</summary>
    public void Show()
    {
        // Activation comes first because it can trigger OnEnable; _shownOnce is set last, so the
        // first activation skips the reset there.
        Object.SetActive(true);
        ActivateStep(0);
        BackButton.Hide(fast: true);
        _shownOnce = true;
    }

    public void Hide()
    {
        // OnDisable calls this again when the object is deactivated; the second call finds
        // _readingCode false and does nothing.
        StopCodeReader();
        Object.SetActive(false);
        LoadingCircle.Hide();
    }

    /// <summary>Focuses the phone field after a frame and 0.2 s, and offers the phone's own numbers at once.</summary>
    public void FocusOnPhoneInput()
    {
        StartTask(FocusAfterDelay(PhoneInputField));
        DeviceServices.Phone.Credentials.SetDebugLogging(true);
        NativeUtils.Android.RequestMobileHints(OnMobileHint);
    }

    public void FocusOnReferrerInput() => StartTask(FocusAfterDelay(ReferrerInputField));

    public void OnLanguageChanged()
    {
        // These texts are built in code, two of them around the number, so they are formatted
        // again here. A running countdown puts its seconds back on the resend button in the next
        // frame, using the new m_CodeResndText.
        CodeTitleText.Text = Languages.FormatString("verify_code_number", ShownNumber);
        m_CodeResndText = Languages.GetString("verify_code_resend");
        CodeResendButtonText.Text = m_CodeResndText;
        ReferrerPhoneNumberText.Text = Languages.FormatString("verify_referrer_tel", ShownNumber);
    }

    // Phone step

    public void OnValueChangedPhone(string text) => PhoneNextButton.Interactable = text.Length == PhoneDigits;

    public void OnReturnPressedPhone(string text)
    {
        // Return obeys the same rule as the button: with fewer than eight digits it does nothing
        // and the field keeps its focus.
        if (!PhoneNextButton.Interactable) return;
        PhoneInputField.Unfocus();
        OnPhoneNextButton();
    }

    public void OnPhoneNextButton()
    {
        var digits = PhoneInputField.Text;
        // The digits follow "+374" directly, so a leading zero has no place. "09123456" has the
        // right length and unlocks Next, yet it only makes the title blink and no request is sent.
        if (digits.StartsWith('0'))
        {
            PhoneTitleText.WarningBlink(sound: true);
            return;
        }
        m_PhoneNumber = CountryCode + digits;
        m_FormatedPhoneNumber = FormatPhone(digits);
        // An inviter confirmed for another number does not travel with this one.
        m_Inviter = "";
        // Stays disabled until OnPhoneNumberRegisterReferrerResponse enables events again, which
        // prevents a second tap while the request is under way.
        EventManager.DisableEvents();
        Popup.Hide();
        ApiManager.Instance?.VerifyAccount(m_PhoneNumber, true, OnPhoneNumberRegisterReferrerResponse);
    }

    public void OnPhoneNumberRegisterReferrerResponse(PhoneNumberRegisterResponse answer)
    {
        // A refused request leaves the rider on the phone step with the digits still in the field;
        // ShowRegisterError also takes care of enabling the events.
        if (!answer.isSuccess())
        {
            ShowRegisterError(answer);
            return;
        }
        EventManager.EnableEvents();
        m_IsNewUser = answer.show_inviter;
        if (m_IsNewUser) ShowReferrerPanel();
        else ShowCodePanel();
    }

    /// <summary>The phone's own number, offered by the hint picker: only "+374" and eight digits fill the field.</summary>
    public void OnMobileHint(string number, int status)
    {
        // "+37491234567" becomes "91234567" and fills the field. "+374 91 234567" leaves ten
        // characters including spaces and is ignored, as are a null number and a status other than
        // 0.
        if (status != 0 || number == null || !number.Contains(CountryCode, StringComparison.Ordinal)) return;
        var digits = number.Replace(CountryCode, "", StringComparison.Ordinal);
        if (digits.Length != PhoneDigits || !digits.All(char.IsAsciiDigit)) return;
        PhoneInputField.Text = digits;
    }

    /// <summary>"+374 91 234567" for the typed "91234567".</summary>
    public static string FormatPhone(string digits) =>
        digits.Length < 2 ? CountryCode + " " + digits : CountryCode + " " + digits[..2] + " " + digits[2..];

    // Referrer step

    /// <summary>Also Return in the field, which proceeds at once: the keyboard is not held by the button's lock.</summary>
    public void OnReturnPressedReferrer(string text)
    {
        ReferrerInputField.Unfocus();
        OnReferrerNextButton();
    }

    public void OnReferrerNextButton()
    {
        var name = ReferrerInputField.Text;
        // The inviter is optional: an empty name clears any earlier one and goes on without the
        // confirmation card.
        if (name.Length == 0)
        {
            m_Inviter = "";
            EventManager.DisableEvents();
            ApiManager.Instance?.VerifyAccount(m_PhoneNumber, false, OnPhoneNumberRegisterResponse);
            return;
        }
        // An invalid name stops here with a notice. A valid one sends nothing yet; the request
        // follows from OnVerifyReferrerConfirm once the card is confirmed.
        if (!ValidateReferrerName(name))
        {
            Popup.Show("verify_referrer_username", true);
            return;
        }
        Popup.Hide();
        VerifyReferrerPanel.Show(name, OnVerifyReferrerConfirm);
    }

    public static bool ValidateReferrerName(string name) => UserNameRule.IsValid(name);

    public void OnVerifyReferrerConfirm()
    {
        // The name is stored in lower case and kept until the code is sent, as this request
        // carries only the number.
        m_Inviter = ReferrerInputField.Text.ToLowerInvariant();
        EventManager.DisableEvents();
        ApiManager.Instance?.VerifyAccount(m_PhoneNumber, false, OnPhoneNumberRegisterResponse);
    }

    /// <summary>
    /// Answers the request of the referrer step and also that of the resend button. Success opens
    /// the code step afresh in both cases, with an empty field, a new reader and a full countdown.
    /// </summary>
    public void OnPhoneNumberRegisterResponse(PhoneNumberRegisterResponse answer)
    {
        if (!answer.isSuccess())
        {
            ShowRegisterError(answer);
            return;
        }
        EventManager.EnableEvents();
        ShowCodePanel();
    }

    // Code step

    public void OnValueChangedCode(string text) => CodeNextButton.Interactable = text.Length == CodeLength;

    public void OnReturnPressedCode(string text)
    {
        if (!CodeNextButton.Interactable) return;
        CodeInputField.Unfocus();
        OnCodeNextButton();
    }

    /// <summary>The code read from the text message; only while the code step waits for one.</summary>
    public void OnOTPReceived(string code, int status) => OnCodeRead(_codeReading, code, status);

    /// <summary>
    /// Sends the code in the field, whether typed or read from a message. The other controls give
    /// way to the spinner until OnVerifyCodeResponse, which brings them back on failure.
    /// </summary>
    public void OnCodeNextButton()
    {
        EventManager.DisableEvents();
        Popup.Hide();
        CodeNextButton.Interactable = false;
        CodeResendButton.Object.SetActive(false);
        CodeCallButton.Object.SetActive(false);
        CalledText.Visible = false;
        LoadingCircle.Show();
        // Set before the request leaves, so that even an answer given at once finds the flag up
        // and clears it.
        _verifying = true;
        ApiManager.Instance?.VerifyCode(m_PhoneNumber, CodeInputField.Text, m_Inviter, OnVerifyCodeResponse);
    }

    public void OnVerifyCodeResponse(VerifyPhoneNumberResponse answer)
    {
        _verifying = false;
        if (answer.isSuccess())
        {
            // Success leaves the spinner visible while GetAllData loads the rider's data; the main
            // interface is made visible before that load begins.
            StopCodeReader();
            EventManager.EnableEvents();
            if (UIManager.Instance is { } ui) ui.Visible = true;
            ApiManager.Instance?.GetAllData();
            return;
        }
        LoadingCircle.Hide();
        CodeNextButton.Interactable = true;
        // Visible again, but its Interactable flag is not touched: if the countdown is still
        // running, the button stays locked until it ends.
        CodeResendButton.Object.SetActive(true);
        ShowCallControls();
        // A wrong code and a failed request have their own notices; any other error shows the
        // service's message, or an empty text when it sent none.
        if (answer.isError((int)ErrorTypes.InvalidCode)) Popup.Show("error_invalid_code", true);
        else if (answer.isError((int)ErrorTypes.Failed)) Popup.ShowNoConnection();
        else Popup.ShowText(answer.error?.message ?? "");
        EventManager.EnableEvents(CodeErrorLock);
    }

    public void OnCodeResendButton()
    {
        // The countdown restarts before the answer is known. If the request is refused, the rider
        // therefore still waits out the 30 seconds before trying again.
        PrepareNewCode();
        ApiManager.Instance?.VerifyAccount(m_PhoneNumber, false, OnPhoneNumberRegisterResponse);
    }

    public void OnCodeCallButton()
    {
        PrepareNewCode();
        ApiManager.Instance?.GetCodeWithCall(m_PhoneNumber, OnCodeCallResponse);
    }

    public void OnCodeCallResponse(GetCodeWithCallResponse answer)
    {
        EventManager.EnableEvents();
        // After a failed call m_CallCodeDone stays false, so the call button returns when the
        // countdown ends.
        if (!answer.isSuccess()) return;
        m_CallCodeDone = true;
        CalledText.Visible = true;
    }

    public void OnBackButton()
    {
        // The order of the cases matters: the code step goes back to the referrer step only if
        // that step was offered, else to the phone step. On the phone step nothing happens.
        switch (m_CurrentPanel)
        {
            case 2 when m_IsNewUser:
                ShowReferrerPanel();
                break;
            case 2:
            case 1:
                ShowPhonePanel();
                break;
        }
    }

    public void ShowPhonePanel()
    {
        ActivateStep(0);
        BackButton.Hide(fast: false);
        FocusOnPhoneInput();
    }

    public void ShowReferrerPanel()
    {
        // Must come before the two StartTask calls, since ActivateStep stops the tasks already
        // running.
        ActivateStep(1);
        BackButton.Show(fast: true);
        ReferrerPhoneNumberText.Text = Languages.FormatString("verify_referrer_tel", ShownNumber);
        // Next is locked for five seconds, while Return in the field can proceed at once.
        ReferrerNextButton.Interactable = false;
        StartTask(UnlockReferrerNext());
        FocusOnReferrerInput();
    }

    public void ShowCodePanel()
    {
        // The reader may start before ActivateStep because that method stops it only for steps
        // other than 2.
        StartCodeReader();
        ActivateStep(2);
        BackButton.Show(fast: false);
        CodeResendButton.Interactable = false;
        // The text is cleared without a change event, so OnValueChangedCode does not run and Next
        // has to be locked by hand.
        CodeInputField.SetTextWithoutNotify("");
        CodeNextButton.Interactable = false;
        CodeTitleText.Text = Languages.FormatString("verify_code_number", ShownNumber);
        CodeResendButton.Object.SetActive(true);
        // The call is not offered at first; ResendTimer brings up the call button or the called
        // notice when the countdown ends, and a refused code does so earlier.
        CodeCallButton.Object.SetActive(false);
        CalledText.Visible = false;
        Log.Info("FocusOnCodeInput");
        StartTask(FocusAfterDelay(CodeInputField));
        StartResendTimer();
    }

    protected override void OnCreate()
    {
        // Needs the fields that Build assigns, so it must not run before Build has set them.
        Instance = this;
        PhoneInputField.OnValueChanged.AddListener(OnValueChangedPhone);
        CodeInputField.OnValueChanged.AddListener(OnValueChangedCode);
    }

    protected override void OnDestroyed()
    {
        Languages.RemoveScript(this);
        // Only the current instance clears the reference, so a late destruction of an old
        // controller does not wipe out a newer one.
        if (Instance == this) Instance = null;
    }

    protected override void OnSceneStart()
    {
        Languages.AddScript(this);
        m_CodeResndText = Languages.GetString("verify_code_resend");
        // The sign-in hides itself when the scene starts and waits for Show.
        Object.SetActive(false);
    }

    /// <summary>A start screen shown again in this run (the session was refused later) opens on a fresh phone step.</summary>
    protected override void OnEnable()
    {
        if (!_shownOnce) return;
        m_IsNewUser = false;
        m_CallCodeDone = false;
        m_Inviter = "";
        _verifying = false;
        ReferrerInputField.SetTextWithoutNotify("");
        ShowPhonePanel();
    }

    protected override void OnDisable() => StopCodeReader();

    /// <summary>
    /// The one place that changes the step. It clears the notice and the spinner and stops the
    /// tasks, so a pending focus, button lock or countdown from the step before cannot act on the
    /// new one.
    /// </summary>
    private void ActivateStep(int step)
    {
        Popup.Hide();
        m_CurrentPanel = step;
        PhonePanel.SetActive(step == 0);
        ReferrerPanel.SetActive(step == 1);
        CodePanel.SetActive(step == 2);
        LoadingCircle.Hide();
        StopAllTasks();
        // The text message listener lives only as long as the code step, so leaving that step ends
        // it.
        if (step != 2) StopCodeReader();
    }

    private void ShowRegisterError(PhoneNumberRegisterResponse answer)
    {
        if (answer.isError((int)ErrorTypes.SmsLimited)) Popup.Show("error_sms_limitation", true);
        else Popup.ShowNoConnection();
        // Events return through the overload that takes a lock time, which holds back an immediate
        // new attempt.
        EventManager.EnableEvents(RegisterErrorLock);
    }

    /// <summary>
    /// The common start of resend and call: it locks both ways to ask for a code and restarts the
    /// countdown. The answer handler has to enable the events again.
    /// </summary>
    private void PrepareNewCode()
    {
        m_PhoneNumber = CountryCode + PhoneInputField.Text;
        EventManager.DisableEvents();
        Popup.Hide();
        CodeResendButton.Interactable = false;
        CodeCallButton.Object.SetActive(false);
        CalledText.Visible = false;
        StartResendTimer();
    }

    private void StartResendTimer()
    {
        // The old countdown is stopped first, so that two of them do not write to the same label
        // or unlock the button early.
        StopTask(_resendTimer);
        _resendTimer = StartTask(ResendTimer());
    }

    // The call control until a call was placed, the called notice after.
    private void ShowCallControls()
    {
        CodeCallButton.Object.SetActive(!m_CallCodeDone);
        CalledText.Visible = m_CallCodeDone;
    }

    // One reader per code step: a code from an earlier one, or one that comes while a code is checked, is dropped.
    private void StartCodeReader()
    {
        StopCodeReader();
        var credentials = DeviceServices.Phone.Credentials;
        credentials.SetDebugLogging(true);
        credentials.GetAppSignatures();
        // The number is copied into a local variable for the callback to keep; reading the field
        // there would give the latest number and let an outdated code through.
        var reading = ++_codeReading;
        _readingCode = true;
        NativeUtils.Android.StartListeningForOTP((code, status) => OnCodeRead(reading, code, status));
    }

    private void StopCodeReader()
    {
        if (!_readingCode) return;
        // Cleared before the listener is stopped, so a callback that arrives during the stop is
        // already ignored by OnCodeRead.
        _readingCode = false;
        NativeUtils.Android.StopListeningForOTP();
    }

    private void OnCodeRead(int reading, string code, int status)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Code received, status {0}", status));
        // A code counts only if the reader is on and is the latest, the code step is showing and
        // no code is being checked.
        if (!_readingCode || reading != _codeReading || m_CurrentPanel != 2 || _verifying) return;
        // Needs status 0 and exactly four characters; the pattern also rejects null.
        if (status != 0 || code is not { Length: CodeLength }) return;
        CodeInputField.Text = code;
        CodeInputField.Unfocus();
        // A code that was read is sent at once, without a tap on Next.
        OnCodeNextButton();
    }

    /// <summary>
    /// Focuses a field after one frame and 0.2 seconds. If the step changes before that,
    /// ActivateStep stops the task and the hidden field is not focused.
    /// </summary>
    private IEnumerator FocusAfterDelay(InputField field)
    {
        yield return null;
        yield return Wait.Seconds(FocusDelay);
        field.Focus();
    }

    /// <summary>
    /// Lifts the lock set by ShowReferrerPanel; leaving the step stops it, and the next visit
    /// starts a full wait again.
    /// </summary>
    private IEnumerator UnlockReferrerNext()
    {
        yield return null;
        yield return Wait.Seconds(ReferrerNextLock);
        ReferrerNextButton.Interactable = true;
    }

    private IEnumerator ResendTimer()
    {
        var clock = Object.World.Clock;
        var t = ResendTime;
        while (true)
        {
            // Uses unscaled time, so the wait stays 30 real seconds even if the game clock is
            // slowed or paused.
            t -= clock.UnscaledDeltaTime;
            if (t <= 0) break;
            // Whole seconds left, from 29 in the first frame down to 0 in the last.
            CodeResendButtonText.Text = string.Format(CultureInfo.InvariantCulture, "{0} 00:{1:00}", m_CodeResndText, (int)MathF.Ceiling(t) - 1);
            yield return null;
        }
        // Restores the plain label without the seconds, then unlocks resend and offers the call
        // or, if one was already placed, the called notice.
        CodeResendButtonText.Text = m_CodeResndText;
        CodeResendButton.Interactable = true;
        ShowCallControls();
    }
}
