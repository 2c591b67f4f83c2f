using System.Diagnostics;

namespace Kovra.LocalService.Simulation;

/// <summary>The service's own clock: real time stretched by a time scale, so rides pass quickly in tests and demos.</summary>
internal sealed class ServiceClock
{
    private readonly Lock _gate = new();
    private DateTimeOffset _baseTime;
    private long _baseTicks = Stopwatch.GetTimestamp();
    private double _scale;

    /// <summary>Starts at <paramref name="start"/> (now when null), so demand hours and days can be chosen.</summary>
    public ServiceClock(double scale, DateTimeOffset? start = null)
    {
        _scale = ValidScale(scale);
        _baseTime = start ?? DateTimeOffset.UtcNow;
    }

    public DateTimeOffset Now
    {
        get { lock (_gate) return _baseTime + Stopwatch.GetElapsedTime(_baseTicks) * _scale; }
    }

    public double UnixSeconds => Now.ToUnixTimeMilliseconds() / 1000.0;

    public double Scale
    {
        get { lock (_gate) return _scale; }
        set { lock (_gate) { Rebase(); _scale = ValidScale(value); } }
    }

    public void Advance(TimeSpan span)
    {
        lock (_gate) { Rebase(); _baseTime += span; }
    }

    public static bool IsValidScale(double scale) => double.IsFinite(scale) && scale is > 0 and <= 10000;

    private static double ValidScale(double scale) =>
        IsValidScale(scale) ? scale : throw new ArgumentOutOfRangeException(nameof(scale), "The time scale must lie in (0, 10000].");

    private void Rebase()
    {
        _baseTime += Stopwatch.GetElapsedTime(_baseTicks) * _scale;
        _baseTicks = Stopwatch.GetTimestamp();
    }
}
