using System.Diagnostics;

namespace Kovra.LocalService.Simulation;

/// <summary>
/// The service's own clock: real time stretched by a time scale, so rides pass quickly in tests and demos. Every
/// request reads it, so reading takes no lock: changes publish a new basis.
/// </summary>
internal sealed class ServiceClock
{
    private sealed record Basis(DateTimeOffset Time, long Ticks, double Scale)
    {
        public DateTimeOffset Now => Time + Stopwatch.GetElapsedTime(Ticks) * Scale;
    }

    private readonly Lock _changes = new();
    private Basis _basis;

    /// <summary>Starts at <paramref name="start"/> (now when null), so demand hours and days can be chosen.</summary>
    public ServiceClock(double scale, DateTimeOffset? start = null) =>
        _basis = new Basis(start ?? DateTimeOffset.UtcNow, Stopwatch.GetTimestamp(), ValidScale(scale));

    public DateTimeOffset Now => Volatile.Read(ref _basis).Now;

    public double UnixSeconds => Now.ToUnixTimeMilliseconds() / 1000.0;

    public double Scale
    {
        get => Volatile.Read(ref _basis).Scale;
        set => Change(value, TimeSpan.Zero);
    }

    public void Advance(TimeSpan span) => Change(null, span);

    public static bool IsValidScale(double scale) => double.IsFinite(scale) && scale is > 0 and <= 10000;

    private static double ValidScale(double scale) =>
        IsValidScale(scale) ? scale : throw new ArgumentOutOfRangeException(nameof(scale), "The time scale must lie in (0, 10000].");

    private void Change(double? scale, TimeSpan advance)
    {
        lock (_changes)
        {
            var old = _basis;
            Volatile.Write(ref _basis, new Basis(old.Now + advance, Stopwatch.GetTimestamp(), scale is double s ? ValidScale(s) : old.Scale));
        }
    }
}
