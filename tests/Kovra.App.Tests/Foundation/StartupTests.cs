/*
 * Runs the app's start-up from the splash scene to the main scene and on to the start screen or
 * the app itself. Tests load a scene, step a fixed number of frames and compare visibility, alpha,
 * input state and positions with the expected timing. The hand-over methods of the main controller
 * are called directly, in place of the server client that would decide between them. Frame counts
 * are written as sums of waits and fades at 60 frames a second, so a changed duration shows up in
 * one term.
 */
using System.Globalization;
using Kovra.App.Device;
using Kovra.App.Foundation;
using Kovra.App.Ui;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Tests.Foundation;

public sealed class StartupTests : FoundationTest
{
    /// <summary>
    /// At this step 0.2 s is 12 frames, 0.4 s is 24 and 0.8 s is 48; the counts in the tests rest
    /// on these.
    /// </summary>
    private const double Frame = 1.0 / 60;

    /// <summary>
    /// Records the moment it is created and the moment its text is applied, along with the state it
    /// finds, so a test can compare the order of both with the preparation of the foundation.
    /// </summary>
    private sealed class Probe : Behaviour, ILocalizedText
    {
        /// <summary>
        /// Static because the scene builder creates the probe and the test has no instance at hand;
        /// the constructor clears it so that entries do not carry over between tests.
        /// </summary>
        public static readonly List<string> Seen = [];

        public void ApplyLanguage() => Seen.Add("text " + Languages.GetString("hello"));

        protected override void OnCreate() => Seen.Add(string.Join(" ",
            "create",
            Settings.IsInitialized,
            CultureInfo.CurrentCulture.Name == "",
            BuildSettings.Settings.IsTestServer,
            BuildSettings.Settings.IsLocalServer,
            DataContainer.PaymentMethod,
            Languages.LanguageExt));
    }

    public StartupTests()
    {
        Probe.Seen.Clear();
        WriteResource("Languages/hy.txt", "hello=Բարև\nerror_check_connection=Կապ չկա\n");
        WriteResource("Languages/ru.txt", "hello=Привет\nerror_check_connection=Нет соединения\n");
        WriteResource("Languages/en.txt", "hello=Hello\nerror_check_connection=No connection\n");
        AppScenes.Register(Test.World.Scenes);
        // The hand-overs are driven by hand here; the server client's own start-up load is tested with the client.
        Test.World.Scenes.Register(AppScenes.MainSceneName, scene => KovraSceneBuilder.BuildFoundation(scene));
    }

    private static KovraSplashScene Splash => KovraSplashScene.Instance!;

    private static StartManager Start => StartManager.Instance!;

    /// <summary>The splash scene started and run until the main scene is loaded under it.</summary>
    private void BootWithSplash()
    {
        Test.World.Scenes.LoadNow(AppScenes.SplashSceneName);
        while (Test.World.Scenes.Get(AppScenes.MainSceneName) == null) Test.Frame();
    }

    [Fact]
    public void The_main_controller_prepares_the_foundation_before_any_other_component_is_made()
    {
        // Written before any scene is loaded, since the values have to be on disk when the
        // settings are initialised. Each differs from its default, so the probe can tell stored
        // values from defaults.
        var stored = new SettingsGroup(SettingsFilePath, load: false);
        stored.SetBool(Settings.TestServerKey, false);
        stored.SetBool(Settings.LocalServerKey, true);
        stored.SetInt(Settings.PaymentMethodKey, 7);
        stored.SetString(Settings.LanguageKey, "ru");
        stored.Save();
        // Russian number formatting uses a decimal comma; the start-up has to replace this culture
        // for the last assertion to hold.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("ru-RU");
        Test.World.Scenes.LoadNow(AppScenes.SplashSceneName);
        KovraSplashScene.ShowNoConnection(); // before the languages exist: the key has no text yet
        Assert.Equal("", Splash.BottomPopup.Text!.Text);
        Test.World.Scenes.Register("probed", scene =>
        {
            KovraSceneBuilder.Build(scene);
            new SceneObject("Probe").AddComponent<Probe>();
        });

        Test.World.Scenes.LoadNow("probed");

        // The probe's text was re-applied by the main controller's last steps, before the probe itself was made.
        Assert.Equal(["text Привет", "create True True False True 7 ru"], Probe.Seen);
        // The notice was shown with an empty text before the languages were loaded and must fill
        // itself in once they are.
        Assert.Equal("Нет соединения", Splash.BottomPopup.Text!.Text);
        Assert.Equal("1234.5", 1234.5.ToString());
    }

