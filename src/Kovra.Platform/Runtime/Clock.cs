using System.Diagnostics;

namespace Kovra.Platform.Runtime;

/// <summary>Where time comes from: the machine's stopwatch, or a hand-stepped clock in tests.</summary>
public interface IClockSource
{
    /// <summary>Seconds since the source began, never decreasing.</summary>
    double Now { get; }
}

public sealed class StopwatchClockSource : IClockSource
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    public double Now => _watch.Elapsed.TotalSeconds;
}

/// <summary>A clock that moves only when told: tests step frames of exact lengths.</summary>
public sealed class ManualClockSource : IClockSource
{
    public double Now { get; private set; }

    public void Advance(double seconds)
    {
        if (seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds));
        Now += seconds;
    }
}

/// <summary>
/// Frame time as the app reads it. Scaled time follows <see cref="TimeScale"/> and each frame's share of it is capped
/// at <see cref="MaximumDeltaTime"/>, so a stall does not throw animations far ahead; unscaled time is the plain time
/// between frames; <see cref="RealtimeSinceStartup"/> reads the source directly, also inside a frame.
/// <see cref="WallTime"/> is what waits on the outside world (a server poll, a retry) read: the frame source itself,
/// unless a run steps its frames faster than real time and gives a real clock for them.
/// </summary>
public sealed class Clock(IClockSource source, IClockSource? wallSource = null)
{
    public const float MaximumDeltaTime = 1f / 3f;

    private double _lastFrameAt = source.Now;
    private readonly double _startedAt = source.Now;
    private readonly IClockSource _wall = wallSource ?? source;
    private readonly double _wallStartedAt = (wallSource ?? source).Now;

    public IClockSource Source { get; } = source;

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public float TimeScale { get; set; } = 1f;
    public int FrameCount { get; private set; }

    /// <summary>Frames per second the host aims for; 0 or less means as fast as it can.</summary>
    public int TargetFrameRate { get; set; } = 60;

    public double RealtimeSinceStartup => Source.Now - _startedAt;

    /// <summary>Seconds of real time since the start, read when asked.</summary>
    public double WallTime => _wall.Now - _wallStartedAt;

    /// <summary>Starts a frame: measures the time since the last one.</summary>
    internal void BeginFrame()
    {
        var now = Source.Now;
        UnscaledDeltaTime = (float)(now - _lastFrameAt);
        _lastFrameAt = now;
        DeltaTime = MathF.Min(UnscaledDeltaTime * TimeScale, MaximumDeltaTime);
        Time += DeltaTime;
        UnscaledTime += UnscaledDeltaTime;
        FrameCount++;
    }
}
