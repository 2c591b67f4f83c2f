using System.Globalization;

namespace Kovra.Bench.Whole;

/// <summary>How the scenario runners put their numbers.</summary>
internal static class Figures
{
    /// <summary>The machine's load averages over 1, 5 and 15 minutes: the other builds that share it.</summary>
    public static string LoadAverage() => string.Join(" ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3));

    /// <summary>The value below which <paramref name="share"/> of the sorted values lie (nearest rank).</summary>
    public static double Percentile(IReadOnlyList<double> sorted, double share)
    {
        if (sorted.Count == 0) return double.NaN;
        var rank = (int)Math.Ceiling(share * sorted.Count) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Count - 1)];
    }

    /// <summary>"median m (min a, max b)" of seconds.</summary>
    public static string Spread(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        if (sorted.Count == 0) return "-";
        return FormattableString.Invariant($"median {Percentile(sorted, 0.5):0.000} s (min {sorted[0]:0.000}, max {sorted[^1]:0.000}, {sorted.Count} runs)");
    }

    public static string Text(double value, string format = "0.00") => value.ToString(format, CultureInfo.InvariantCulture);
}
