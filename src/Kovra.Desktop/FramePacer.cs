using System.Diagnostics;

namespace Kovra.Desktop;

/// <summary>Keeps a headless run at its frame-rate target in real time, as the window's own pacing does.</summary>
internal sealed class FramePacer
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    private double _next;

    /// <summary>Sleeps until the next frame is due; 0 or less frames a second does not wait. A run that fell
    /// behind starts counting again from now instead of racing to catch up.</summary>
    public void WaitForNextFrame(int framesPerSecond)
    {
        if (framesPerSecond <= 0) return;
        var now = _watch.Elapsed.TotalSeconds;
        var period = 1.0 / framesPerSecond;
        _next = now - _next > period ? now + period : _next + period;
        var wait = _next - now;
        if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
    }
}
