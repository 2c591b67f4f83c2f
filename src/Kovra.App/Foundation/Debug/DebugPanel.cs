/*
 * Holds the panel's behaviour: which page is visible, what the buttons do, and the refresh loop.
 * Build must have filled the widget properties before anything here uses them. Show activates the
 * object and starts Information, which rewrites the frame rate, device facts and counters while it
 * runs. The log works differently: its text is a snapshot of what DebugManager holds, taken when
 * the log tab is pressed or the trace switch changes. Most button handlers write a log line and
 * then call a device service.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using Kovra.Platform.Device;
using Kovra.Platform.Resources;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Foundation;

/// <summary>
/// The developers' panel over the whole app, opened from the side menu's debug item: a general tab with the frame
/// rate, the phone's facts and buttons for its services, the collected log (texts or their traces), and the timing
/// counters. While it is shown it refreshes its facts once a second.
/// </summary>
public sealed partial class DebugPanel : Behaviour
{
    public const string TestTitle = "Test Title";
    public const string TestText = "Test Text!";

    /// <summary>
    /// One shared instance serves both waits in Information, so the loop creates no new one each
    /// second.
    /// </summary>
    private static readonly Wait Second = Wait.Seconds(1f);

    /// <summary>
    /// Shared by both fact texts and cleared before each, so one text must be used up before the
    /// next is begun.
    /// </summary>
    private readonly StringBuilder _info = new(256);
    private FrameTask? _task;
    /// <summary>
    /// A frame difference is not negative, so -1 makes the first measurement differ and reach the
    /// label, even when it is 0.
    /// </summary>
    private int _fps = -1;

    public Label fpsText { get; set; } = null!;
    public Label m_StatusBarInfoText { get; set; } = null!;
    public Label m_PerformanceInfoText { get; set; } = null!;
    public DebugLogView m_LogText1 { get; set; } = null!;
    public ToggleUI m_TraceToggle { get; set; } = null!;
    public InputField m_SetingsAreaInput { get; set; } = null!;
    public SceneObject[] m_TabPanels { get; set; } = [];

    public bool IsShown => Object.ActiveSelf;

    public int CurrentTab { get; private set; }

    public void Show()
    {
        Object.SetActive(true);
        // Ends the loop of an earlier Show, so that repeated calls do not leave two loops writing
        // the same labels.
        StopTask(_task);
        _task = StartTask(Information());
    }

    public void Hide() => Object.SetActive(false);

    public void OnCloseButton() => Hide();

    /// <summary>
    /// Activates the page at the index and deactivates the others: 1 shows the log and hides 0 and
    /// 2. An index outside the array hides them all, yet is still kept in CurrentTab.
    /// </summary>
    public void ShowTabPanel(int index)
    {
        CurrentTab = index;
        for (var i = 0; i < m_TabPanels.Length; i++) m_TabPanels[i].SetActive(i == index);
    }

    public void OnGeneralPanel() => ShowTabPanel(0);

    public void OnLogPanel()
    {
        // Filled before the page appears. Messages that arrive while the tab is open show up at
        // the next press or switch change.
        UpdateLogText();
        ShowTabPanel(1);
    }

    public void OnPerformancePanel() => ShowTabPanel(2);

    /// <summary>
    /// The argument is not used: UpdateLogText reads the switch itself, so Toggled must already
    /// hold the new value when this is called.
    /// </summary>
    public void OnTraceToggleChanged(bool on) => UpdateLogText();

    /// <summary>
    /// Copies the text as last shown, messages or traces, without fetching the log again.
    /// </summary>
    public void OnCopyLogButton() => Utility.CopyToClipboard(m_LogText1.Text);

    public void OnStopLocationButton()
    {
        Log.Info("Stop location");
        // Without a LocationManager the press is only logged.
        LocationManager.Instance?.StopLocationService();
    }

    public void OnStartLocationButton()
    {
        Log.Info("Start location");
        LocationManager.Instance?.StartLocationService();
    }

    public void OnOpenSettingsButton()
    {
        Log.Info("Open Settings");
        NativeUtils.OpenApplicationSettings();
    }

    public void OnOpenSettingsAreaButton()
    {
        // Spaces typed around the name would otherwise be passed on as part of it.
        var area = m_SetingsAreaInput.Text.Trim();
        Log.Info("Open Settings: " + area);
        NativeUtils.Android.OpenSettings(area);
    }

    public void OnCopyFirebaseTokenButton()
    {
        // With no manager or no token yet, an empty text is passed instead.
        Utility.CopyToClipboard(FirebaseManager.Instance?.token ?? "");
        Log.Info("The push token was copied");
    }

    public void OnRequestNotificationPermissionAndroid13()
    {
        Log.Info("RequestNotificationPermissionAndroid13");
        // The request runs a tenth of a second later, after this handler has returned.
        Invoke(RequestNotificationPermissionAndroid13, 0.1f);
    }

    public void OnEnableGpsButton()
    {
        Log.Info("EnableGPS");
        NativeUtils.Android.EnableGps(null);
    }

    public void OnNotificationButton()
    {
        Log.Info("Notification");
        NotificationManager.Instance.SendNotification(TestTitle, TestText, 0, NotificationManager.Sound);
    }

    /// <summary>Saves the screen as the first "SCREENSHOT_{n}.png" of the data folder not taken yet.</summary>
    public void OnScreenshotButton()
    {
        Log.Info("SCREEN");
        DeviceServices.ScreenCapture.Capture(NextScreenshotPath());
    }

    /// <summary>
    /// Tries 1, 2, 3 and so on until a name is free: with 1 and 3 on disk it returns 2, so gaps are
    /// filled again. It creates no file, so two calls before a save give the same path.
    /// </summary>
    public static string NextScreenshotPath()
    {
        for (var n = 1; ; n++)
        {
            var path = Path.Combine(PersistentData.Path, "SCREENSHOT_" + n.ToString(CultureInfo.InvariantCulture) + ".png");
            if (!File.Exists(path)) return path;
        }
    }

    /// <summary>The log tab's text: every message, or with the switch on every trace.</summary>
    public void UpdateLogText() => m_LogText1.SetText(m_TraceToggle.Toggled ? DebugManager.AllLogsWithTrace : DebugManager.AllLogs);

    protected override void OnSceneStart() => ShowTabPanel(0);

    private static void RequestNotificationPermissionAndroid13() => NativeUtils.Android.RequestNotificationPermission();

    // Once a second; a text is set only when it changed, so a second like the last costs nothing.
    private IEnumerator Information()
    {
        // This wait precedes the baseline, so the first rate appears about two seconds after Show.
        yield return Second;
        var frame = Object.World.Clock.FrameCount;
        while (true)
        {
            yield return Second;
            var now = Object.World.Clock.FrameCount;
            // The frames counted across one wait are taken as the rate: from 100 to 160 gives 60.
            if (now - frame != _fps)
            {
                _fps = now - frame;
                fpsText.Text = "FPS: " + _fps.ToString(CultureInfo.InvariantCulture);
            }
            frame = now;
            SetIfChanged(m_StatusBarInfoText, AppendDeviceFacts(_info.Clear()));
            SetIfChanged(m_PerformanceInfoText, PerformanceCounter.AppendAllInfo(_info.Clear()));
        }
    }

    private static void SetIfChanged(Label label, StringBuilder text)
    {
        // Compares the characters in place; a string is made only when the label must change.
        if (!text.Equals(label.Text.AsSpan())) label.Text = text.ToString();
    }

    private static StringBuilder AppendDeviceFacts(StringBuilder info)
    {
        var culture = CultureInfo.InvariantCulture;
        var metrics = (Width: NativeUtils.Android.DisplayMetrics.WidthPixels, Height: NativeUtils.Android.DisplayMetrics.HeightPixels);
        var safe = WindowIncetsController.SafeArea;
        // The interpolated parts are written straight into the builder, in the invariant form
        // whatever the phone's language. Without a LocationManager both of its lines read False.
        info.Append(culture, $"Android: {WindowIncetsController.GetAndroidSDKVersion()}\nSBH: {WindowIncetsController.GetStatusBarHeight()}; ")
            .Append(culture, $"NBH: {WindowIncetsController.GetNavigationBarHeight()}\n")
            .Append(culture, $"Screen: {metrics.Width}x{metrics.Height}\nSafeArea: ({safe.X}, {safe.Y}, {safe.Width}, {safe.Height})\n")
            .Append(culture, $"DPI: {NativeUtils.Android.DisplayMetrics.XDPI}\n\nDensity: {NativeUtils.Android.DisplayMetrics.Density}\n")
            .Append(culture, $"Compass: {LocationManager.Instance?.IsCompassEnabled ?? false}\n")
            .Append(culture, $"Location: {LocationManager.Instance?.IsEnabledByUser ?? false}\n");
        return info;
    }
}
