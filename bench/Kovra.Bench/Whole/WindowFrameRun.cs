namespace Kovra.Bench.Whole;

/// <summary>
/// The real window under an X display (xvfb-run: Mesa's software GL): frames presented a second while the rider
/// flings the map to and fro, at the 60 fps cap and with no cap (--uncapped), and the CPU the process takes on the
/// map when nobody touches it: at the city centre, where nearby cars glide, and out of town, where no car comes near
/// (the order sheet's grab handle and the destination hint keep moving on both).
/// Frames presented are the swaps Mesa counts (GALLIUM_HUD); cores are the process's CPU time over the span.
/// Run: xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Kovra.Bench -- window-frames [seconds]
/// </summary>
internal static class WindowFrameRun
{
    /// <summary>A spot inside the map's area with no street and no car near.</summary>
    private const string OutOfTown = "40.2900,44.3500";

    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    public static void Run(IReadOnlyList<string> args)
    {
        var seconds = args.Count > 0 ? double.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 10;
        Console.WriteLine("load average " + Figures.LoadAverage());
        Report("map flung, 60 fps cap", Measure([], seconds, fling: true));
        Report("map flung, no cap", Measure(["--uncapped"], seconds, fling: true));
        Report("map at rest, cars gliding", Measure([], seconds, fling: false));
        Report("map at rest out of town, no car near", Measure(["--location", OutOfTown], seconds, fling: false));
        // The same frames with no GL at all: what the app itself takes of the idle figure.
        Report("map at rest, cars gliding, headless", Measure(["--headless"], seconds, fling: false));
        Console.WriteLine("load average " + Figures.LoadAverage());
    }

    private static void Report(string what, (double Cores, double? Fps) figure) =>
        Console.WriteLine($"{what}: {Figures.Text(figure.Cores, "0.000")} cores"
                          + (figure.Fps is { } fps ? $", {Figures.Text(fps, "0.0")} frames presented a second" : ""));

    private static (double Cores, double? Fps) Measure(string[] extra, double seconds, bool fling)
    {
        using var folder = new RiderFolder();
        var hud = Path.Combine(folder.Path, "hud");
        Directory.CreateDirectory(hud);
        var environment = new Dictionary<string, string>
        {
            ["GALLIUM_HUD"] = "fps", ["GALLIUM_HUD_VISIBLE"] = "false", ["GALLIUM_HUD_DUMP_DIR"] = hud,
        };
        using var app = DesktopProgram.Start(["--data-dir", folder.Path, "--signed-in", .. extra], environment);
        app.SecondsTo("Map shown after ", Timeout);
        var pointer = fling ? WindowPointer.Of(app.Id) : null;
        // The start-up's smooth move to the rider and the first answers are over.
        Thread.Sleep(3000);
        var fpsFile = Path.Combine(hud, "fps");
        var lines0 = Lines(fpsFile);
        var cpu0 = app.CpuSeconds;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        if (fling)
            for (var i = 0; watch.Elapsed.TotalSeconds < seconds; i++)
            {
                // To and fro over the same streets, so after the first strokes the tiles come from the cache.
                var dx = i % 2 == 0 ? -240 : 240;
                pointer!.Stroke(216 - dx / 2, 330, dx, 0);
                Thread.Sleep(450);
            }
        else Thread.Sleep(TimeSpan.FromSeconds(seconds));
        var cores = (app.CpuSeconds - cpu0) / watch.Elapsed.TotalSeconds;
        var readings = File.Exists(fpsFile) ? File.ReadLines(fpsFile).Skip(lines0).ToList() : [];
        double? fps = readings.Count == 0 ? null : readings.Average(l => double.Parse(l, System.Globalization.CultureInfo.InvariantCulture));
        return (cores, fps);
    }

    private static int Lines(string file) => File.Exists(file) ? File.ReadLines(file).Count() : 0;
}
