using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Kovra.App.Foundation;
using Kovra.App.Map;
using Kovra.App.Ui;
using Kovra.Platform.Input;
using Kovra.Platform.Map;
using Kovra.Platform.Rendering;
using Kovra.Platform.Resources;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;
using Kovra.Protocol;

namespace Kovra.Bench.Map;

/// <summary>
/// The map headless over the app's UI tree, its tiles from memory: frames with 50 cars gliding, the route line and
/// stop markers up, while a fling carries the map on and while it stands. One operation is <see cref="Frames"/>
/// frames. The fling's path was flown once in the setup, so its tiles are cached and a frame makes nothing new.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, iterationCount: 30, invocationCount: 1)]
public class MapFrameBenchmarks
{
    public const int Frames = 15;
    public const int CarCount = 50;

    private static readonly GeoPoint Home = new(44.515053, 40.187622);
    private readonly ManualClockSource _clock = new();
    private readonly ScriptedInput _input = new();
    private World _world = null!;
    private MapManager _map = null!;
    private double _reportTime;

    [GlobalSetup]
    public void Setup()
    {
        _world = HeadlessUi.Start("kovra-bench-map", _clock, _input);
        _world.Scenes.Register("bench", _ =>
        {
            var managers = new SceneObject("Managers");
            managers.AddComponent<PoolManager>();
            var canvas = Canvas.Create("Main");
            UIManager.Build(canvas, UiKit.Layer(canvas.Object, "MainInterface"));
            _map = MapManager.Build(canvas, managers);
            _map.MapView.SourceFactory = static (_, _) => new MemoryTiles();
        });
        _world.Scenes.LoadNow("bench");
        _map.MapView.TileTemplate = "memory";
        for (var i = 0; i < 10; i++) Frame();
        _map.SetWaitingForClientState();
        DataContainer.StartPlace = new Place { latitude = (float)Home.Latitude, longitude = (float)Home.Longitude };
        DataContainer.AddFinishPlace(44.53f, 40.195f, "Destination");
        _map.UpdateAndMoveToRoute(Route());
        for (var i = 0; i < 120; i++) Frame();
        StartGlides();
        StartFling();
        // The fling's whole path once, so its tiles are in the cache.
        for (var i = 0; i < 300; i++) Frame();
    }

    [IterationSetup(Target = nameof(FlingWithGlidingCars))]
    public void FlingAgain()
    {
        _map.SetPosition(Home.Longitude, Home.Latitude);
        StartGlides();
        StartFling();
    }

    [IterationSetup(Target = nameof(StillMapWithGlidingCars))]
    public void GlideAgain()
    {
        _map.SetPosition(Home.Longitude, Home.Latitude);
        for (var i = 0; i < 300; i++) Frame();
        StartGlides();
    }

    [Benchmark(Description = "Map: fling, 50 cars gliding, route up, 15 frames")]
    public void FlingWithGlidingCars()
    {
        for (var i = 0; i < Frames; i++) Frame();
    }

    [Benchmark(Description = "Map: still, 50 cars gliding, route up, 15 frames")]
    public void StillMapWithGlidingCars()
    {
        for (var i = 0; i < Frames; i++) Frame();
    }

    private void Frame()
    {
        _clock.Advance(1.0 / 60);
        _world.RunFrame();
    }

    /// <summary>Fifty nearby cars, each given a new report so it glides for the next seconds.</summary>
    private void StartGlides()
    {
        _reportTime += 5;
        var cars = new List<CarLocation>(CarCount);
        for (var i = 0; i < CarCount; i++)
        {
            var angle = i * 2 * Math.PI / CarCount;
            cars.Add(new CarLocation
            {
                id = 1000 + i, tariffs = 1 << (1 + i % 7), speed = 30, course = i * 7.2f, time = _reportTime,
                longitude = (float)(Home.Longitude + 0.002 * Math.Cos(angle) + 0.0001 * _reportTime % 0.001),
                latitude = (float)(Home.Latitude + 0.0015 * Math.Sin(angle)),
            });
        }
        _map.CarManager.OnGetNearestCars(new GetNearestCarsResponse { cars = cars });
    }

    /// <summary>A flick of the finger to the west: the map flies on east and slows down.</summary>
    private void StartFling()
    {
        var at = new Vector2(300, 300);
        _input.Press(at);
        for (var i = 1; i <= 6; i++) _input.MoveTo(at - new Vector2(25 * i, 0));
        _input.Release();
        while (_input.HasPending) Frame();
    }

    private static string Route()
    {
        var points = new List<Kovra.LocalService.City.GeoPoint>();
        for (var i = 0; i <= 100; i++)
            points.Add(new Kovra.LocalService.City.GeoPoint(40.187622 + 0.0075 * i / 100 + 0.0003 * Math.Sin(i * 0.3), 44.515053 + 0.015 * i / 100));
        return Kovra.LocalService.City.Polyline.Encode(points);
    }

    /// <summary>Tiles answered at once from one picture.</summary>
    private sealed class MemoryTiles : ITileSource
    {
        private static readonly TileImage Picture = new(256, 256, new byte[256 * 256 * 4]);

        public Task<TileFetch> FetchAsync(TileId tile, CancellationToken cancel) => Task.FromResult(TileFetch.Loaded(Picture));
    }
}
