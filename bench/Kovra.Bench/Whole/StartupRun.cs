using System.Globalization;

namespace Kovra.Bench.Whole;

/// <summary>
/// Start-up in the real window (run under an X display, e.g. xvfb-run): from process start to the first frame shown,
/// to the end of the start-up data load, and to the map with its own tiles once the splash has faded, for a
/// returning rider of the embedded service. Each start gets a fresh data folder.
/// Run: xvfb-run -a dotnet run -c Release --project bench/Kovra.Bench -- startup [starts]
/// </summary>
internal static class StartupRun
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    public static void Run(IReadOnlyList<string> args)
    {
        var starts = args.Count > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 10;
        var first = new List<double>();
        var loaded = new List<double>();
        var map = new List<double>();
        Console.WriteLine("load average " + Figures.LoadAverage());
        for (var i = 0; i < starts; i++)
        {
            using var folder = new RiderFolder();
            using var app = DesktopProgram.Start(["--data-dir", folder.Path, "--signed-in"]);
            try
            {
                first.Add(app.SecondsTo("First frame shown after ", Timeout));
                loaded.Add(app.SecondsTo("Start-up data load complete", Timeout));
                map.Add(app.SecondsTo("Map shown after ", Timeout));
                Console.WriteLine(FormattableString.Invariant($"start {i + 1}: first frame {first[^1]:0.000} s, loaded {loaded[^1]:0.000} s, map {map[^1]:0.000} s ({app.LineText("Map shown after ", Timeout)})"));
            }
            catch (TimeoutException e) when (app.HasExited)
            {
                // Opening a GL context under a virtual display fails now and then, before any frame.
                Console.WriteLine("start " + (i + 1) + " failed, not counted: " + e.Message.Split('\n')[0]);
            }
        }
        Console.WriteLine("first frame " + Figures.Spread(first));
        Console.WriteLine("start-up load complete " + Figures.Spread(loaded));
        Console.WriteLine("map shown " + Figures.Spread(map));
        Console.WriteLine("load average " + Figures.LoadAverage());
    }
}
