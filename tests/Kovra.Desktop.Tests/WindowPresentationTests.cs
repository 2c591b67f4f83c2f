/*
 * Checks when the shared window draws a frame and how round edges look in it. Presented counts the
 * FrameDrawn events over a number of frames; the first test uses it before and after covering the
 * window through a separate X11 connection. The second hangs a probe on RenderSystem.Draw,
 * captures a frame and measures the pixels around a circle's rim.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Kovra.Platform.Rendering;

namespace Kovra.Desktop.Tests;

/// <summary>The real window presents only changed frames, repaints when uncovered, and draws smooth edges by itself.</summary>
[Collection(WindowCollection.Name)]
public sealed partial class WindowPresentationTests(WindowFixture window)
{
    /// <summary>Runs frames; how many of them were drawn and presented.</summary>
    private int Presented(int frames)
    {
        var host = window.Host;
        var drawn = 0;
        void Count() => drawn++;
        host.WindowRenderer!.FrameDrawn += Count;
        try
        {
            for (var i = 0; i < frames; i++) host.RunFrame();
        }
        finally
        {
            // The window is shared, so a handler left attached would go on counting in later
            // tests.
            host.WindowRenderer.FrameDrawn -= Count;
        }
        return drawn;
    }

    [Fact]
    public void A_still_window_presents_nothing_until_it_is_uncovered()
    {
        _ = window.Host;
        // Ten frames let changes left by the start or by an earlier test be drawn before stillness
        // is measured.
        Presented(10);
        Assert.Equal(0, WindowFixture.WhileTheClockStands(() => Presented(60)));

        // Another window over this one, then gone: the X server asks for the uncovered part again.
        var display = XOpenDisplay(0);
        // The null name makes Xlib use the DISPLAY variable; a zero result means no connection.
        Assert.NotEqual(0, display);
        try
        {
            var cover = XCreateSimpleWindow(display, XDefaultRootWindow(display), 0, 0, 2000, 2000, 0, 0, 0xFF0000);
            XMapRaised(display, cover);
            // Sends the buffered requests and waits until the server has handled them, so the
            // cover is up before the next frames run.
            XSync(display, false);
            Presented(5);
            XDestroyWindow(display, cover);
            XSync(display, false);
        }
        finally
        {
            XCloseDisplay(display);
        }
        var repainted = 0;
        // The server's request to repaint arrives in its own time, so frames run one by one, up to
        // 60 with short pauses, until one is drawn.
        for (var i = 0; i < 60 && repainted == 0; i++)
        {
            repainted = Presented(1);
            Thread.Sleep(5);
        }
        Assert.Equal(1, repainted);
        Assert.Equal(0, WindowFixture.WhileTheClockStands(() => Presented(30)));
    }

    [Fact]
    public void Round_shapes_have_soft_edges_without_multisampling()
    {
        // The circle spans y 150 to 450 and the rounded rectangle -300 to -100, so the two never
        // share a pixel.
        var centre = new Vector2(-200, 300);
        const float radius = 150;
        void DrawProbe(IRenderer r)
        {
            r.FillRect(new RectF(-540, -600, 1080, 1200), Color.White);
            r.FillCircle(centre, radius, Color.Black);
            r.FillRect(new RectF(0, -300, 400, 200), Color.Black, 60);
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

        // Around the circle's rim, about one pixel in every step of its circumference is partly covered.
        var mapping = RenderSystem.Mapping;
        var c = mapping.ToPixels(centre);
        var r = radius * mapping.Scale;
        int soft = 0, rim = 0;
        for (var y = (int)(c.Y - r - 2); y <= c.Y + r + 2; y++)
            for (var x = (int)(c.X - r - 2); x <= c.X + r + 2; x++)
            {
                // Signed distance in pixels from the pixel's centre to the rim, negative inside.
                var distance = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), c) - r;
                // The probe is black on white, so one channel tells the coverage.
                var value = frame.At(x, y).R;
                if (distance < -1.5f) Assert.True(value < 8, $"inside at ({x}, {y}): {value}");
                else if (distance > 1.5f) Assert.True(value > 247, $"outside at ({x}, {y}): {value}");
                else if (MathF.Abs(distance) < 0.5f)
                {
                    // A hard edge would give only values near 0 or 255. Pixels between 0.5 and 1.5
                    // from the rim are not judged.
                    rim++;
                    if (value is > 24 and < 231) soft++;
                }
            }
        // Half is enough: a centre almost 0.5 from the rim belongs to a pixel nearly full or
        // nearly empty.
        Assert.True(soft > rim / 2, $"{soft} of {rim} rim pixels are in between");
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(nint display);

    /// <summary>
    /// Window ids and pixel values are unsigned long in Xlib, which nuint matches on 64-bit Linux.
    /// </summary>
    [LibraryImport("libX11.so.6")]
    private static partial nuint XCreateSimpleWindow(nint display, nuint parent, int x, int y, uint width, uint height, uint border,
                                                     nuint borderPixel, nuint background);

    [LibraryImport("libX11.so.6")]
    private static partial int XMapRaised(nint display, nuint window);

    [LibraryImport("libX11.so.6")]
    private static partial int XDestroyWindow(nint display, nuint window);

    /// <summary>
    /// Xlib's Bool is a C int, hence the four-byte marshalling.
    /// </summary>
    [LibraryImport("libX11.so.6")]
    private static partial int XSync(nint display, [MarshalAs(UnmanagedType.Bool)] bool discard);
}