    [Fact]
    public void The_splash_loads_the_main_scene_shows_its_logo_and_slides_its_flag_on_time()
    {
        Test.World.Scenes.LoadNow(AppScenes.SplashSceneName);
        var logo = Splash.LogoImage.Object;
        int? mainLoaded = null, logoShown = null, flagMoved = null;
        var startX = float.NaN;
        for (var frame = 1; frame <= 80; frame++)
        {
            Test.Frame(Frame);
            // Read after the first frame, once the scene start has placed the flag; the NaN before
            // it could not be compared with anything.
            if (frame == 1) startX = Splash.FlagTransform.AnchoredPosition.X;
            // The ??= keeps the first frame in which the condition held, because later frames no
            // longer assign.
            mainLoaded ??= Test.World.Scenes.Get(AppScenes.MainSceneName) != null ? frame : null;
            logoShown ??= logo.ActiveSelf ? frame : null;
            flagMoved ??= Splash.FlagTransform.AnchoredPosition.X != startX ? frame : null;
        }

        // Scene start in frame 1; 3 frames and 0.4 s; the load is built at the start of the next frame.
        Assert.Equal(1 + 3 + 24 + 1, mainLoaded);
        // 0.7 s plus five frames after the start.
        Assert.Equal(1 + 5 + 42, logoShown);
        Assert.True(Splash.FlagPanel.ActiveSelf);
        // One frame and 0.2 s later.
        Assert.Equal(48 + 1 + 12, flagMoved);
        // Panel width plus flag width is the way from fully outside one edge to fully outside the
        // other, so the flag starts at minus half of it.
        var travel = Splash.FlagPanelTransform.Width + Splash.FlagTransform.Width;
        Assert.Equal(-travel / 2, startX);
        // The flag covers half the travel per second and has moved in frames 61 to 80, which is 20
        // steps of 0.5 / 60, or a sixth of the travel.
        Assert.Equal(-travel / 2 + travel * 0.5f / 60 * 20, Splash.FlagTransform.AnchoredPosition.X, 2);
    }

    [Fact]
    public void A_slow_frame_moves_the_flag_as_far_as_a_frame_of_0_033_s()
    {
        Test.World.Scenes.LoadNow(AppScenes.SplashSceneName);
        // The flag starts moving in frame 61, so after 70 frames it is already under way.
        Test.Frames(70, Frame);
        var travel = Splash.FlagPanelTransform.Width + Splash.FlagTransform.Width;
        var before = Splash.FlagTransform.AnchoredPosition.X;

        Test.Frame(0.1);

        // The step is capped at 0.033 s: 0.033 * 0.5 = 0.0165 of the travel, where the full 0.1 s
        // would give 0.05.
        Assert.Equal(0.0165f * travel, Splash.FlagTransform.AnchoredPosition.X - before, 3);
    }

    [Fact]
    public void Without_a_refresh_token_the_start_screen_follows_the_splash_hide_frame_by_frame()
    {
        BootWithSplash();
        Test.Frames(30, Frame);
        Assert.False(Start.visible);

        MainController.Instance!.OnBadRefreshToken();
        // The start screen appears in the fifth frame after the hand-over, so four frames must
        // still find it hidden.
        Test.Frames(4, Frame);
        Assert.False(Start.visible);
        Test.Frame(Frame);
        Assert.True(Start.visible);

        // The splash began its hide with the hand-over: two frames and 0.8 s, then a 0.2 s fade.
        Test.Frames(44, Frame);
        Assert.Equal(CameraClearFlags.SolidColor, Splash.Camera.ClearFlags);
        Test.Frame(Frame);
        // Five and 44 frames have passed, and this is frame 50 = 2 + 48. The camera stops clearing
        // to a solid colour in the same frame as the first of the 12 fade steps.
        Assert.Equal(CameraClearFlags.Nothing, Splash.Camera.ClearFlags);
        Assert.Equal(1 - 1 / 12f, Splash.CanvasGroup.Alpha, 3);
        Test.Frames(11, Frame);
        Assert.Equal(0f, Splash.CanvasGroup.Alpha, 3);
        // Alpha reaches zero in frame 61, but the splash is switched off only in the frame after
        // it.
        Assert.True(Splash.visible);
        Test.Frame(Frame);
        Assert.False(Splash.visible);
        Assert.False(Splash.FlagPanel.ActiveInHierarchy);
    }

