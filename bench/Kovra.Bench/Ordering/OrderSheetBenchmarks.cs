using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Kovra.App.Foundation;
using Kovra.App.Screens.Ordering;
using Kovra.App.Ui;
using Kovra.Platform.Rendering;
using Kovra.Platform.Resources;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;
using Kovra.Protocol;

namespace Kovra.Bench.Ordering;

/// <summary>
/// The app's whole UI tree headless (the screen manager's tree with the ordering and payment screens; the map has
/// benchmarks of its own) with the order sheet open over a strip of 12 tariffs, and the frames of the
/// strip gliding after a fling: one operation is <see cref="Frames"/> frames; divide by it for one frame.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, iterationCount: 30, invocationCount: 1)]
public class OrderSheetBenchmarks
{
    public const int Frames = 15;
    public const int Tariffs = 12;

    private readonly ManualClockSource _clock = new();
    private World _world = null!;
    private TariffListPanel _strip = null!;

    [GlobalSetup]
    public void Setup()
    {
        (_world, _, _) = OpenOrderSheet(_clock);
        _strip = TariffListPanel.Instance!;
    }

    /// <summary>The whole UI with a pickup, a destination and 12 tariffs, the order sheet open at rest.</summary>
    internal static (World World, UIManager Ui, GetAllTariffRoutesResponse Answer) OpenOrderSheet(ManualClockSource clock)
    {
        AppStatics.Reset();
        PersistentData.Use(Path.Combine(Path.GetTempPath(), "kovra-bench-order"));
        Settings.Init();
        Languages.Init();
        var world = new World(clock);
        RenderSystem.Reset();
        RenderSystem.Renderer = new NullRenderer();
        world.DrawPhase += RenderSystem.RenderFrame;
        world.CanvasSize = new Vector2(RenderSystem.Mapping.CanvasWidth, RenderSystem.Mapping.CanvasHeight);
        var host = UiHost.Attach(world);
        EventManager.EventSystem = new EventSystemSwitch(host.Events);
        UIManager ui = null!;
        world.Scenes.Register("bench", _ =>
        {
            ui = UIManager.Build(Canvas.Create("UI"));
            OrderingScreens.Build(ui);
            PaymentHistoryRatingScreens.Build(ui);
        });
        world.Scenes.LoadNow("bench");
        DataContainer.StartPlace = new Place { name = "Abovyan street 1", latitude = 40.187622f, longitude = 44.515053f };
        DataContainer.AddFinishPlace(44.523f, 40.192f, "Square");
        var answer = new GetAllTariffRoutesResponse
        {
            routes = Enumerable.Range(1, Tariffs)
                .Select(id => new TariffRouteModel { tariff_id = id, tariff_title = "Tariff " + id, price = 700 + 150 * id, time = (id % 9 + 1).ToString(), tip_id = id % 2 })
                .ToArray(),
        };
        DataContainer.TariffRoutes = answer;
        ui.OnStartAddressChanged();
        ui.OnFinishAddressChanged();
        ui.OnTariffRoutesChanged();
        for (var i = 0; i < 20; i++) Frame(clock, world);
        ui.OrderPanel!.Expand();
        for (var i = 0; i < 40; i++) Frame(clock, world);
        return (world, ui, answer);
    }

    [IterationSetup(Target = nameof(StripFling))]
    public void Fling()
    {
        _strip.ScrollRect!.HorizontalNormalizedPosition = 0;
        _strip.ScrollRect.Velocity = new Vector2(-4000, 0);
    }

    [Benchmark(Description = "Open order sheet, 12-tariff strip gliding after a fling, 15 frames")]
    public void StripFling()
    {
        for (var i = 0; i < Frames; i++) Frame();
    }

    private void Frame() => Frame(_clock, _world);

    internal static void Frame(ManualClockSource clock, World world)
    {
        clock.Advance(1.0 / 60);
        world.RunFrame();
    }
}
