/*
 * Checks the start scene in the shared window by reading captured frames back and by reading the
 * scene's own state. Input comes once from a script and once from the X server through xdotool;
 * other tests measure allocation per frame and the width of drawn text. The window and its scene
 * live on between tests, so click counts are compared with the value before, and a swapped input
 * source or draw handler is put back.
 */
using System.Diagnostics;
using System.Numerics;
using Kovra.Desktop.Scenes;
using Kovra.Platform.Input;
using Kovra.Platform.Rendering;

namespace Kovra.Desktop.Tests;

/// <summary>The real window under the (virtual) display: it draws the start scene and takes input.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowTests(WindowFixture window)
{
    private StartSceneView View => window.Host.World.FindFirst<StartSceneView>()!;

    private static Vector2 ButtonCentrePixels => RenderSystem.Mapping.ToPixels(StartSceneView.ButtonRect.Center);

    /// <summary>A pixel of the button clear of its label.</summary>
    private static (int X, int Y) ButtonProbe
    {
        get
        {
            // Goes 35% of the width left of the centre, which is 15% in from the left edge: for a
            // width of 400, 140 from the centre and 60 from the edge.
            var p = RenderSystem.Mapping.ToPixels(StartSceneView.ButtonRect.Center - new Vector2(StartSceneView.ButtonRect.Width * 0.35f, 0));
            return ((int)p.X, (int)p.Y);
        }
    }

    [Fact]
    public void StartSceneIsDrawn()
    {
        var frame = window.Capture();
        Assert.Equal(window.Host.Window!.Width, frame.Width);

        var background = 0;
        var ink = 0;
        for (var y = 0; y < frame.Height; y += 2)
            for (var x = 0; x < frame.Width; x += 2)
            {
                // Ink gets the wider tolerance because the edges of glyphs blend into what lies
                // behind them.
                if (frame.IsNear(x, y, StartSceneView.Background)) background++;
                else if (frame.IsNear(x, y, StartSceneView.Ink, 40)) ink++;
            }
        // Every second pixel both ways makes a quarter of them all. The upper bound of samples - 1
        // makes an entirely blank frame fail.
        var samples = frame.Width * frame.Height / 4;
        Assert.InRange(background, samples / 2, samples - 1);
        Assert.True(ink > 300, $"only {ink} samples of text ink");

        var probe = ButtonProbe;
        // Another test may have clicked already, so the colour follows the parity: 0 or 2 clicks
        // idle, 1 or 3 clicked.
        var colour = View.Clicks % 2 == 0 ? StartSceneView.ButtonIdle : StartSceneView.ButtonClicked;
        Assert.True(frame.IsNear(probe.X, probe.Y, colour), "button colour " + frame.At(probe.X, probe.Y));
    }

    [Fact]
    public void ClickAndKeyChangeWhatIsDrawn()
    {
        var host = window.Host;
        var real = InputSystem.Source;
        var script = new ScriptedInput();
        InputSystem.Source = script;
        try
        {
            var before = window.Capture();
            var clicks = View.Clicks;
            script.Press(ButtonCentrePixels);
            script.Release();
            script.Key(Key.Back);
            // The press, release and key were all given before a frame ran; these three frames let
            // the scene take them in before the capture.
            for (var i = 0; i < 3; i++) host.RunFrame();
            var after = window.Capture();

            Assert.Equal(clicks + 1, View.Clicks);
            Assert.Equal(Key.Back, View.LastKey);
            var probe = ButtonProbe;
            var expected = View.Clicks % 2 == 0 ? StartSceneView.ButtonIdle : StartSceneView.ButtonClicked;
            Assert.True(after.IsNear(probe.X, probe.Y, expected), "button colour " + after.At(probe.X, probe.Y));
            // Compares the bytes of the two frames, not the references.
            Assert.NotEqual(before.Rgba, after.Rgba);
        }
        finally
        {
            InputSystem.Source = real;
        }
    }

    [Fact]
    public void SteadyFramesAllocateNothing()
    {
        var host = window.Host;
        // Warms up first, so one-time allocations of early frames stay out of the count.
        for (var i = 0; i < 10; i++) host.RunFrame();
        // A one-off event (the window gaining focus under the virtual display) may allocate once; a cost of every
        // frame shows in every run of frames.
        var least = long.MaxValue;
        // Keeps the smallest of up to three runs and stops at the first 0: runs of 400 then 0
        // pass, while 400, 120, 120 leave 120 and fail.
        for (var run = 0; run < 3 && least > 0; run++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 30; i++) host.RunFrame();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }

    /// <summary>A click and keys made by the X server reach the scene through the window's own input.</summary>
    [Fact]
    public void InputFromTheXServerReachesTheScene()
    {
        var host = window.Host;
        if (!OnPath("xdotool")) Assert.Skip("xdotool is not installed");
        // xdotool prints one window id per line; the first is used, and no line at all skips the
        // test.
        var id = Run("xdotool", "search", "--name", "^Kovra$").Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
        if (id == null) Assert.Skip("xdotool does not see the window");
        var clicks = View.Clicks;
        var button = ButtonCentrePixels;
        // Press and release in separate frames: both edges within one frame read as no click at all.
        Run("xdotool", "mousemove", "--window", id, ((int)button.X).ToString(), ((int)button.Y).ToString());
        // Lets the window see the pointer over the button before the button goes down.
        for (var i = 0; i < 3; i++) host.RunFrame();
        Run("xdotool", "mousedown", "1");
        for (var i = 0; i < 3; i++) host.RunFrame();
        Run("xdotool", "mouseup", "1");
        // The event comes from another process at its own pace, so up to 30 frames run until the
        // click shows.
        for (var i = 0; i < 30 && View.Clicks == clicks; i++) host.RunFrame();
        Assert.Equal(clicks + 1, View.Clicks);

        // The pointer rests on the window, so with no window manager the keyboard goes to it too.
        Run("xdotool", "key", "Tab");
        // ClickAndKeyChangeWhatIsDrawn may have left Back in LastKey, so Tab goes first to replace
        // it before Escape is sent.
        for (var i = 0; i < 30 && View.LastKey != Key.Tab; i++) host.RunFrame();
        Run("xdotool", "key", "Escape");
        for (var i = 0; i < 30 && View.LastKey != Key.Back; i++) host.RunFrame();
        Assert.Equal(Key.Back, View.LastKey);
        // Raylib closes a window on Escape by default; here the key must only reach the scene as
        // Back.
        Assert.False(host.ShouldStop);
    }

    /// <summary>Glyphs are placed by the font file's advances, so drawn text is as wide as the toolkit measures it.</summary>
    [Theory]
    [InlineData('W', FontStyle.Regular)]
    [InlineData('Ш', FontStyle.Bold)]
    [InlineData('ա', FontStyle.Regular)]
    [InlineData('Ֆ', FontStyle.Bold)]
    public void DrawnAdvanceMatchesTheFontFile(char filler, FontStyle style)
    {
        const float size = 90;
        const int repeat = 8;
        // The space keeps the last I's ink apart from the filler's.
        var text = "I" + new string(filler, repeat) + " I";
        var origin = new Vector2(-500, 0);
        void DrawProbe(IRenderer r)
        {
            // White behind the text leaves its glyphs as the only dark pixels in the rows scanned
            // below.
            r.FillRect(new RectF(-540, -400, 1080, 800), Color.White);
            r.DrawText(text, style, size, origin, Color.Black);
        }

        RenderSystem.Draw += DrawProbe;
        Frame frame;
        try
        {
            frame = window.Capture();
        }
        finally
        {
            RenderSystem.Draw -= DrawProbe;
        }

        var mapping = RenderSystem.Mapping;
        var baseline = (int)mapping.ToPixels(origin).Y;
        var inked = new bool[frame.Width];
        // Marks each column with dark ink in a band from 0.6 em above the baseline to just above
        // it. Both I's cross that band; descenders lie outside it.
        for (var y = baseline - (int)(size * mapping.Scale * 0.6f); y < baseline - 2; y++)
            for (var x = 0; x < frame.Width; x++)
                if (frame.At(x, y).R < 128) inked[x] = true;
        var firstLeft = Array.IndexOf(inked, true);
        var lastRight = Array.LastIndexOf(inked, true);
        // Walks left from the last inked column to the left edge of the last I, stopping at the
        // gap the space leaves.
        var lastLeft = lastRight;
        while (lastLeft > 0 && inked[lastLeft - 1]) lastLeft--;

        var fonts = RenderSystem.Fonts;
        var em = size * mapping.Scale;
        // Measured from left edge to left edge of the two I's, so their equal side bearings cancel
        // and only advances remain. With 30 for I, 80 for the filler and 20 for the space it is 30
        // + 640 + 20 = 690 pixels.
        var expected = fonts.Advance('I', style, em) + repeat * fonts.Advance(filler, style, em) + fonts.Advance(' ', style, em);
        // The 1.5 pixels allow for edges being found in whole columns.
        Assert.InRange(lastLeft - firstLeft, expected - 1.5f, expected + 1.5f);
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, tool)));

    private static string Run(string tool, params string[] args)
    {
        var start = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Each argument is passed on its own, so none needs quoting.
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Reads until the tool closes its output and only then waits: a child blocked on a full
        // pipe would never exit.
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit(10_000);
        return output;
    }
}
