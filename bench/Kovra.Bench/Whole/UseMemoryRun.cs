using System.Diagnostics;
using System.Globalization;

namespace Kovra.Bench.Whole;

/// <summary>
/// The program's resident memory over minutes of a rider's use in the real window (run under an X display): the
/// map dragged along the city in a wide square, a fling now and then, zoomed out and in again by the wheel, the
/// order sheet opened and closed, and the side menu opened and closed, while the app keeps polling. One line a
/// minute, with the tiles the embedded service has rendered by then (it keeps them, in the same process); the app's
/// tile cache is bounded, so beyond the service's tiles the figure should stay level.
/// Run: xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Kovra.Bench -- use-memory [minutes]
/// </summary>
internal static class UseMemoryRun
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    public static void Run(IReadOnlyList<string> args)
    {
        var minutes = args.Count > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : 10;
        Console.WriteLine("load average " + Figures.LoadAverage());
        using var folder = new RiderFolder();
        using var app = DesktopProgram.Start(["--data-dir", folder.Path, "--signed-in", "--control-api"]);
        app.SecondsTo("Map shown after ", Timeout);
        using var service = new ServiceLine(app.ServiceUrl);
        // The embedded service keeps every tile it rendered in the same process: counted apart from the app.
        var tiles = new HashSet<string>();
        var pointer = WindowPointer.Of(app.Id);
        Thread.Sleep(3000);
        Console.WriteLine($"map shown: resident {Figures.Text(app.ResidentMegabytes, "0")} MB");
        var watch = Stopwatch.StartNew();
        var minute = 1;
        for (var step = 0; watch.Elapsed.TotalMinutes < minutes; step++)
        {
            Use(pointer, step);
            Thread.Sleep(1500);
            if (step % 10 == 0) TilesAsked(service, tiles);
            if (watch.Elapsed.TotalMinutes < minute) continue;
            Console.WriteLine($"{minute,2} min: resident {Figures.Text(app.ResidentMegabytes, "0")} MB, {Figures.Text(app.CpuSeconds, "0")} s of CPU, {tiles.Count} tiles rendered by the service");
            minute++;
        }
        Console.WriteLine("exit code " + app.Stop());
        Console.WriteLine("load average " + Figures.LoadAverage());
    }

    private static void TilesAsked(ServiceLine service, HashSet<string> tiles)
    {
        foreach (var r in service.Requests())
            if (r.Path.StartsWith("/tiles/", StringComparison.Ordinal)) tiles.Add(r.Path);
        service.ClearRequests();
    }

    /// <summary>One gesture of a cycle of 40: drags that go round a square of the city, two wheel zooms, a fling,
    /// the order sheet's arrow twice and the menu button with Escape.</summary>
    private static void Use(WindowPointer pointer, int step)
    {
        switch (step % 40)
        {
            case 10:
                pointer.Wheel(216, 330, -4);
                break;
            case 11:
                pointer.Wheel(216, 330, 4);
                break;
            case 20:
                pointer.Stroke(150, 330, 200, 0);
                break;
            case 30:
            case 31:
                // The order sheet's arrow: open, then closed.
                pointer.Click(100, 842);
                break;
            case 35:
                pointer.Click(43, 68);
                break;
            case 36:
                pointer.Key("Escape");
                break;
            default:
                // Eight drags a side, each held at its end so it does not fling: east, north, west, south.
                var (dx, dy) = (step % 40 / 8 % 4) switch { 0 => (-200, 0), 1 => (0, 200), 2 => (200, 0), _ => (0, -200) };
                pointer.Stroke(216 - dx / 2, 330 - dy / 2, dx, dy, hold: true);
                break;
        }
    }
}
