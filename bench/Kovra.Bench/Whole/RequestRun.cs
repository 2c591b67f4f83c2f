namespace Kovra.Bench.Whole;

/// <summary>
/// The requests the running program sends in a minute, by path, as the embedded service logged them: on the map
/// while the rider does nothing, and during a ride whose car drives to the rider. Each path is shown with the
/// shortest and longest gap between its requests, beside the cadence the app is meant to keep.
/// Run: xvfb-run -a dotnet run -c Release --project bench/Kovra.Bench -- requests [seconds]
/// </summary>
internal static class RequestRun
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);
    private static readonly (double Lat, double Lng) Pickup = (40.187622, 44.515053);
    private static readonly (double Lat, double Lng) Destination = (40.195, 44.526);

    private static readonly Dictionary<string, string> Cadences = new()
    {
        ["/api/Order/CustomerActiveOrders"] = "every 7 s: 8-9",
        ["/api/GoogleGeocoding/GetNearestCars"] = "every 5 s on the idle map: 11-12",
        ["/api/GoogleGeocoding/GetAllTariffRoutes"] = "idle map, after a cars answer, 10 s on when cars changed, else 20 s: 3-6",
        ["/tiles"] = "only for tiles not yet cached",
    };

    public static void Run(IReadOnlyList<string> args)
    {
        var seconds = args.Count > 0 ? double.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 60;
        Console.WriteLine("load average " + Figures.LoadAverage());
        using var folder = new RiderFolder();
        using var app = DesktopProgram.Start(["--data-dir", folder.Path, "--signed-in", "--control-api"]);
        app.SecondsTo("Map shown after ", Timeout);
        using var service = new ServiceLine(app.ServiceUrl);
        // The start-up's own requests (address, the first cars and routes) are over.
        Thread.Sleep(8000);

        Print("The map, nobody touching it", Minute(service, seconds));

        service.Order(folder.StoredRefreshToken(), Pickup, Destination);
        // The service finds a driver after 20 s of its clock.
        app.SecondsTo("WaitingDriver, DrivingToClient", Timeout);
        Print("A ride, the car driving to the rider", Minute(service, seconds));
        Console.WriteLine("load average " + Figures.LoadAverage());
    }

    private static (List<ServiceLine.Seen> Requests, double Seconds) Minute(ServiceLine service, double seconds)
    {
        service.ClearRequests();
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        return (service.Requests(), seconds);
    }

    private static void Print(string what, (List<ServiceLine.Seen> Requests, double Seconds) minute)
    {
        Console.WriteLine($"{what}: {minute.Requests.Count} requests in {minute.Seconds:0} s");
        foreach (var path in minute.Requests.GroupBy(r => PathOf(r.Path)).OrderByDescending(g => g.Count()))
        {
            var times = path.Select(r => r.Time).Order().ToList();
            var gaps = times.Zip(times.Skip(1), (a, b) => (b - a).TotalSeconds).ToList();
            var spread = gaps.Count == 0 ? "" : FormattableString.Invariant($", gaps {gaps.Min():0.00}-{gaps.Max():0.00} s");
            var failed = path.Count(r => r.Status != 200);
            // A tile asked for twice is one the cache should have had.
            var again = path.Key == "/tiles" ? path.Count() - path.Select(r => r.Path).Distinct().Count() : 0;
            Console.WriteLine($"  {path.Key}: {path.Count()}{spread}{(failed > 0 ? ", " + failed + " not answered 200" : "")}{(again > 0 ? ", " + again + " asked again" : "")}"
                              + (Cadences.TryGetValue(path.Key, out var cadence) ? " (" + cadence + ")" : " (not a periodic request)"));
        }
    }

    private static string PathOf(string path) => path.StartsWith("/tiles/", StringComparison.Ordinal) ? "/tiles" : path;
}
