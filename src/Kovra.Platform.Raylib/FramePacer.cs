using System.Diagnostics;

namespace Kovra.Platform.Raylib;

/// <summary>
/// Keeps the window's frames on a steady beat of the target rate, whether a frame was drawn or kept: a frame done
/// early sleeps until its slot ends (sleeping, not spinning, so a still screen costs next to nothing); a frame that
/// ran more than a slot late starts the beat afresh instead of hurrying the frames after it.
/// </summary>
internal sealed class FramePacer(Func<double> now, Action<int> sleepMilliseconds)
{
    private double _slotEnd = double.NegativeInfinity;

    /// <summary>A pacer on the real clock.</summary>
    public static FramePacer Real()
    {
        var watch = Stopwatch.StartNew();
        return new FramePacer(() => watch.Elapsed.TotalSeconds, Thread.Sleep);
    }

    /// <summary>Frames per second; 0 or less runs unpaced.</summary>
    public int TargetFps { get; set; }

    /// <summary>Waits for the end of this frame's slot.</summary>
    public void WaitForSlot()
    {
        if (TargetFps <= 0) return;
        var period = 1.0 / TargetFps;
        var time = now();
        var ahead = _slotEnd - time;
        if (ahead < -period)
        {
            _slotEnd = time + period;
            return;
        }
        // Whole milliseconds: the slots, not each sleep, keep the average rate exact.
        var milliseconds = (int)Math.Round(ahead * 1000);
        if (milliseconds > 0) sleepMilliseconds(milliseconds);
        _slotEnd += period;
    }
}
