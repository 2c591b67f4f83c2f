using Kovra.Platform.Raylib;
using Raylib_cs;

namespace Kovra.Desktop.Tests;

/// <summary>A frame read back from the window: RGBA, rows top to bottom.</summary>
internal sealed record Frame(int Width, int Height, byte[] Rgba)
{
    public (byte R, byte G, byte B) At(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
    }

    public bool IsNear(int x, int y, Kovra.Platform.Rendering.Color c, int tolerance = 12)
    {
        var (r, g, b) = At(x, y);
        return Math.Abs(r - c.R * 255) <= tolerance && Math.Abs(g - c.G * 255) <= tolerance && Math.Abs(b - c.B * 255) <= tolerance;
    }

    /// <summary>The middle row of the first run of at least <paramref name="length"/> rows in column
    /// <paramref name="x"/> that have the colour, or -1.</summary>
    public int FindInColumn(int x, Kovra.Platform.Rendering.Color c, int length)
    {
        var run = 0;
        for (var y = 0; y < Height; y++)
        {
            run = IsNear(x, y, c) ? run + 1 : 0;
            if (run == length) return y - length / 2;
        }
        return -1;
    }

    /// <summary>Pixels of the colour in a rectangle.</summary>
    public int CountNear(int x, int y, int width, int height, Kovra.Platform.Rendering.Color c, int tolerance = 12)
    {
        var count = 0;
        for (var j = y; j < y + height; j++)
            for (var i = x; i < x + width; i++)
                if (IsNear(i, j, c, tolerance)) count++;
        return count;
    }
}

/// <summary>
/// The real window, opened once for the whole collection (Raylib keeps one window per process), running the start
/// scene. When no display can be reached it holds the reason instead, and the tests skip.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    private readonly DesktopHost? _host;

    // The window's own data folder: test runs side by side on one machine must not read each other's settings.
    private readonly string _dataDir = Directory.CreateTempSubdirectory("kovra-window-tests-").FullName;

    public WindowFixture()
    {
        SkipReason = DisplayCheck.Problem();
        if (SkipReason != null) return;
        _host = DesktopHost.Create(new DesktopOptions { Scene = DesktopScenes.Start, DataDir = _dataDir });
        for (var i = 0; i < 5; i++) _host.RunFrame();
    }

    public string? SkipReason { get; }

    internal DesktopHost Host
    {
        get
        {
            if (SkipReason != null) Assert.Skip("No display for the window tests: " + SkipReason);
            return _host!;
        }
    }

    /// <summary>Runs one frame, drawn whether or not anything changed, and reads its pixels back before they are shown;
    /// with <paramref name="savePath"/> the frame is also written there as a PNG file.</summary>
    internal Frame Capture(string? savePath = null)
    {
        var host = Host;
        Frame? frame = null;
        void Read()
        {
            var image = Raylib_cs.Raylib.LoadImageFromScreen();
            try
            {
                Assert.Equal(PixelFormat.UncompressedR8G8B8A8, image.Format);
                var bytes = new byte[image.Width * image.Height * 4];
                unsafe
                {
                    new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
                }
                frame = new Frame(image.Width, image.Height, bytes);
                if (savePath != null) Raylib_cs.Raylib.ExportImage(image, savePath);
            }
            finally
            {
                Raylib_cs.Raylib.UnloadImage(image);
            }
        }

        host.WindowRenderer!.FrameDrawn += Read;
        try
        {
            Kovra.Platform.Rendering.FrameChanges.Mark();
            host.RunFrame();
        }
        finally
        {
            host.WindowRenderer.FrameDrawn -= Read;
        }
        return frame ?? throw new InvalidOperationException("The frame was not drawn");
    }

    /// <summary>A count of presented frames, taken again when the phone's status-bar clock turned to another minute
    /// meanwhile: that frame was the clock's.</summary>
    internal static int WhileTheClockStands(Func<int> count)
    {
        var minute = DateTime.Now.Minute;
        var presented = count();
        return DateTime.Now.Minute == minute ? presented : count();
    }

    public void Dispose()
    {
        _host?.Dispose();
        Directory.Delete(_dataDir, recursive: true);
    }
}

[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "Window";
}
