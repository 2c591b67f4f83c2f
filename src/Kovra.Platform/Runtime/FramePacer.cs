namespace Kovra.Platform.Runtime;

/// <summary>
/// Keeps frames on a steady beat of the frame-rate target in real time — the window's frames, drawn or kept, and a
/// headless run's. A frame done early sleeps (it does not spin) until its slot ends; one that ran more than a slot
/// late starts the beat again from now instead of racing to catch up.
/// </summary>
public sealed class FramePacer
{
    private readonly IClockSource _clock;
    private readonly Action<int> _sleepMilliseconds;
    private double _slotEnd = double.NegativeInfinity;

    public FramePacer() : this(new StopwatchClockSource(), Thread.Sleep)
    {
    }

    internal FramePacer(IClockSource clock, Action<int> sleepMilliseconds)
    {
        _clock = clock;
        _sleepMilliseconds = sleepMilliseconds;
    }

    /// <summary>Sleeps until the next frame is due; 0 or less frames a second does not wait.</summary>
    public void WaitForNextFrame(int framesPerSecond)
    {
        if (framesPerSecond <= 0) return;
        var period = 1.0 / framesPerSecond;
        var now = _clock.Now;
        var ahead = _slotEnd - now;
        if (ahead < -period)
        {
            _slotEnd = now + period;
            return;
        }
        // Whole milliseconds, never early: the slots, not each sleep, keep the average rate exact.
        var milliseconds = (int)Math.Ceiling(ahead * 1000);
        if (milliseconds > 0) _sleepMilliseconds(milliseconds);
        _slotEnd += period;
    }
}
