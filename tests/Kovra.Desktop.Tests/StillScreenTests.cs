using Kovra.App.Foundation;
using Kovra.Platform.Rendering;

namespace Kovra.Desktop.Tests;

/// <summary>The program's screens, once at rest, present no frames: nothing in them keeps marking a change.</summary>
public sealed class StillScreenTests
{
    [Theory]
    [InlineData(DesktopScenes.App)]
    [InlineData("ui-demo")]
    [InlineData("gallery")]
    [InlineData(DesktopScenes.Start)]
    public void A_screen_at_rest_keeps_its_frames(string scene)
    {
        var dataDir = Directory.CreateTempSubdirectory("kovra-still").FullName;
        using var host = DesktopHost.Create(new DesktopOptions { Headless = true, Unpaced = true, Scene = scene, DataDir = dataDir });
        var frames = (RecordingRenderer)RenderSystem.Renderer;
        // The app is at rest once its splash has handed over to the start screen, after the local service answered.
        bool Ready() => scene != DesktopScenes.App || (host.World.FindFirst<StartManager>() is { visible: true }
                                                        && host.World.FindFirst<KovraSplashScene>(includeInactive: true) is { visible: false });
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        var kept = 0;
        while (kept < 120 && DateTime.UtcNow < deadline)
        {
            host.RunFrame();
            kept = frames.LastFramePresented || !Ready() ? 0 : kept + 1;
            if (kept == 0) Thread.Sleep(1);
        }
        Assert.True(kept >= 120, $"still presenting after {host.FramesRun} frames ({frames.FrameCount} presented), ready: {Ready()}");
    }
}
