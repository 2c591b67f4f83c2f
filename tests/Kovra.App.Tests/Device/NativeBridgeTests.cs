/*
 * Drives the static NativeUtils bridge and PluginCallback against a simulated phone and checks
 * what comes back to the app. A typical test sets the phone's profile or plugin, makes a request,
 * plays the user or an incoming text through the phone's dialogs and messages, then runs a frame
 * or some seconds and reads the collected answers. That frame matters: answers to location, hint
 * and alert requests are delivered on a later frame, not inside the call that produced them. The
 * nested EchoPlugin replaces the phone's own plugin where a test needs an immediate, repeated or
 * failing answer.
 */
using Kovra.App.Device;
using Kovra.Platform.Device;
using Kovra.Platform.Runtime;

namespace Kovra.App.Tests.Device;

/// <summary>The native bridge against the simulated phone: settings pages, location, permissions, hints, codes.</summary>
public sealed class NativeBridgeTests : PhoneTest
{
    [Theory]
    [InlineData(PhoneScreens.LocationSourceSettings, PhonePageKind.LocationSettings)]
    [InlineData(PhoneScreens.ApplicationDetailsSettings, PhonePageKind.AppSettings)]
    [InlineData(PhoneScreens.AppNotificationSettings, PhonePageKind.NotificationSettings)]
    public void KnownSettingsActionsOpenTheirPageAndPauseTheApp(string action, PhonePageKind page)
    {
        Assert.True(NativeUtils.Android.OpenSettings(action));
        Assert.Equal(page, Phone.Screens.Page!.Kind);
        // The settings page covers the app, so the world pauses while it is open and resumes when
        // Back closes it.
        Assert.True(Test.World.IsPaused);
        Phone.Screens.Back();
        Assert.False(Test.World.IsPaused);
    }

    [Fact]
    public void AnUnknownSettingsActionIsRefusedAndLogged()
    {
        Assert.False(NativeUtils.Android.OpenSettings("android.settings.NOT_A_SCREEN"));
        Assert.Null(Phone.Screens.Page);
        Assert.Equal(1, LogCount("android.settings.NOT_A_SCREEN", LogLevel.Error));
    }

    [Fact]
    public void EnableGpsAnswersTheLastRequestOnceOnALaterFrame()
    {
        Phone.Profile.LocationEnabled = false;
        var first = new List<bool>();
        var second = new List<bool>();
        NativeUtils.Android.EnableGps(first.Add);
        // The second request takes over the dialog already open instead of queueing another, so
        // none is waiting and the first callback is never called.
        NativeUtils.Android.EnableGps(second.Add);
        Assert.Equal(SystemDialogKind.Location, Phone.Dialogs.Current!.Kind);
        Assert.Equal(0, Phone.Dialogs.Waiting);

        Phone.Dialogs.Choose(PhonePlugin.TurnOn);
        // Choosing only records the answer; the callback runs in the next frame.
        Assert.Empty(second);
        Frame();

        Assert.Empty(first);
        Assert.Equal([true], second);
        Assert.True(NativeUtils.Android.IsGpsEnabled);
    }

    [Fact]
    public void EnableGpsWithLocationOnAnswersAtOnceAndAStrayAnswerIsDropped()
    {
        // This plugin answers from inside the request itself, yet the test still runs a frame
        // before it looks for the answer.
        var plugin = new EchoPlugin();
        Phone.Plugin = plugin;
        var heard = new List<bool>();
        NativeUtils.Android.EnableGps(heard.Add);
        Frame();
        Assert.Equal([true], heard);

        // The one request was already answered, so this second answer has no callback to go to: it
        // is dropped with a warning and the list stays as it was.
        plugin.Last!.GpsComplete(false);
        Frame();
        Assert.Equal([true], heard);
        Assert.Equal(1, LogCount("no request waiting", LogLevel.Warning));
    }

    [Fact]
    public void AFailingPluginAnswersFalse()
    {
        Phone.Plugin = new EchoPlugin { Fails = true };
        var heard = new List<bool>();
        NativeUtils.Android.EnableGps(heard.Add);
        // The plugin's exception does not reach the caller. It is logged as an error and turned
        // into the answer false, so whoever asked still hears back.
        Frame();
        Assert.Equal([false], heard);
        Assert.Equal(1, LogCount("The location request failed", LogLevel.Error));
    }

