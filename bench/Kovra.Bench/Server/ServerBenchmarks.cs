/*
 * Measures JSON parsing of two answers and the running of the whole app, both fed by a local
 * service started in this process. Setup creates a rider, fetches the configuration, places an
 * order and fetches the active order over HTTP, and boots the app last with the rider's refresh
 * token. The two parse benchmarks touch only the stored bytes, while PollCycle steps the booted
 * world and talks to the service, which must therefore live until Cleanup.
 */
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Kovra.App.Foundation;
using Kovra.LocalService;
using Kovra.Platform.Net;
using Kovra.Platform.Runtime;
using Kovra.Protocol;

namespace Kovra.Bench.Server;

/// <summary>Reading the two big answers of the server, taken from the local service, and one 7 s poll cycle of the
/// running app: 420 frames and one active-order request over loopback.</summary>
[MemoryDiagnoser]
public class ServerBenchmarks
{
    private LocalServiceHost _service = null!;
    /// <summary>
    /// Both answers are kept as raw bytes, so parsing is timed without any transfer.
    /// </summary>
    private byte[] _config = [];
    private byte[] _activeOrder = [];
    private ManualClockSource _clock = null!;
    private World _world = null!;
    private string _folder = "";

    [GlobalSetup]
    public void Setup()
    {
        _service = LocalServiceHost.Start(new LocalServiceOptions { EnableControlApi = false });
        var rider = _service.World.NewRider("+37491234567");
        var access = _service.World.Tokens.IssueAccess(rider.Id);
        var refresh = _service.World.Tokens.IssueRefresh(rider.Id);
        using var http = new HttpClient { BaseAddress = new Uri(_service.BaseUrl + LocalServiceHost.ApiPath) };
        // The token is sent bare, with no scheme word before it, so it is added without the
        // header's format check.
        http.DefaultRequestHeaders.TryAddWithoutValidation("Authorization", access);
        _config = Post(http, Endpoints.Client, new ClientConfigRequest { device_id = "bench", type = "iPhone" });
        // An order needs a tariff_id, so the routes between the same two points are requested
        // first and the tariff of the first route is used.
        var routes = JsonSerializer.Deserialize<GetAllTariffRoutesResponse>(http.GetByteArrayAsync(
            Endpoints.GetAllTariffRoutes.PathUnder() + "?latlng=40.187622,44.515053,40.192,44.523").GetAwaiter().GetResult(), ProtocolJson.Options)!;
        Post(http, Endpoints.SetOrder, new SetOrderRequest
        {
            start_place = new Place { name = "A", latitude = 40.187622f, longitude = 44.515053f },
            end_place = new Place { name = "B", latitude = 40.192f, longitude = 44.523f },
            tariff_id = routes.routes![0].tariff_id, OrderPaymentTypeId = 1,
        });
        // Requested only after the order is placed, so that the answer has an order to describe.
        _activeOrder = Post(http, Endpoints.CustomerActiveOrders, null);
        BootApp(refresh);
    }

    [Benchmark]
    public ClientConfigResponse? ParseConfiguration() => JsonSerializer.Deserialize<ClientConfigResponse>(_config, ProtocolJson.Options);

    [Benchmark]
    public CustomerActiveOrderResponse? ParseActiveOrder() =>
        JsonSerializer.Deserialize<CustomerActiveOrderResponse>(_activeOrder, ProtocolJson.Options);

    /// <summary>Seven seconds of frames at 60 per second; the poll falls due once and its answer is handled.</summary>
    [Benchmark]
    public int PollCycle()
    {
        // 420 steps of 1/60 s make 7 s. After each step the inner loop runs extra frames without
        // moving the clock until no transfer is in flight and no main-thread work is pending. An
        // answer is thus handled within the step that asked for it, and FrameCount can grow by
        // more than 420 per operation.
        for (var i = 0; i < 420; i++)
        {
            _clock.Advance(1.0 / 60);
            _world.RunFrame();
            while (HttpService.InFlight > 0 || _world.MainThread.Pending > 0) _world.RunFrame();
        }
        return _world.Clock.FrameCount;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _service.Dispose();
        AppStatics.Reset();
        // A file still in use raises IOException, which is swallowed: the temporary folder then
        // stays behind instead of failing the finished run. Other exceptions pass through.
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    private void BootApp(string refresh) => (_world, _clock, _folder) = LoopbackApp.Boot(_service, refresh);

    /// <summary>
    /// Blocks until the whole answer is read. A null body is sent as empty content, still marked as
    /// JSON.
    /// </summary>
    private static byte[] Post(HttpClient http, Endpoint endpoint, object? body)
    {
        using var content = new ByteArrayContent(body == null ? [] : Encoding.UTF8.GetBytes(ProtocolJson.Serialize(body)));
        content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        using var response = http.PostAsync(endpoint.PathUnder(), content).GetAwaiter().GetResult();
        return response.Content.ReadAsByteArrayAsync().GetAwaiter().GetResult();
    }
}
