/*
 * Starts the local service in this process, signs in the riders one after another and then loads
 * one endpoint at a time with all of them at once. Each rider sends its next request only when the
 * last is answered, so the number of riders is the number of requests in flight. Tiles runs last,
 * against the same service, and adds direct renders by a renderer of its own. SignIn and Post also
 * serve the memory run, which is why they are internal.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Kovra.LocalService;
using Kovra.LocalService.City;
using Kovra.LocalService.Tiles;
using Kovra.Protocol;

namespace Kovra.Bench.LocalService;

/// <summary>
/// Load on the local service from a local client: 50 riders at once polling address, routes, nearby cars and the
/// active order (requests per second, p50/p99 latency, cores busy in this process), then tile render and
/// cached-serve times per zoom.
/// Run: dotnet run -c Release --project bench/Kovra.Bench -- localservice [riders] [seconds]
/// </summary>
public static class LocalServiceLoad
{
    public static int Run(string[] args)
    {
        int riders = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 50;
        int seconds = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 10;
        // Blocking through the awaiter rethrows a failure as it is, where Wait would wrap it in an
        // AggregateException.
        RunAsync(riders, seconds).GetAwaiter().GetResult();
        return 0;
    }

    private static async Task RunAsync(int riders, int seconds)
    {
        await using var host = await LocalServiceHost.StartAsync(new LocalServiceOptions { EnableControlApi = false });
        // A rider has one request open at a time, so twice as many connections as riders keeps
        // requests from queueing in the client.
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = riders * 2 }) { BaseAddress = new Uri(host.BaseUrl) };
        var tokens = new string[riders];
        for (int i = 0; i < riders; i++) tokens[i] = (await SignIn(http, i)).Access;

        var calls = new (string Name, HttpMethod Method, string Path)[]
        {
            ("address", HttpMethod.Get, Path(Endpoints.GetCUserAddres) + "?latlng=40.1891,44.5102&filter="),
            ("routes", HttpMethod.Get, Path(Endpoints.GetAllTariffRoutes) + "?latlng=40.1891,44.5102,40.1795,44.5262"),
            ("nearby cars", HttpMethod.Get, Path(Endpoints.GetNearestCars) + "?latlng=40.187622,44.515053"),
            ("active order", HttpMethod.Post, Path(Endpoints.CustomerActiveOrders)),
        };
        foreach (var call in calls)
        {
            var latencies = new List<double>[riders];
            var cpu = Process.GetCurrentProcess().TotalProcessorTime;
            var stop = Stopwatch.StartNew();
            // Each rider fills a list of its own, so the latencies need no lock; they are joined
            // once all riders have finished.
            await Task.WhenAll(Enumerable.Range(0, riders).Select(async r =>
            {
                var own = latencies[r] = [];
                // The time is checked only before a send, so a request begun just before the end
                // still completes and counts. The rate is therefore divided by the time really
                // elapsed, not by the seconds asked for.
                while (stop.Elapsed.TotalSeconds < seconds)
                {
                    using var request = new HttpRequestMessage(call.Method, call.Path);
                    request.Headers.TryAddWithoutValidation("Authorization", tokens[r]);
                    long start = Stopwatch.GetTimestamp();
                    using var response = await http.SendAsync(request);
                    await response.Content.ReadAsByteArrayAsync();
                    // One failed answer ends the whole run, so quick error replies can't pass for
                    // good latencies.
                    if (!response.IsSuccessStatusCode) throw new InvalidOperationException($"{call.Name}: {(int)response.StatusCode}");
                    own.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                }
            }));
            // Processor time over wall time: 40 s of processor time in 10 s is 4.0 cores.
            double cores = (Process.GetCurrentProcess().TotalProcessorTime - cpu) / stop.Elapsed;
            // Percentiles are read by index from the sorted list: of 1,000 latencies, p50 is entry
            // 500 and p99 entry 990. The list must not be empty, so the run needs a duration above
            // zero.
            var all = latencies.SelectMany(l => l).Order().ToList();
            Console.WriteLine(FormattableString.Invariant(
                $"{call.Name,-13} {riders} riders: {all.Count / stop.Elapsed.TotalSeconds,8:0} req/s  p50 {all[all.Count / 2],6:0.00} ms  p99 {all[(int)(all.Count * 0.99)],6:0.00} ms  {cores,5:0.0} cores (service and client)"));
        }
        Tiles(http);
    }

    private static void Tiles(HttpClient http)
    {
        using var renderer = new TileRenderer(CityGenerator.Generate(), System.IO.Path.Combine(AppContext.BaseDirectory, "Fonts"));
        // An untimed render first keeps one-time start-up work out of the first zoom's mean.
        renderer.Render("hy", 16, 0, 0);
        Console.WriteLine("zoom  render ms (mean of 9 city tiles)  cached serve ms (HTTP, mean of 200)");
        for (int z = 10; z <= 20; z++)
        {
            var (px, py) = TileMath.WorldPixel(CityGenerator.DefaultCentre, z);
            // Dividing by the tile size and cutting the fraction gives the tile holding the
            // centre: a pixel 2.5 tile sizes along is in tile 2.
            int cx = (int)(px / TileMath.Size), cy = (int)(py / TileMath.Size);
            var clock = Stopwatch.StartNew();
            for (int dx = -1; dx <= 1; dx++) for (int dy = -1; dy <= 1; dy++) renderer.Render("hy", z, cx + dx, cy + dy);
            double render = clock.Elapsed.TotalMilliseconds / 9;
            string url = $"tiles/hy/{z}/{cx}/{cy}.png";
            // Fetched once untimed, so the 200 timed requests ask for a tile already served.
            http.GetByteArrayAsync(url).GetAwaiter().GetResult();
            clock.Restart();
            for (int i = 0; i < 200; i++) http.GetByteArrayAsync(url).GetAwaiter().GetResult();
            Console.WriteLine(FormattableString.Invariant($"{z,4}  {render,8:0.00}  {clock.Elapsed.TotalMilliseconds / 200,8:0.000}"));
        }
    }

    /// <summary>
    /// Within this class the name hides System.IO.Path, which has to be written out in full where
    /// it is needed.
    /// </summary>
    private static string Path(Endpoint endpoint) => LocalServiceHost.ApiPath + endpoint.PathUnder();

    /// <summary>A new rider signed in with the code from its device channel: its access and refresh tokens.</summary>
    internal static async Task<(string Access, string Refresh)> SignIn(HttpClient http, int index)
    {
        // The index makes both phone and device unique: 7 gives +37495000007 and bench-7. The
        // memory run counts from 6000000 to stay clear of these numbers.
        string phone = "+3749" + (5000000 + index).ToString(CultureInfo.InvariantCulture), device = "bench-" + index;
        // The stream is opened before the code is requested, so the message finds a listener.
        // Returning at the headers matters, as waiting for the full body would wait for the stream
        // to end.
        using var events = await http.GetAsync($"device/{device}/events", HttpCompletionOption.ResponseHeadersRead);
        using var reader = new StreamReader(await events.Content.ReadAsStreamAsync());
        await Post(http, Endpoints.VerifyAccount, new PhoneNumberRegisterRequest { phone_number = phone, device_id = device, check_registration = false });
        string? line;
        // Skips other lines of the event stream up to the first data line; the slice below then
        // drops the six characters of its prefix.
        while ((line = await reader.ReadLineAsync()) is not null && !line.StartsWith("data: ", StringComparison.Ordinal)) { }
        var text = System.Text.Json.JsonDocument.Parse(line![6..]).RootElement.GetProperty("text").GetString()!;
        var code = System.Text.RegularExpressions.Regex.Match(text, "([0-9]{4})").Value;
        var answer = await Post(http, Endpoints.VerifyCode, new VerifyPhoneNumberRequest { phone_number = phone, verify_code = code });
        return ProtocolJson.TryDeserialize<VerifyPhoneNumberResponse>(answer, out var verified) && verified is { access_token: { } access, refresh_token: { } refresh }
            ? (access, refresh) : throw new InvalidOperationException("sign-in failed");
    }

    internal static async Task<string> Post(HttpClient http, Endpoint endpoint, object body)
    {
        // The body is returned whatever the status, so SignIn judges success by whether both
        // tokens can be read from it.
        using var response = await http.PostAsync(Path(endpoint), new StringContent(ProtocolJson.Serialize(body), Encoding.UTF8, "application/json"));
        return await response.Content.ReadAsStringAsync();
    }
}
