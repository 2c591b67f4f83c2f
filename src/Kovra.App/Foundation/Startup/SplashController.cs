/*
 * Runs an endless task that writes the number of frames passed since the previous reading into a
 * label supplied by KovraSplashBuilder.
 */
using System.Collections;
using System.Globalization;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Foundation;

/// <summary>The splash's frame-rate readout: frames counted over each second, first shown 2 s after the start.</summary>
public sealed class SplashController : Behaviour
{
    public Label fpsText { get; set; } = null!;

    protected override void OnSceneStart()
    {
        Object.World.Clock.TargetFrameRate = 60;
        StartTask(Readout());
    }

    private IEnumerator Readout()
    {
        var clock = Object.World.Clock;
        var second = Wait.Seconds(1f);
        yield return second;
        // The count starts only after the first second, which keeps the opening frames out of the
        // first reading.
        var noted = clock.FrameCount;
        while (true)
        {
            yield return second;
            // Frame counts of 70 and then 130 give "FPS: 60".
            fpsText.Text = string.Format(CultureInfo.InvariantCulture, "FPS: {0}", clock.FrameCount - noted);
            noted = clock.FrameCount;
        }
    }
}
