using System.Diagnostics;
using System.Numerics;
using Kovra.App.Foundation;
using Kovra.Platform.Rendering;
using Kovra.Protocol;

namespace Kovra.Bench.Whole;

/// <summary>
/// The busiest screen, headless: the whole program signed in, a destination with its route line and markers, the
/// order sheet open, 50 cars gliding and the map flung to and fro above the sheet, a fling every half second.
/// After a warm-up over the same streets (tiles cached), <see cref="Frames"/> frames are timed one by one, with the
/// bytes each allocates on the main thread; server answers (the 7 s poll) land as they come.
/// Run: dotnet run -c Release --project bench/Kovra.Bench -- busy-frame
/// </summary>
internal static class BusyFrameRun
{
    public const int Frames = 600;
    private const int Cars = 50;
    private const int FramesPerFling = 30;
    private static readonly (float Lng, float Lat) Destination = (44.526f, 40.195f);

    public static void Run()
    {
        Console.WriteLine("load average " + Figures.LoadAverage());
        using var app = new HeadlessProgram();
        DataContainer.AddFinishPlace(Destination.Lng, Destination.Lat, "Destination");
        DataContainer.FinishAddressChanged = true;
        app.Map.SetRouteState();
        app.Until(() => DataContainer.IsReadyForOrder && app.Map.RouteLine.RoutePoints.Count > 0 && !app.Map.RouteLine.IsGrowing, "the route");
        app.Ui.OrderPanel!.Expand();
        app.Run(1);

        var flings = new Flings(app);
        // Twice over the path, so its tiles are all cached.
        for (var i = 0; i < 4 * FramesPerFling * 4; i++)
        {
            flings.Prepare();
            flings.Frame();
        }
        var times = new double[Frames];
        var bytes = new long[Frames];
        var before = RenderSystem.FramesPresented;
        var watch = new Stopwatch();
        for (var i = 0; i < Frames; i++)
        {
            flings.Prepare();
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            flings.Frame();
            watch.Stop();
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - allocated;
            times[i] = watch.Elapsed.TotalMilliseconds;
        }
        var presented = RenderSystem.FramesPresented - before;
        Console.WriteLine($"on the screen: {app.Map.CarManager.CarsCount} cars, a route of {app.Map.RouteLine.RoutePoints.Count} points, the order sheet {(app.Ui.OrderPanel!.MainPanel.IsExpanded ? "open" : "closed")}");

        var sorted = times.Order().ToList();
        Console.WriteLine(FormattableString.Invariant(
            $"{Frames} frames ({presented} presented, {app.Renderer.Commands.Count} draw commands in the last): p50 {Figures.Percentile(sorted, 0.5):0.000} ms, p90 {Figures.Percentile(sorted, 0.9):0.000} ms, p99 {Figures.Percentile(sorted, 0.99):0.000} ms, max {sorted[^1]:0.000} ms"));
        var allocating = bytes.Count(b => b > 0);
        Console.WriteLine(FormattableString.Invariant(
            $"allocated {bytes.Sum():N0} B in all, {allocating} frames allocated anything (largest {bytes.Max():N0} B), the median frame {bytes.Order().ElementAt(Frames / 2):N0} B"));
        Console.WriteLine("load average " + Figures.LoadAverage());
    }

    /// <summary>Frames of the flung map: a stroke every <see cref="FramesPerFling"/> frames, east and west by turns,
    /// and a new report for every car every 5 s, so all keep gliding.</summary>
    private sealed class Flings(HeadlessProgram app)
    {
        // Made before any frame is timed: the records of an answer come from the network reader, not the frame.
        private readonly Queue<GetNearestCarsResponse> _reports = new(Enumerable.Range(1, 8).Select(r => Report(app, r * 5.0)));
        private int _frame;

        /// <summary>The finger's input for the next frame, queued before it is timed as a window's input would be.</summary>
        public void Prepare()
        {
            if (_frame % FramesPerFling == 0)
            {
                var map = RenderSystem.Mapping;
                // Above the open sheet, below the top bar.
                var top = map.ToPixels(app.Ui.OrderPanel!.MainPanel.Rect.WorldBounds.Max).Y;
                var at = new Vector2(map.ViewportWidth / 2f + (_frame / FramesPerFling % 2 == 0 ? 100 : -100), top / 2 + 40);
                app.Stroke(at, new Vector2(_frame / FramesPerFling % 2 == 0 ? -200 : 200, 0));
            }
        }

        public void Frame()
        {
            if (_frame % 300 == 0) app.Map.CarManager.OnGetNearestCars(_reports.Dequeue());
            app.Frame();
            _frame++;
        }

        private static GetNearestCarsResponse Report(HeadlessProgram app, double time)
        {
            var centre = app.Map.MapView.Center;
            var cars = new List<CarLocation>(Cars);
            for (var i = 0; i < Cars; i++)
            {
                var angle = i * 2 * Math.PI / Cars;
                cars.Add(new CarLocation
                {
                    id = 7000 + i, tariffs = 1 << (1 + i % 7), speed = 30, course = i * 7.2f, time = time,
                    longitude = (float)(centre.Longitude + 0.002 * Math.Cos(angle) + 0.0002 * (time / 5 % 2)),
                    latitude = (float)(centre.Latitude + 0.0015 * Math.Sin(angle)),
                });
            }
            return new GetNearestCarsResponse { cars = cars };
        }
    }
}
