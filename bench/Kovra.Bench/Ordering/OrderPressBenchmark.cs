using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Kovra.App.Foundation;
using Kovra.App.Server;
using Kovra.App.Ui;
using Kovra.Bench.Server;
using Kovra.LocalService;
using Kovra.Platform.Runtime;
using Kovra.Protocol;

namespace Kovra.Bench.Ordering;

/// <summary>
/// The running app against the local service over loopback: from the order button's press to the ride sheet filled
/// for the new ride, each answer landing before the next frame. The operation returns the frames it took, the press's
/// own frame counted; the time is that of those frames.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, iterationCount: 10, invocationCount: 1)]
public class OrderPressBenchmark
{
    private LocalServiceHost _service = null!;
    private World _world = null!;
    private ManualClockSource _clock = null!;
    private string _folder = "";
    private int _frames;

    [GlobalSetup]
    public void Setup()
    {
        _service = LocalServiceHost.Start(new LocalServiceOptions());
        var refresh = _service.World.Tokens.IssueRefresh(_service.World.NewRider("+37491234500").Id);
        (_world, _clock, _folder) = LoopbackApp.Boot(_service, refresh);
        DataContainer.StartPlace = new Place { name = "A", latitude = 40.187622f, longitude = 44.515053f };
        DataContainer.AddFinishPlace(44.523f, 40.192f, "B");
        GetAllTariffRoutesResponse? routes = null;
        ApiManager.Instance!.GetAllTariffRoutes(DataContainer.GetAllPlacesString(), r => routes = r);
        while (routes == null) LoopbackApp.Frame(_world, _clock);
        DataContainer.TariffRoutes = routes;
        UIManager.Instance!.OnTariffRoutesChanged();
    }

    /// <summary>No ride, the main area up, no overlay: ready for the next press.</summary>
    [IterationSetup]
    public void Ready()
    {
        var ui = UIManager.Instance!;
        if (DataContainer.OrderState != CustomerOrderState.NO_ORDER)
        {
            var cancelled = false;
            ApiManager.Instance!.CancelOrder(new CancelOrderRequest { need_confirmation = false }, _ => cancelled = true);
            while (!cancelled) LoopbackApp.Frame(_world, _clock);
            OrderManager.Instance!.ResetAutoUpdateTime();
        }
        for (var i = 0; i < 600 && !(DataContainer.OrderState == CustomerOrderState.NO_ORDER && ui.CurrentArea?.AreaType == AreaType.Main
                                    && !ui.LoadingPanel.IsShowing && EventManager.IsEnabled); i++)
            LoopbackApp.Frame(_world, _clock);
        DataContainer.SetReadyForOrder(true);
    }

    [Benchmark(Description = "Order button pressed to the ride sheet filled, over loopback")]
    public int PressToRideSheet()
    {
        var ui = UIManager.Instance!;
        ui.OrderPanel!.MainPanel.OnOrderButton();
        LoopbackApp.Land();
        var frames = 1;
        while (!(DataContainer.OrderState == CustomerOrderState.WAITING_DRIVER && ui.CurrentArea?.AreaType == AreaType.InOrder))
        {
            LoopbackApp.Frame(_world, _clock);
            if (++frames > 100) throw new TimeoutException("the ride sheet was not filled");
        }
        _frames = Math.Max(_frames, frames);
        return frames;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine("// Frames from the press to the ride sheet, at most: " + _frames);
        _service.Dispose();
        AppStatics.Reset();
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }
}
