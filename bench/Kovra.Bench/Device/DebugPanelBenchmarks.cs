/*
 * Measures two costs on one headless world that Setup prepares: a plain frame, and a refresh of
 * the log tab. Setup has to log its lines before the panel is built and shown, then runs frames
 * until it has settled. Time comes only from the manual clock, which Frame moves on before it runs
 * the world.
 */
using BenchmarkDotNet.Attributes;
using Kovra.App.Foundation;
using Kovra.Platform.Input;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.Bench.Device;

/// <summary>The debug panel: a steady frame with it shown, and its log tab refreshed from a full log of 5,000 lines
/// (the texts joined, cut into blocks and laid out).</summary>
[MemoryDiagnoser]
public class DebugPanelBenchmarks
{
    private readonly ManualClockSource _clock = new();
    private World _world = null!;
    private DebugPanel _panel = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = HeadlessUi.Start("kovra-bench-debug", _clock, new ScriptedInput());
        var canvas = Canvas.Create("App");
        new SceneObject("Log").AddComponent<DebugManager>();
        var writes = Log.WriteToConsole;
        // Echo to the console is off while the log fills, and the earlier setting comes back
        // afterwards.
        Log.WriteToConsole = false;
        for (var i = 0; i < DebugManager.Capacity; i++)
            Log.Info("Request failed: http://127.0.0.1:5080/api/Order/GetActiveOrders Status " + i + ": a line of a usual length");
        Log.WriteToConsole = writes;
        _panel = DebugPanel.Build(canvas.Object);
        _panel.Show();
        // At 1/60 s each, 130 frames pass about 2.2 s of clock time outside the measurement.
        for (var i = 0; i < 130; i++) Frame();
    }

    [Benchmark(Description = "Frame with the debug panel shown (general tab), kept")]
    public void SteadyFrame() => Frame();

    [Benchmark(Description = "Log tab refreshed from 5,000 lines and laid out")]
    public void LogRefresh()
    {
        _panel.OnLogPanel();
        // Laying out here puts that cost inside the operation without running a whole frame.
        LayoutRebuilder.RebuildDirty(_world);
    }

    private void Frame()
    {
        _clock.Advance(1.0 / 60);
        _world.RunFrame();
    }
}
