/*
 * Runs three kinds of traffic in turn against a service in this process and reads the managed heap
 * after each, so a stage's growth is the difference between two readings. The order matters: each
 * reading is the base for the next stage. Client and service share the heap, so the figures
 * include what the client keeps. The control API is enabled because the last stage moves the
 * service's clock through it.
 */
using System.Globalization;
using System.Net.Http.Json;
using System.Text;
using Kovra.LocalService;
using Kovra.Protocol;

namespace Kovra.Bench.LocalService;

/// <summary>
/// Managed memory the local service keeps after many token exchanges, card-page sessions and device ids, and after
/// an hour of service time has passed on the last.
/// Run: dotnet run -c Release --project bench/Kovra.Bench -- localservice-memory
/// </summary>
public static class LocalServiceMemory
{
    private const int Exchanges = 100_000, Sessions = 100_000, Devices = 20_000, Clients = 16;

    public static int Run()
    {
        RunAsync().GetAwaiter().GetResult();
        return 0;
    }

    private static async Task RunAsync()
    {
        await using var host = await LocalServiceHost.StartAsync(new LocalServiceOptions { EnableControlApi = true });
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = Clients }) { BaseAddress = new Uri(host.BaseUrl) };
        var (_, refresh) = await LocalServiceLoad.SignIn(http, 0);
        // Read after the sign-in, so starting the host and the first rider is not counted as
        // growth.
        long start = Managed();

        // The same refresh token is sent in every exchange.
        await Repeat(Exchanges, async _ => await Send(http, HttpMethod.Post, Endpoints.GetAccessToken, refresh));
        long afterTokens = Managed();
        // The rider's older tokens may be gone by now: card pages come with a fresh one.
        var access = ProtocolJson.TryDeserialize<AccessTokenGetResponse>(await Send(http, HttpMethod.Post, Endpoints.GetAccessToken, refresh), out var renewed)
            ? renewed.access_token! : throw new InvalidOperationException("no access token");
        await Repeat(Sessions, async _ => await Send(http, HttpMethod.Get, Endpoints.AddCard, access));
        long afterSessions = Managed();
        await Repeat(Devices, async i => await LocalServiceLoad.Post(http, Endpoints.VerifyAccount, new PhoneNumberRegisterRequest
        {
            phone_number = "+3749" + (6000000 + i).ToString(CultureInfo.InvariantCulture), device_id = "memory-" + i, check_registration = false,
        }));
        long afterDevices = Managed();
        // 3,601 s is one second past the hour, so anything with a lifetime of exactly an hour is
        // over.
        using (var clock = await http.PostAsync("control/clock", JsonContent.Create(new { advance_seconds = 3601 })))
            clock.EnsureSuccessStatusCode();
        // A request after the jump gives the service work at the new time; what it leaves is part
        // of the last reading.
        await LocalServiceLoad.Post(http, Endpoints.VerifyAccount, new PhoneNumberRegisterRequest { phone_number = "+37497000000", device_id = "memory-last" });
        long afterHour = Managed();

        Console.WriteLine(FormattableString.Invariant($"{Exchanges:N0} token exchanges: {Mb(afterTokens - start)}"));
        Console.WriteLine(FormattableString.Invariant($"{Sessions:N0} card-page sessions: {Mb(afterSessions - afterTokens)}"));
        // Both figures start from the reading after the sessions: +12.0 MB and then +2.0 MB means
        // 10 MB was released. The second can be negative if the hour also frees memory from
        // earlier stages.
        Console.WriteLine(FormattableString.Invariant($"{Devices:N0} device ids, each sent a sign-in code: {Mb(afterDevices - afterSessions)}; an hour of service time later: {Mb(afterHour - afterSessions)}"));
    }

    private static async Task Repeat(int count, Func<int, Task> send)
    {
        // Starts at -1 because Interlocked.Increment returns the new value, which makes the first
        // index 0.
        int next = -1;
        await Task.WhenAll(Enumerable.Range(0, Clients).Select(async _ =>
        {
            // The clients draw from one counter, so each index is sent once and a slow request
            // holds up only its own client.
            for (int i = Interlocked.Increment(ref next); i < count; i = Interlocked.Increment(ref next)) await send(i);
        }));
    }

    private static async Task<string> Send(HttpClient http, HttpMethod method, Endpoint endpoint, string token)
    {
        using var request = new HttpRequestMessage(method, LocalServiceHost.ApiPath + endpoint.PathUnder());
        request.Headers.TryAddWithoutValidation("Authorization", token);
        using var response = await http.SendAsync(request);
        response.EnsureSuccessStatusCode();
        return await response.Content.ReadAsStringAsync();
    }

    private static long Managed()
    {
        // Finalizable objects are freed only by a collection after their finalizers have run,
        // hence collect, wait, collect again.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    /// <summary>
    /// Decimal megabytes with the sign shown: 12,340,000 bytes is +12.3 MB.
    /// </summary>
    private static string Mb(long bytes) => (bytes / 1e6).ToString("+0.0 MB;-0.0 MB", CultureInfo.InvariantCulture);
}
