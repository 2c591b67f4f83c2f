/*
 * Runs the desktop program without a window, either through Program.Main or by creating a
 * DesktopHost and stepping its frames. A headless host puts a ScriptedInput and a
 * RecordingRenderer behind the static InputSystem and RenderSystem, so tests queue input, run
 * frames and then read the recorded draw commands. Settings, device services and the log are
 * reached through statics too, so a test must create its host before using them. Unpaced hosts run
 * frames without waiting for real time.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Kovra.App.Foundation;
using Kovra.Desktop.Scenes;
using Kovra.Platform.Input;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;

namespace Kovra.Desktop.Tests;

/// <summary>The program without a window: the command line, and the start scene on the recording renderer.</summary>
public sealed class HeadlessTests : IDisposable
{
    // A folder of this test's own: test runs side by side on one machine must not read each other's settings.
    private readonly string _dataDir = Directory.CreateTempSubdirectory("kovra-headless-tests-").FullName;

    /// <summary>
    /// The test framework makes a new instance for each test case, so this removes one case's
    /// folder, after the test's own using has disposed its host.
    /// </summary>
    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    [Fact]
    public void HeadlessRunStopsAfterTheGivenFrames()
    {
        Assert.Equal(0, Program.Main(["--headless", "--frames", "3", "--data-dir", _dataDir]));
    }

    [Fact]
    public void TheAppStartsWithTheSplashAndLoadsTheMainSceneOverIt()
    {
        using var host = DesktopHost.Create(new DesktopOptions { Headless = true, Unpaced = true, DataDir = _dataDir });
        // The main scene arrives some frames after the start, so the loop polls for it and gives
        // up after 60 frames; the asserts then report what is missing.
        for (var i = 0; i < 60 && host.World.Scenes.Get(AppScenes.MainSceneName) == null; i++) host.RunFrame();
        Assert.NotNull(host.World.Scenes.Get(AppScenes.SplashSceneName));
        Assert.NotNull(host.World.Scenes.Get(AppScenes.MainSceneName));
        Assert.NotNull(host.World.FindFirst<KovraSplashScene>(includeInactive: true));
    }

    [Theory]
    [InlineData(new[] { "--frames" }, "--frames needs")]
    [InlineData(new[] { "--frames", "0" }, "--frames needs")]
    [InlineData(new[] { "--frames", "x" }, "--frames needs")]
    [InlineData(new[] { "--scene", "nowhere" }, "Unknown scene 'nowhere'")]
    [InlineData(new[] { "--data-dir" }, "--data-dir needs")]
    [InlineData(new[] { "--fast" }, "Unknown option '--fast'")]
    [InlineData(new[] { "--unpaced" }, "--unpaced needs --headless")]
    [InlineData(new[] { "--headless", "--unpaced", "--uncapped" }, "--uncapped runs on real time")]
    public void BadCommandLinesAreRefused(string[] args, string message)
    {
        // Each bad line is tried twice: Parse must return null with a message that starts as
        // given, and Main must turn the same arguments into the usage exit code.
        Assert.Null(DesktopOptions.Parse(args, out var error));
        Assert.StartsWith(message, error);
        Assert.Equal(Program.UsageError, Program.Main(args));
    }

    [Fact]
    public void TheHelpTextHasOneOptionALine()
    {
        var lines = Program.Usage.Split(Environment.NewLine);
        // An option counts at the start of a line or after two whitespace characters, so one named
        // inside a description after a single space is not taken for a second entry.
        Assert.All(lines, line => Assert.True(Regex.Matches(line, @"(^|\s{2})--[a-z]").Count <= 1, line));
        Assert.Contains(lines, line => line.TrimStart().StartsWith("--server", StringComparison.Ordinal));
    }

    [Fact]
    public void OptionsAreRead()
    {
        var options = DesktopOptions.Parse(["--headless", "--unpaced", "--frames", "12", "--scene", "start", "--data-dir", "/tmp/k"], out var error);
        Assert.Null(error);
        // Comparing the whole object also catches an option that was set without being asked for.
        Assert.Equal(new DesktopOptions { Headless = true, Unpaced = true, Frames = 12, Scene = "start", DataDir = "/tmp/k" }, options);
    }

    [Fact]
    public void ALocationStartedOffIsThePhonesSwitchAndTheRiderCanTurnItOn()
    {
        var off = Kovra.Platform.Device.Location.SimulatedLocationService.Parse("off", out _)!;
        using var host = DesktopHost.Create(new DesktopOptions { Headless = true, Unpaced = true, DataDir = _dataDir, Location = off });
        var phone = Kovra.Platform.Device.DeviceServices.Phone;
        Assert.Equal((false, false), (phone.Location.IsEnabledByUser, off.IsEnabledByUser));
        phone.Location.SetEnabled(true); // the switch on the phone's location page
        // The switch was flipped through the phone's service, so seeing it here shows that the
        // change reaches the object passed in the options.
        Assert.True(off.IsEnabledByUser);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void HeadlessFramesKeepToRealTimeUnlessUnpaced(bool unpaced)
    {
        using var host = DesktopHost.Create(new DesktopOptions { Headless = true, Unpaced = unpaced, Frames = 30, Scene = DesktopScenes.Start, DataDir = _dataDir });
        var watch = System.Diagnostics.Stopwatch.StartNew();
        host.Run();
        var clock = host.World.Clock;
        if (unpaced)
        {
            // Unpaced time advances by a fixed step per frame: 30 frames at 1/60 s make 0.5 s,
            // however quickly they ran.
            Assert.Equal(0.5, clock.UnscaledTime, 3);
            return;
        }
        // Between 30 frames lie 29 waits, so a paced run takes at least 29/60, about 0.483 s.
        Assert.True(watch.Elapsed.TotalSeconds >= 29 / 60.0, "30 frames in " + watch.Elapsed.TotalSeconds + " s");
        Assert.InRange(clock.WallTime - clock.UnscaledTime, 0, 0.1);
    }

    [Theory]
    [InlineData("a signal")]
    [InlineData("the app quitting")]
    public void AStopEndsTheLoopAfterItsFrameAndSavesTheChangedSettings(string by)
    {
        var dataDir = Directory.CreateTempSubdirectory("kovra-stop").FullName;
        using var host = DesktopHost.Create(new DesktopOptions { Headless = true, Unpaced = true, DataDir = dataDir });
        while (!Settings.IsInitialized) host.RunFrame();
        var frames = host.FramesRun;
        Settings.Language = "ru";
        using var stop = new CancellationTokenSource();
        if (by == "a signal") stop.Cancel();
        else Kovra.Platform.Device.DeviceServices.Quit();

        // The stop is already requested when the loop starts, so Run must return without adding a
        // frame to the count.
        host.Run(stop.Token);

        Assert.Equal(frames, host.FramesRun);
        // Reset followed by Init reads the settings again, so finding "ru" shows that it was saved
        // and not just held in memory.
        Settings.Reset();
        Settings.Init();
        Assert.Equal("ru", Settings.Language);
    }

    [Fact]
    public void StartSceneDrawsTheGreetingAndCountsClicks()
    {
        using var host = DesktopHost.Create(new DesktopOptions { Headless = true, Scene = DesktopScenes.Start, DataDir = _dataDir });
        var script = (ScriptedInput)InputSystem.Source;
        var recorded = (RecordingRenderer)RenderSystem.Renderer;
        host.RunFrame();

        var greetings = recorded.Commands.Where(c => c.Kind == DrawKind.Text && recorded.TextOf(c) == StartSceneView.Greeting).ToList();
        Assert.Equal(4, greetings.Count);
        Assert.Equal(2, greetings.Select(g => g.Style).Distinct().Count());
        Assert.Equal(2, greetings.Select(g => g.Size).Distinct().Count());
        Assert.Equal(new Vector2(1080, 2340), host.World.CanvasSize);

        // The button's rectangle is in canvas units while the pointer works in pixels, hence the
        // mapping.
        var button = RenderSystem.Mapping.ToPixels(StartSceneView.ButtonRect.Center);
        script.Press(button);
        script.Release();
        script.Key(Key.Back);
        script.Type("ab");
        for (var i = 0; i < 5; i++) host.RunFrame();

        var texts = recorded.Texts();
        Assert.Contains("Clicks: 1", texts);
        Assert.Contains("Last key: Back", texts);
        Assert.Contains("ab", texts);
        Assert.Contains(recorded.Commands, c => c.Kind == DrawKind.FillRect && c.Rect == StartSceneView.ButtonRect && c.Color == StartSceneView.ButtonClicked);
        Assert.False(host.ShouldStop);
    }

    [Fact]
    public void A_signed_in_start_logs_when_its_first_frame_and_then_its_map_were_shown_once_each()
    {
        var shown = new List<string>();
        void Take(LogMessage m)
        {
            if (m.Text.StartsWith(StartupTimes.FirstFrame, StringComparison.Ordinal) || m.Text.StartsWith(StartupTimes.MapShown, StringComparison.Ordinal))
                lock (shown) shown.Add(m.Text);
        }
        Log.Message += Take;
        try
        {
            using var host = DesktopHost.Create(new DesktopOptions { Headless = true, Unpaced = true, SignedIn = true, DataDir = _dataDir });
            var watch = System.Diagnostics.Stopwatch.StartNew();
            // The limit is real time because unpaced frames pass quickly; the short sleep yields
            // the processor to work on other threads between them.
            while (watch.Elapsed < TimeSpan.FromSeconds(60) && !StartupTimes.MapIsShown())
            {
                host.RunFrame();
                Thread.Sleep(1);
            }
            // Sixty further frames give a repeated message the chance to appear, which would break
            // the count of two below.
            for (var i = 0; i < 60; i++) host.RunFrame();
        }
        finally
        {
            Log.Message -= Take;
        }

        Assert.Equal(2, shown.Count);
        Assert.StartsWith(StartupTimes.FirstFrame, shown[0]);
        Assert.Matches(@"^Map shown after \d+\.\d{3} s$", shown[1]);
    }

    [Fact]
    public void SteadyHeadlessFramesAllocateNothing()
    {
        using var host = DesktopHost.Create(new DesktopOptions { Headless = true, Scene = DesktopScenes.Start, DataDir = _dataDir });
        // Ten frames first let one-time allocations happen before the count is taken.
        for (var i = 0; i < 10; i++) host.RunFrame();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) host.RunFrame();
        // The counter covers the current thread, the one that calls RunFrame; allocations on other
        // threads don't show here.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void AClickThatLeavesTheButtonIsNoClick()
    {
        using var host = DesktopHost.Create(new DesktopOptions { Headless = true, Scene = DesktopScenes.Start, DataDir = _dataDir });
        var script = (ScriptedInput)InputSystem.Source;
        script.Press(RenderSystem.Mapping.ToPixels(StartSceneView.ButtonRect.Center));
        // The pointer is moved to the corner, off the button, before the release, so press and
        // release don't form a click.
        script.MoveTo(new Vector2(5, 5));
        script.Release();
        for (var i = 0; i < 4; i++) host.RunFrame();
        Assert.Equal(0, host.World.FindFirst<StartSceneView>()!.Clicks);
    }
}
