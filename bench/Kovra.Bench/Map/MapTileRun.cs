using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Kovra.LocalService;
using Kovra.Platform.Map;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.Bench.Map;

/// <summary>
/// The map's tiles against the local service: how long a jump to a place never seen takes to fill the screen with
/// its own tiles (nothing cached by the app or the service), and how many textures a 60 s pan across the city leaves.
/// Run: dotnet run -c Release --project bench/Kovra.Bench -- map-tiles
/// </summary>
public static class MapTileRun
{
    private const int Jumps = 20;
    private const double PanSeconds = 60;

    public static void Run()
    {
        using var service = LocalServiceHost.Start();
        var template = service.BaseUrl + "tiles/{lang}/{z}/{x}/{y}.png";
        Console.WriteLine("Cold jumps, " + Jumps + " places: fill " + ColdJumps(template));
        Console.WriteLine("Pan of " + PanSeconds + " s: " + Pan(template));
    }

    private static string ColdJumps(string template)
    {
        var (world, view) = Map(template, new StopwatchClockSource());
        var fills = new List<double>();
        // The first jump pays for warming the code paths, here and in the service; it is not counted.
        for (var i = -1; i < Jumps; i++)
        {
            // Places on a ring across the city: each jump lands on tiles nothing has asked for yet.
            var angle = i * 2 * Math.PI / Jumps;
            view.ClearCache();
            view.SetCenterAndZoom(new GeoPoint(44.515053 + 0.012 * Math.Cos(angle), 40.187622 + 0.009 * Math.Sin(angle)), 17.5 + i % 3 * 0.5);
            var watch = Stopwatch.StartNew();
            do
            {
                world.RunFrame();
                Thread.Sleep(1);
            }
            while (!Filled(view) && watch.Elapsed.TotalSeconds < 5);
            if (i >= 0) fills.Add(watch.Elapsed.TotalMilliseconds);
        }
        fills.Sort();
        return string.Format(CultureInfo.InvariantCulture, "median {0:0} ms, slowest {1:0} ms", fills[fills.Count / 2], fills[^1]);
    }

    private static string Pan(string template)
    {
        var clock = new ManualClockSource();
        var (world, view) = Map(template, clock);
        var textures = (RecordingTextureStore)RenderSystem.Textures;
        var most = 0;
        var start = view.Center;
        for (var frame = 0; frame < PanSeconds * 60; frame++)
        {
            var t = frame / 60.0;
            // Across the city and beyond, some 8 km west to east, swinging north and south.
            view.Center = new GeoPoint(start.Longitude - 0.05 + 0.0017 * t, start.Latitude + 0.02 * Math.Sin(t / 5));
            clock.Advance(1.0 / 60);
            world.RunFrame();
            // The network answers in real time; give it the frame's share.
            Thread.Sleep(2);
            most = Math.Max(most, textures.Live);
        }
        return string.Format(CultureInfo.InvariantCulture, "{0} textures made, at most {1} alive (bound {2}), cache {3} hits / {4} misses",
            view.Loader.TexturesMade, most, view.Cache.Capacity, view.Cache.Hits, view.Cache.Misses);
    }

    private static bool Filled(MapView view)
    {
        var draws = view.PlannedTiles;
        if (draws.Count == 0 || view.Loader.InFlight > 0 || view.Loader.Queued > 0) return false;
        foreach (var d in draws)
            if (d.Source.Width != d.Texture.Width) return false;
        return true;
    }

    private static (World World, MapView View) Map(string template, IClockSource clock)
    {
        RenderSystem.Reset();
        RenderSystem.Renderer = new NullRenderer();
        var world = new World(clock);
        world.DrawPhase += RenderSystem.RenderFrame;
        world.CanvasSize = new Vector2(RenderSystem.Mapping.CanvasWidth, RenderSystem.Mapping.CanvasHeight);
        UiHost.Attach(world);
        MapView view = null!;
        world.Scenes.Register("map", _ =>
        {
            var canvas = Canvas.Create("Map");
            view = new MapView { Language = "en" };
            canvas.Object.AddComponent(view);
        });
        world.Scenes.LoadNow("map");
        view.TileTemplate = template;
        view.SetCenterAndZoom(new GeoPoint(44.515053, 40.187622), 18.5);
        world.RunFrame();
        return (world, view);
    }
}