    [Fact]
    public void The_api_hand_over_hides_the_splash_and_the_start_screen_holding_input_until_it_has_faded()
    {
        BootWithSplash();
        Test.Frames(30, Frame);
        Start.visible = true;

        MainController.Instance!.OnApiReady();

        Assert.Equal(Kovra.Platform.Rendering.Color.Black, WindowIncetsController.NavigationBarColor);
        // Input is blocked at once, before the wait and the fade begin.
        Assert.False(EventManager.IsEnabled);
        // The start screen waits two frames and 1 s, then fades over 12 frames, the first of them
        // in frame 62. Frame 73 is thus the last step of the fade, and the next frame hides the
        // screen and gives input back.
        Test.Frames(2 + 60 + 11, Frame);
        Assert.False(EventManager.IsEnabled);
        Assert.True(Start.visible);
        Test.Frame(Frame);
        Assert.True(EventManager.IsEnabled);
        Assert.False(Start.visible);
        Assert.Equal(0f, Start.CanvasGroup.Alpha, 3);
        Assert.False(Splash.visible);

        // A second hand-over (after a sign-in) finds both hidden and starts no fade: the start screen's hide would
        // take the input lock at once.
        MainController.Instance.OnApiReady();
        Assert.True(EventManager.IsEnabled);
        Test.Frames(3, Frame);
        Assert.False(Start.visible);
        Assert.False(Splash.visible);
    }

    [Fact]
    public void The_start_screen_shown_again_is_opaque_and_usable_and_an_interrupted_hide_releases_input()
    {
        Test.World.Scenes.LoadNow(AppScenes.MainSceneName);
        Start.visible = true;
        Start.Hide();
        // The hide is complete after 74 frames; this runs one more.
        Test.Frames(2 + 60 + 13, Frame);
        Assert.False(Start.visible);
        Assert.True(EventManager.IsEnabled);

        MainController.Instance!.OnBadRefreshToken();
        Test.Frames(5, Frame);
        Assert.True(Start.visible);
        // The finished fade left alpha at 0, so showing the screen again has to restore it.
        Assert.Equal(1f, Start.CanvasGroup.Alpha);
        Assert.True(Start.CanvasGroup.Interactable);

        Start.Hide();
        // The fade runs from frame 62, so frame 70 is in the middle of it and input is still held.
        Test.Frames(70, Frame);
        Assert.False(EventManager.IsEnabled);
        Start.Object.SetActive(false); // stopped part way through the fade
        // Deactivating the object ends the hide before its last step, so the lock has to be
        // released on the way out; otherwise the app would stay deaf to touch.
        Assert.True(EventManager.IsEnabled);
        Assert.DoesNotContain(Logged, m => m.Text.StartsWith("Wrong counter", StringComparison.Ordinal));
    }

    /// <summary>
    /// The two values hit the two phases of the hide: 10 frames falls in the wait before the fade,
    /// and 68 is in the middle of the fade.
    /// </summary>
    [Theory]
    [InlineData(10)]
    [InlineData(2 + 60 + 6)]
    public void A_hand_over_to_sign_in_during_the_start_screens_hide_stops_it_and_leaves_the_screen_usable(int framesLater)
    {
        Test.World.Scenes.LoadNow(AppScenes.MainSceneName);
        Start.visible = true;
        MainController.Instance!.OnApiReady();
        Test.Frames(framesLater, Frame);

        // A renewal refused now: the sign-in takes over while the start screen waits or fades.
        MainController.Instance.OnBadRefreshToken();
        // Five frames show the screen again; the further 150 run well past the 74 a hide takes, so
        // one that had not been stopped would have hidden the screen by now.
        Test.Frames(5 + 150, Frame);

        Assert.True(Start.visible);
        Assert.Equal(1f, Start.CanvasGroup.Alpha);
        Assert.True(Start.CanvasGroup.Interactable);
        Assert.False(UIManager.Instance!.Visible);
        Assert.True(EventManager.IsEnabled);
    }

