namespace Kovra.LocalService.Simulation;

/// <summary>The city's wall time (UTC+4, no daylight saving), which history intervals and demand hours follow.</summary>
internal static class LocalTime
{
    public static readonly TimeSpan Offset = TimeSpan.FromHours(4);

    public static DateTimeOffset At(double unixSeconds) =>
        DateTimeOffset.FromUnixTimeMilliseconds((long)(unixSeconds * 1000)).ToOffset(Offset);

    public static double Unix(DateTimeOffset time) => time.ToUnixTimeMilliseconds() / 1000.0;

    public static bool IsHighDemand(double unixSeconds) => At(unixSeconds).Hour is 8 or 9 or 18 or 19;

    public static bool IsDoubleBonusDay(double unixSeconds) => At(unixSeconds).DayOfWeek == DayOfWeek.Sunday;

    /// <summary>Start and end (exclusive) of a history interval: today, yesterday, 3 and 7 days, this and last month.</summary>
    public static (double From, double To)? Interval(int id, double now)
    {
        var local = At(now);
        var today = new DateTimeOffset(local.Year, local.Month, local.Day, 0, 0, 0, Offset);
        var month = new DateTimeOffset(local.Year, local.Month, 1, 0, 0, 0, Offset);
        double end = now + 1;
        return id switch
        {
            0 => (Unix(today), end),
            1 => (Unix(today.AddDays(-1)), Unix(today)),
            2 => (Unix(today.AddDays(-2)), end),
            3 => (Unix(today.AddDays(-6)), end),
            4 => (Unix(month), end),
            5 => (Unix(month.AddMonths(-1)), Unix(month)),
            _ => null,
        };
    }
}
