using BenchmarkDotNet.Attributes;
using Kovra.App.Foundation;
using Kovra.Platform.Runtime;

namespace Kovra.Bench.Ordering;

/// <summary>One rebuild of the open order sheet's strip from an answer with the same 12 tariffs, the whole UI up.</summary>
[MemoryDiagnoser]
public class StripRebuildBenchmark
{
    private readonly ManualClockSource _clock = new();
    private UIManager _ui = null!;

    [GlobalSetup]
    public void Setup() => (_, _ui, _) = OrderSheetBenchmarks.OpenOrderSheet(_clock);

    [Benchmark(Description = "Strip rebuilt from an answer with the same 12 tariffs")]
    public void StripRebuild() => _ui.OnTariffRoutesChanged();
}
