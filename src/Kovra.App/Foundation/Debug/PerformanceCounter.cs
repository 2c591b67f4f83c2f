/*
 * Measures how long named stages of work take and keeps running figures for each. Init creates the
 * counters; Begin stores a start time in one, and End turns it into an elapsed time and folds that
 * into the count, total, average, minimum and maximum. GetInfo and GetAllInfo turn the figures
 * into text. Before Init and after Reset there are no counters, so Begin and End do nothing and
 * the texts are empty.
 */
using System.Text;
using Kovra.Platform.Runtime;

namespace Kovra.App.Foundation;

/// <summary>Named timing counters on the real-time clock, with a summary for the debug panel.</summary>
public static class PerformanceCounter
{
    public enum CounterType
    {
        DecompressTileData = 0,
        ParseTileData = 1,
        CreateMeshes = 2,
        /// <summary>
        /// The end mark, not a counter: Init stops before it. A new type goes above it with the
        /// next number, and needs a case in NameOf or it prints as MAX_TYPE.
        /// </summary>
        MAX_TYPE = 3,
    }

    /// <summary>Times in seconds; <see cref="lastStartTime"/> 0 means not running.</summary>
    public sealed class Counter(CounterType type)
    {
        public CounterType type = type;
        public int count;
        public float totalTime, averageTime, maxTime, minTime, lastStartTime;
    }

    private static readonly List<Counter> m_Counters = [];
    /// <summary>
    /// Shared by GetInfo and GetAllInfo, which clear it first, so their calls must not overlap on
    /// two threads.
    /// </summary>
    private static readonly StringBuilder m_StringBuilder = new(200);

    public static IReadOnlyList<Counter> Counters => m_Counters;

    /// <summary>One counter per type, in type order; made when the map manager is.</summary>
    public static void Init()
    {
        m_Counters.Clear();
        // Adding in numeric order from 0 puts each counter at the index equal to its type, which
        // Find relies on.
        for (var t = CounterType.DecompressTileData; t < CounterType.MAX_TYPE; t++) m_Counters.Add(new Counter(t));
    }

    public static void Begin(CounterType counterType)
    {
        if (Find(counterType) is not { } counter) return;
        if (counter.lastStartTime != 0)
        {
            Log.Error("Counter " + counterType + " already started");
            return;
        }
        counter.lastStartTime = GetTime();
    }

    public static void End(CounterType counterType)
    {
        if (Find(counterType) is not { } counter) return;
        if (counter.lastStartTime == 0)
        {
            Log.Error("Counter " + counterType + " is not started");
            return;
        }
        var elapsed = GetTime() - counter.lastStartTime;
        counter.count++;
        counter.totalTime += elapsed;
        // A minimum or maximum of 0 counts as not yet set. Times of 0.5 and then 0.2 seconds give
        // 0.5 for both, then a minimum of 0.2 with the maximum still 0.5.
        if (elapsed < counter.minTime || counter.minTime == 0) counter.minTime = elapsed;
        if (elapsed > counter.maxTime || counter.maxTime == 0) counter.maxTime = elapsed;
        counter.averageTime = counter.totalTime / counter.count;
        counter.lastStartTime = 0;
    }

    /// <summary>The real-time clock in seconds.</summary>
    public static float GetTime() => World.HasCurrent ? (float)World.Current.Clock.RealtimeSinceStartup : 0;

    public static string GetInfo(CounterType counterType) =>
        Find(counterType) is { } c ? AppendInfo(m_StringBuilder.Clear(), c).ToString() : "";

    public static string GetAllInfo() => AppendAllInfo(m_StringBuilder.Clear()).ToString();

    /// <summary>What <see cref="GetAllInfo"/> says, onto <paramref name="text"/>.</summary>
    public static StringBuilder AppendAllInfo(StringBuilder text)
    {
        foreach (var counter in m_Counters) AppendInfo(text, counter).Append('\n');
        return text;
    }

    public static void Reset() => m_Counters.Clear();

    private static StringBuilder AppendInfo(StringBuilder text, Counter c) =>
        text.Append(NameOf(c.type)).Append(System.Globalization.CultureInfo.InvariantCulture,
            $"\nAverage: {c.averageTime}\nTotal: {c.totalTime}\nCount: {c.count}");

    // The names once, not an enum's boxing name lookup each time.
    private static string NameOf(CounterType type) => type switch
    {
        CounterType.DecompressTileData => nameof(CounterType.DecompressTileData),
        CounterType.ParseTileData => nameof(CounterType.ParseTileData),
        CounterType.CreateMeshes => nameof(CounterType.CreateMeshes),
        _ => nameof(CounterType.MAX_TYPE),
    };

    private static Counter? Find(CounterType counterType)
    {
        // MAX_TYPE and undefined values fall outside the list and give null, as does any type
        // while the list is empty.
        var i = (int)counterType;
        return i >= 0 && i < m_Counters.Count ? m_Counters[i] : null;
    }
}
