/*
 * Checks the app's debugging aids from two sides. The counter and log tests call the static
 * PerformanceCounter and DebugManager directly and move a manual clock through the PhoneTest
 * helpers, so durations come out exact. The panel tests boot the whole app through AppHarness,
 * open the debug panel, call its button handlers and read back its text fields or the simulated
 * phone's state. Each panel test starts and disposes its own harness, because the device services,
 * settings and log hooks it sets up are static.
 */
using Kovra.App.Device;
using Kovra.App.Foundation;
using Kovra.Platform.Device;
using Kovra.Platform.Runtime;

namespace Kovra.App.Tests.Device;

/// <summary>The timing counters and the kept log, on the foundation's manual clock.</summary>
public sealed class DebugCountersTests : PhoneTest
{
    [Fact]
    public void CountersSumTheirRunsAndRefuseMismatchedCalls()
    {
        // Begin and End work on static counters, so Init comes first to keep runs timed by other
        // tests out of the sums below.
        PerformanceCounter.Init();
        const PerformanceCounter.CounterType type = PerformanceCounter.CounterType.ParseTileData;
        Frame();
        PerformanceCounter.Begin(type);
        // A second Begin is refused with an error and leaves the running measurement alone: the
        // run still counts one second from the first Begin.
        PerformanceCounter.Begin(type);
        Assert.Equal(1, LogCount("Counter ParseTileData already started", LogLevel.Error));
        Seconds(1);
        PerformanceCounter.End(type);
        // The second End finds nothing running, logs an error and adds no run, which is why the
        // count below is 3 and not 4.
        PerformanceCounter.End(type);
        Assert.Equal(1, LogCount("Counter ParseTileData is not started", LogLevel.Error));
        foreach (var seconds in new[] { 2.0, 3.0 })
        {
            PerformanceCounter.Begin(type);
            Seconds(seconds);
            PerformanceCounter.End(type);
        }

        var c = PerformanceCounter.Counters[(int)type];
        Assert.Equal(3, c.count);
        // The runs last 1, 2 and 3 seconds, so the total is 6, the average 6 / 3 = 2, the minimum
        // 1 and the maximum 3. Rounding to three places absorbs float error from summing frame
        // times.
        Assert.Equal([6f, 2f, 1f, 3f], new[] { c.totalTime, c.averageTime, c.minTime, c.maxTime }.Select(t => MathF.Round(t, 3)));
        Assert.Equal(0, PerformanceCounter.Counters[0].count);
        Assert.StartsWith("DecompressTileData\nAverage: 0\nTotal: 0\nCount: 0\nParseTileData\nAverage: 2\nTotal: 6\nCount: 3\n",
                          PerformanceCounter.GetAllInfo());
    }

    [Fact]
    public void TheLogKeepsTheLastFiveThousandMessagesAndTheirTraces()
    {
        Test.Add<DebugManager>();
        for (var i = 0; i < DebugManager.Capacity + 2; i++) Log.Info("line " + i);
        // Capture starts only after the numbered lines, so the error is the one message of this
        // test that carries a trace.
        Log.CaptureStackTraces = true;
        try
        {
            Log.Error("broken");
        }
        finally
        {
            // The flag is static; left on, it would make later tests capture traces as well.
            Log.CaptureStackTraces = false;
        }

        // Other threads of earlier tests may still log now and then: only the order and the bound are certain.
        Assert.Equal(DebugManager.Capacity, DebugManager.Count);
        var all = DebugManager.AllLogs;
        Assert.DoesNotContain("line 0\n", all);
        Assert.DoesNotContain("line 1\n", all);
        Assert.Contains("line 4\nline 5\n", all);
        Assert.EndsWith("line 5001\nbroken\n", all);
        var traces = DebugManager.AllLogsWithTrace;
        Assert.DoesNotContain("line", traces);
        Assert.Contains(nameof(TheLogKeepsTheLastFiveThousandMessagesAndTheirTraces), traces);
    }
}

/// <summary>The debug panel in the running app against the local service.</summary>
public sealed class DebugPanelTests
{
    /// <summary>
    /// Stands in for a window: it answers success and records the file name without writing an
    /// image, so the name chosen by the panel can be checked headless.
    /// </summary>
    private sealed class CountingCapture : IScreenCapture
    {
        public readonly List<string> Paths = [];

        public bool Capture(string path)
        {
            Paths.Add(Path.GetFileName(path));
            return true;
        }
    }