    /// <summary>
    /// Below API 33 there is no such permission to ask for, so 32 with NotAsked counts as granted
    /// and shows no prompt. From 33 on, both NotAsked and Denied bring the prompt, and only Granted
    /// skips it.
    /// </summary>
    [Theory]
    [InlineData(32, PermissionState.NotAsked, false, true)]
    [InlineData(33, PermissionState.NotAsked, true, false)]
    [InlineData(33, PermissionState.Denied, true, false)]
    [InlineData(33, PermissionState.Granted, false, true)]
    public void TheNotificationPermissionIsAskedFromApi33WhenMissing(int api, PermissionState state, bool prompts, bool granted)
    {
        UsePhone(new DeviceProfile { ApiLevel = api, NotificationPermission = state });
        NativeUtils.Android.RequestNotificationPermission();
        Assert.Equal(prompts, Phone.Dialogs.Current is { Kind: SystemDialogKind.Permission });
        Assert.Equal(granted, NativeUtils.Android.IsNotificationPermisionGranted());
    }

    [Fact]
    public void AllowOnThePromptGrantsAndKeepsThePermission()
    {
        NativeUtils.Android.RequestNotificationPermission();
        // A permission prompt, unlike a settings page, leaves the world running.
        Assert.False(Test.World.IsPaused);
        Phone.Dialogs.Choose(PhonePermissions.Allow);
        Assert.True(NativeUtils.Android.IsNotificationPermisionGranted());
        // Loading the profile from the data folder again shows that the grant was written to disk
        // and not just held in memory.
        Assert.Equal(PermissionState.Granted, DeviceProfileFile.Load(DataFolder).NotificationPermission);
    }

    /// <summary>
    /// A match is exactly four digits with no digit on either side, and the first match wins.
    /// "12345" therefore gives nothing, "123456, code 7788" skips the longer run and gives 7788,
    /// and "0042" keeps its zeros because the code stays text.
    /// </summary>
    [Theory]
    [InlineData("Your Kovra code: 4821", "4821")]
    [InlineData("4821 is your code", "4821")]
    [InlineData("Code:0042.", "0042")]
    [InlineData("Codes 1234 and 5678", "1234")]
    [InlineData("Call 12345 for help", null)]
    [InlineData("Ref 123456, code 7788", "7788")]
    [InlineData("No code here 12", null)]
    public void TheCodeReaderTakesFourDigitsWithNoDigitBesideThem(string text, string? code)
    {
        var heard = new List<(string, int)>();
        NativeUtils.Android.StartListeningForOTP((c, status) => heard.Add((c, status)));
        Phone.Messages.Receive("Kovra", text);
        // A text arrives about a second after it is sent, so 1.2 seconds is enough for it to be
        // read.
        Seconds(1.2);
        Assert.Equal(code == null ? [] : [(code, 0)], heard);
        // A found code ends the listening; a text without one leaves the reader waiting for the
        // next.
        Assert.Equal(code == null, Phone.Credentials.IsListeningForCode);
    }

    [Fact]
    public void TheCodeReaderWaitsForTheTextsDelayAndTimesOutAfterFiveMinutes()
    {
        var heard = new List<(string Code, int Status)>();
        NativeUtils.Android.StartListeningForOTP((c, status) => heard.Add((c, status)));
        Phone.Messages.Receive("Kovra", "Code 1111");
        Seconds(0.9);
        Assert.Empty(heard);
        Seconds(0.3);
        Assert.Equal([("1111", 0)], heard);
        Assert.Single(Phone.Messages.Inbox);

        // Listening ends with each answer, so it is started again. The text already in the inbox
        // is not read a second time: nothing new is heard for 299 seconds.
        NativeUtils.Android.StartListeningForOTP((c, status) => heard.Add((c, status)));
        Seconds(299);
        Assert.Single(heard);
        // This brings the wait to 300.5 seconds, just past the five-minute limit, and the reader
        // answers with the timeout status and stops.
        Seconds(1.5);
        Assert.Equal(PhoneCredentials.TimedOut, heard[1].Status);
        Assert.False(Phone.Credentials.IsListeningForCode);
    }

    [Fact]
    public void WithAutoReadOffTheReaderAnswersNothing()
    {
        Phone.Profile.CodeAutoRead = false;
        var heard = new List<(string, int)>();
        NativeUtils.Android.StartListeningForOTP((c, status) => heard.Add((c, status)));
        Phone.Messages.Receive("Kovra", "Code 1111");
        // Running past the five-minute limit shows that not even a timeout is answered, while the
        // text itself still reaches the inbox.
        Seconds(301);
        Assert.Empty(heard);
        Assert.Equal("Code 1111", Phone.Messages.Inbox.Single().Text);
    }

