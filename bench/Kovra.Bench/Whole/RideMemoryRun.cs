using System.Diagnostics;
using Kovra.App.Foundation;
using Kovra.App.Server;
using Kovra.App.Ui;
using Kovra.Desktop;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;

namespace Kovra.Bench.Whole;

/// <summary>
/// Rides one after another in the whole program, headless, at its embedded service: the rider orders to a
/// destination, the service's control moves the ride through the car's coming, the ride and its end (each state
/// polled at once rather than 7 s later), the rider gives five stars and is back on the map. After every tenth ride
/// the memory the program keeps: the managed heap after a full collection, the textures alive, the process's
/// resident memory (the service's own rides, kept for the history, included).
/// Run: dotnet run -c Release --project bench/Kovra.Bench -- ride-memory [rides]
/// </summary>
internal static class RideMemoryRun
{
    private static readonly (float Lng, float Lat) Destination = (44.526f, 40.195f);
    private static readonly int[] RideStates = [4, 6, 0];

    public static void Run(IReadOnlyList<string> args)
    {
        var rides = args.Count > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 100;
        Console.WriteLine("load average " + Figures.LoadAverage());
        using var app = new HeadlessProgram();
        using var service = new ServiceLine(app.ServiceUrl);
        var watch = Stopwatch.StartNew();
        Report(app, 0, watch);
        for (var ride = 1; ride <= rides; ride++)
        {
            Ride(app, service);
            if (ride % 10 == 0) Report(app, ride, watch);
        }
        Console.WriteLine("load average " + Figures.LoadAverage());
    }

    private static void Ride(HeadlessProgram app, ServiceLine service)
    {
        DataContainer.AddFinishPlace(Destination.Lng, Destination.Lat, "Destination");
        DataContainer.FinishAddressChanged = true;
        app.Map.SetRouteState();
        app.Until(() => DataContainer.IsReadyForOrder && DataContainer.SelectedTariff != null, "the prices");
        OrderManager.Instance!.SetOrder();
        app.Until(() => app.Ui.CurrentArea?.AreaType == AreaType.InOrder && !app.Ui.LoadingPanel.IsShowing, "the ride sheet");
        foreach (var state in RideStates)
        {
            service.Force(DemoSession.Phone, state);
            OrderManager.Instance.ResetAutoUpdateTime();
            app.Run(0.3);
        }
        app.Until(() => app.Ui.TopVerticalPanel == app.Ui.RateOrderPanel, "the rating sheet");
        app.Run(1);
        app.Ui.RateOrderPanel!.Rate(5);
        app.Ui.RateOrderPanel.OnDoneButton();
        app.Until(() => app.Ui.TopVerticalPanel == null && app.Ui.CurrentArea?.AreaType == AreaType.Main
                        && !app.Ui.LoadingPanel.IsShowing && !DataContainer.HasFinishPlace, "the map again");
        app.Run(0.5);
    }

    private static void Report(HeadlessProgram app, int rides, Stopwatch watch)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var heap = GC.GetTotalMemory(forceFullCollection: true) / 1048576.0;
        var textures = RenderSystem.Textures is RecordingTextureStore store ? store.Live : -1;
        var objects = app.World.Scenes.Loaded.SelectMany(s => s.Roots).Sum(Count);
        Console.WriteLine(FormattableString.Invariant(
            $"{rides,3} rides ({watch.Elapsed.TotalSeconds:0} s): managed heap {heap:0.0} MB, {objects} scene objects, {textures} textures alive, tile cache {app.Map.MapView.Cache.Count}, resident {Environment.WorkingSet / 1048576.0:0} MB"));
    }

    private static int Count(SceneObject o) => 1 + o.Children.Sum(Count);
}