    [Fact]
    public void ThePanelShowsTheFrameRateAndThePhonesFactsEverySecond()
    {
        using var app = AppHarness.Start();
        app.Step(0.5);
        app.Ui.ShowDebug();
        var panel = app.Ui.DebugPanel!;
        // Plain frames of a sixtieth: the harness's settling frames would count too.
        for (var i = 0; i < 114; i++) app.Frame();
        // 114 frames are 1.9 seconds and the figure is still blank; the 12 that follow bring it to
        // 2.1 seconds, by which time the rate has been written.
        Assert.Equal("FPS: ", panel.fpsText.Text);
        for (var i = 0; i < 12; i++) app.Frame();
        Assert.Equal("FPS: 60", panel.fpsText.Text);
        // The safe area is the screen less both bars: 2340 - 63 - 126 = 2151 high, starting at
        // 126. Density is 420 / 160 = 2.625.
        Assert.StartsWith("Android: 33\nSBH: 63; NBH: 126\nScreen: 1080x2340\nSafeArea: (0, 126, 1080, 2151)\nDPI: 420\n\nDensity: 2.625\n",
                          panel.m_StatusBarInfoText.Text);
        Assert.StartsWith("DecompressTileData\nAverage: 0", panel.m_PerformanceInfoText.Text);
        panel.OnCloseButton();
        Assert.False(panel.IsShown);
    }

    [Fact]
    public void TheLogTabShowsTextsOrOnlyTracesAndCopiesWhatItShows()
    {
        using var app = AppHarness.Start();
        app.Ui.ShowDebug();
        var panel = app.Ui.DebugPanel!;
        app.Step(0.1);
        Log.Info("a message for the log tab");

        panel.OnLogPanel();
        Assert.Equal(1, panel.CurrentTab);
        Assert.Contains("a message for the log tab\n", panel.m_LogText1.Text);
        // The text is spread over several blocks, and the active ones joined by newlines must give
        // back the whole text, so nothing is lost or repeated where it is split.
        Assert.Equal(panel.m_LogText1.Text.Trim('\n'), string.Join("\n", panel.m_LogText1.Blocks.Where(b => b.Object.ActiveSelf).Select(b => b.Text)));
        panel.m_TraceToggle.Toggle(true);
        // Time has to pass before the tab shows the new choice. The message was logged without a
        // trace, so it vanishes from the traces view.
        app.Step(0.5);
        Assert.DoesNotContain("a message for the log tab", panel.m_LogText1.Text);
        panel.OnCopyLogButton();
        Assert.Equal(panel.m_LogText1.Text, DeviceServices.Clipboard.Text);
    }

    [Fact]
    public void TheButtonsReachThePhonesServices()
    {
        using var app = AppHarness.Start();
        var capture = new CountingCapture();
        DeviceServices.ScreenCapture = capture;
        app.Ui.ShowDebug();
        var panel = app.Ui.DebugPanel!;
        app.Step(0.1);

        panel.OnNotificationButton();
        Assert.Equal((DebugPanel.TestTitle, DebugPanel.TestText), (app.Device.Notifications.Tray[^1].Title, app.Device.Notifications.Tray[^1].Text));

        // An empty file takes the first name, so the panel has to move on to number 2 rather than
        // overwrite it.
        File.WriteAllBytes(Path.Combine(Kovra.Platform.Resources.PersistentData.Path, "SCREENSHOT_1.png"), []);
        panel.OnScreenshotButton();
        Assert.Equal(["SCREENSHOT_2.png"], capture.Paths);

        panel.m_SetingsAreaInput.Text = PhoneScreens.AppNotificationSettings;
        panel.OnOpenSettingsAreaButton();
        Assert.Equal(PhonePageKind.NotificationSettings, app.Device.Screens.Page!.Kind);
        // An open settings page pauses the app, so it is closed before the clock is stepped again.
        app.Device.Screens.Back();
        app.Step(0.1);

        // Location is switched off first so that the button has something to ask for and the
        // system dialog appears.
        app.Device.Profile.LocationEnabled = false;
        panel.OnEnableGpsButton();
        Assert.Equal(SystemDialogKind.Location, app.Device.Dialogs.Current!.Kind);
        app.Device.Dialogs.Choose(PhonePlugin.NoThanks);

        panel.OnCopyFirebaseTokenButton();
        Assert.Single(app.LogTimes("The push token was copied"));
    }

    [Fact]
    public void AScreenshotIsRefusedWithoutAWindow()
    {
        // No screen capture is set here, so the button only logs its refusal.
        using var app = AppHarness.Start();
        app.Ui.DebugPanel!.OnScreenshotButton();
        Assert.Single(app.LogTimes("No screenshot: there is no window to capture"));
    }
}