    [Fact]
    public void The_main_scene_runs_alone_without_a_splash()
    {
        Test.World.Scenes.LoadNow(AppScenes.MainSceneName);
        Test.Frame(Frame);

        // The static notice methods and both hand-overs must work with no splash instance.
        KovraSplashScene.ShowNoConnection();
        KovraSplashScene.HideNoConnection();
        MainController.Instance!.OnApiReady();
        // Called straight after the other hand-over, it wins: the start screen ends up visible.
        MainController.Instance.OnBadRefreshToken();
        Test.Frames(20, Frame);

        Assert.Null(KovraSplashScene.Instance);
        Assert.True(Start.visible);
        Assert.Equal(60, Test.Clock.TargetFrameRate);
        Assert.DoesNotContain(Logged, m => m.Level == LogLevel.Error);
    }

    [Fact]
    public void The_splash_notice_keeps_clear_of_the_phones_bars_as_the_start_screens_does()
    {
        BootWithSplash();
        Test.Frames(10, Frame);
        // The gap under the notice, as a share of its canvas's height.
        static float Lift(BottomPopup popup)
        {
            // Climbs to the topmost parent, because the share has to be taken of the whole canvas
            // and not of the notice's direct parent.
            var canvas = popup.Rect;
            while (canvas.Parent is { } parent) canvas = parent;
            var (notice, whole) = (popup.Rect.WorldBounds, canvas.WorldBounds);
            return MathF.Round((notice.Y - whole.Y) / whole.Height, 3);
        }
        Assert.True(Lift(Start.BottomPopup) > 0, "the phone has a navigation bar");
        // Shares of the height are compared, so the two canvases may differ in scale; rounding to
        // three places absorbs float error.
        Assert.Equal(Lift(Start.BottomPopup), Lift(Splash.BottomPopup));
    }

    [Fact]
    public void The_notice_fades_in_stays_and_fades_out_in_0_2_s()
    {
        BootWithSplash();
        var popup = Splash.BottomPopup;
        var group = popup.GetComponent<CanvasGroup>()!;

        KovraSplashScene.ShowNoConnection();
        Test.Frames(13, Frame);
        // A second call while the notice is up must not start the fade again, or alpha would drop
        // below 1 in the next frame.
        KovraSplashScene.ShowNoConnection();
        Test.Frame(Frame);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal("Կապ չկա", popup.Text!.Text);

        // An empty text keeps the one already shown.
        popup.Show("");
        Assert.Equal("Կապ չկա", popup.Text.Text);
        // The notice follows a change of language while it is visible, without being shown again.
        Languages.Language = Langs.en;
        Assert.Equal("No connection", popup.Text.Text);

        KovraSplashScene.HideNoConnection();
        Test.Frames(12, Frame);
        // The 12 fade steps are done, but the object is switched off one frame later.
        Assert.True(popup.Object.ActiveSelf);
        Test.Frame(Frame);
        Assert.False(popup.Object.ActiveSelf);
        Assert.Equal(0f, group.Alpha);
    }

    [Fact]
    public void The_frame_rate_readout_first_shows_two_seconds_after_its_start()
    {
        Test.World.Scenes.LoadNow(AppScenes.SplashSceneName);
        var readout = Test.World.FindFirst<SplashController>()!;

        // The scene starts in frame 1, so 120 frames do not yet make two seconds since the start;
        // frame 121 does.
        Test.Frames(120, Frame);
        Assert.Equal("", readout.fpsText.Text);
        Test.Frame(Frame);
        Assert.Equal("FPS: 60", readout.fpsText.Text);
    }
}
