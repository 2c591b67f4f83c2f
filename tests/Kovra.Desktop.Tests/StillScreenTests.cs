/*
 * Runs a scene headless and unpaced until 120 frames in a row present nothing, giving up after
 * 1200.
 */
using Kovra.Platform.Rendering;

namespace Kovra.Desktop.Tests;

/// <summary>The program's screens, once at rest, present no frames: nothing in them keeps marking a change.</summary>
public sealed class StillScreenTests
{
    [Theory]
    [InlineData("ui-demo")]
    [InlineData("gallery")]
    [InlineData(DesktopScenes.Start)]
    public void A_screen_at_rest_keeps_its_frames(string scene)
    {
        var dataDir = Directory.CreateTempSubdirectory("kovra-still").FullName;
        using var host = DesktopHost.Create(new DesktopOptions { Headless = true, Unpaced = true, Scene = scene, DataDir = dataDir });
        var frames = (RecordingRenderer)RenderSystem.Renderer;
        var kept = 0;
        while (kept < 120 && host.FramesRun < 1200)
        {
            host.RunFrame();
            // One presented frame sets the count back to 0, so a change after 119 still frames
            // starts the wait again.
            kept = frames.LastFramePresented ? 0 : kept + 1;
        }
        Assert.True(kept >= 120, $"still presenting after {host.FramesRun} frames ({frames.FrameCount} presented)");
    }
}