    [Theory]
    [InlineData(0, "+37491234567", PhoneCredentials.Success)]
    [InlineData(1, "", PhoneCredentials.OtherAccount)]
    public void TheHintPickerAnswersThePickedNumber(int option, string number, int status)
    {
        var heard = new List<(string, int)>();
        NativeUtils.Android.RequestMobileHints((n, s) => heard.Add((n, s)));
        // The phone's SIM numbers come first and the refusal last, so option 0 picks the number
        // and option 1 answers an empty number with the OtherAccount status.
        Assert.Equal(["+37491234567", PhoneCredentials.NoneOfTheAbove], Phone.Dialogs.Current!.Options);
        Phone.Dialogs.Choose(option);
        Frame();
        Assert.Equal([(number, status)], heard);
    }

    [Fact]
    public void WithoutSimNumbersTheHintPickerAnswersAtOnce()
    {
        Phone.Profile.SimNumbers.Clear();
        var heard = new List<(string, int)>();
        NativeUtils.Android.RequestMobileHints((n, s) => heard.Add((n, s)));
        // With nothing to offer no dialog opens, but the answer still arrives through a frame,
        // with its own status.
        Assert.Null(Phone.Dialogs.Current);
        Frame();
        Assert.Equal([("", PhoneCredentials.NoHintsAvailable)], heard);
    }

    [Fact]
    public void TheVerificationAnswerCarriesTheWholeText()
    {
        var texts = new List<string>();
        PluginCallback.SmsEvent += texts.Add;
        new PluginCallback().GetSms(true, "+37491234567", false);
        Phone.Messages.Receive("Kovra", "Your code: 4821");
        Seconds(1.2);
        // Subscribers get the full message rather than the four digits StartListeningForOTP gives,
        // and the code must not show up in the log.
        Assert.Equal(["Your code: 4821"], texts);
        Assert.Equal(0, LogCount("4821"));
    }

    [Fact]
    public void TheNativeAlertCallsBackAfterItsButton()
    {
        var pressed = 0;
        NativeUtils.ShowAlert("Are you ready?", "", "Yes", () => pressed++);
        // The alert takes the focus from the app, which has it back once the button's callback has
        // run.
        Assert.False(Phone.Screens.IsAppFocused);
        Phone.Dialogs.Choose("Yes");
        Assert.Equal(0, pressed);
        Frame();
        Assert.Equal(1, pressed);
        Assert.True(Phone.Screens.IsAppFocused);
    }

    [Fact]
    public void DisplayMetricsAreThePhonesAndZeroOffAndroid()
    {
        // The height differs from the 2340 the debug panel test sees, so the figures must come
        // from this profile and not from a fixed default.
        UsePhone(new DeviceProfile { DisplayHeight = 2400 });
        Assert.Equal((1080, 2400, 2.625f, 420), (NativeUtils.Android.DisplayMetrics.WidthPixels, NativeUtils.Android.DisplayMetrics.HeightPixels,
            NativeUtils.Android.DisplayMetrics.Density, NativeUtils.Android.DisplayMetrics.DensityDPI));
        // The bridge is static, so it is reset before the second phone to keep the first one's
        // state out of the next reading.
        NativeUtils.Reset();
        UsePhone(new DeviceProfile { IsAndroid = false });
        Assert.Equal((0, 0, 0f), (NativeUtils.Android.DisplayMetrics.WidthPixels, NativeUtils.Android.DisplayMetrics.HeightPixels,
            NativeUtils.Android.DisplayMetrics.YDPI));
    }

    /// <summary>A plugin that answers location requests with true at once, or fails.</summary>
    private sealed class EchoPlugin : IAppPlugin
    {
        public bool Fails;
        /// <summary>
        /// Kept so that a test can answer the same request again after it is finished.
        /// </summary>
        public IGpsCallback? Last;

        public void GpsEnable(IGpsCallback callback)
        {
            // Throws before the callback is stored or called, so the bridge gets no answer from
            // the plugin and has to supply one.
            if (Fails) throw new InvalidOperationException("no plugin");
            Last = callback;
            callback.GpsComplete(true);
        }

        public void SMSVerification(bool smsConsent, string phoneNumber, bool enableToast, ISmsCallback callback) { }

        public void OpenSettings() { }
    }
}
