using System.Net;
using System.Text;
using Kovra.LocalService.Api;
using Kovra.LocalService.City;
using Kovra.LocalService.Control;
using Kovra.LocalService.Device;
using Kovra.LocalService.Hosting;
using Kovra.LocalService.Tiles;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace Kovra.LocalService;

/// <summary>
/// The local service running in this process on 127.0.0.1. <see cref="BaseUrl"/> is the base address the app's
/// build configuration takes ("http://127.0.0.1:port/"); the API lives under "api/", tiles under "tiles/".
/// </summary>
public sealed class LocalServiceHost : IAsyncDisposable, IDisposable
{
    private static readonly Lazy<CityMap> SharedCity = new(() => CityGenerator.Generate());
    private readonly WebApplication _app;
    private readonly TileRenderer _tiles;

    private LocalServiceHost(WebApplication app, ServiceWorld world, TileRenderer tiles, string baseUrl)
    {
        _app = app;
        World = world;
        _tiles = tiles;
        BaseUrl = baseUrl;
    }

    /// <summary>"http://127.0.0.1:{port}/".</summary>
    public string BaseUrl { get; }
    public int Port => new Uri(BaseUrl).Port;
    /// <summary>The path the app joins behind the base address for every request group.</summary>
    public const string ApiPath = "api/";
    /// <summary>The name of the user request group.</summary>
    public const string UserGroup = Protocol.EndpointGroups.DefaultUserGroup;

    internal ServiceWorld World { get; }

    public static LocalServiceHost Start(LocalServiceOptions? options = null) => StartAsync(options).GetAwaiter().GetResult();

    public static async Task<LocalServiceHost> StartAsync(LocalServiceOptions? options = null, CancellationToken cancel = default)
    {
        options ??= new LocalServiceOptions();
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.Listen(IPAddress.Loopback, options.Port);
            k.Limits.MaxRequestBodySize = options.MaxRequestBodyBytes;
        });
        builder.Services.Configure<HostOptions>(o => o.ShutdownTimeout = TimeSpan.FromSeconds(3));
        builder.Services.AddSingleton<IHostLifetime, SignalFreeLifetime>();
        builder.Logging.SetMinimumLevel(LogLevel.Warning);
        // Only the control API binds JSON bodies through ASP.NET Core; the protocol's endpoints read their own.
        builder.Services.ConfigureHttpJsonOptions(o =>
        {
            o.SerializerOptions.PropertyNamingPolicy = ControlEndpoints.Json.PropertyNamingPolicy;
            o.SerializerOptions.Converters.Add(new System.Text.Json.Serialization.JsonStringEnumConverter(System.Text.Json.JsonNamingPolicy.SnakeCaseLower));
        });
        var world = new ServiceWorld(options, SharedCity.Value);
        var tiles = new TileRenderer(world.City, Path.Combine(AppContext.BaseDirectory, "Fonts"));
        var app = builder.Build();
        Configure(app, world, tiles);
        await app.StartAsync(cancel);
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        var baseUrl = address.TrimEnd('/') + "/";
        world.BaseUrl = baseUrl;
        return new LocalServiceHost(app, world, tiles, baseUrl);
    }

    private static void Configure(WebApplication app, ServiceWorld world, TileRenderer tiles)
    {
        var logger = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Kovra.LocalService");
        // Outermost, so the log sees the status that was really sent, the failure answer below included.
        app.Use(async (http, next) =>
        {
            try { await next(http); }
            finally
            {
                if (!http.Request.Path.StartsWithSegments(ControlGuard.Prefix)) world.Log.Add(http);
            }
        });
        app.Use(async (http, next) =>
        {
            try { await next(http); }
            catch (BadHttpRequestException bad) when (!http.Response.HasStarted) { http.Response.StatusCode = bad.StatusCode; }
            catch (OperationCanceledException) when (http.RequestAborted.IsCancellationRequested) { }
            catch (Exception e) when (!http.Response.HasStarted)
            {
                // The caller gets a plain error record; the developer gets the exception in the service's log.
                logger.LogError(e, "Request {Method} {Path} failed", http.Request.Method, http.Request.Path.Value);
                http.Response.Clear();
                http.Response.StatusCode = StatusCodes.Status500InternalServerError;
                http.Response.ContentType = "application/json";
                await http.Response.Body.WriteAsync(Encoding.UTF8.GetBytes("{\"error\":{\"code\":2,\"message\":\"Failed\"}}"));
            }
        });
        if (world.Options.EnableControlApi) app.UseMiddleware<ControlGuard>();
        app.UseMiddleware<FaultMiddleware>(world.Faults);

        var api = new ApiRouter(app, world);
        SignInEndpoints.Map(api);
        ConfigEndpoints.Map(api);
        AccountEndpoints.Map(api);
        CoinEndpoints.Map(api);
        GeocodingEndpoints.Map(api);
        OrderEndpoints.Map(api);
        HistoryEndpoints.Map(api);
        var pages = new CardPages(world, TimeProvider.System);
        CardEndpoints.Map(api, pages);
        pages.Map(app);
        new TileEndpoints(tiles).Map(app);
        DeviceEndpoints.Map(app, world.Devices);
        if (world.Options.EnableControlApi) ControlEndpoints.Map(app, world);
    }

    /// <summary>The demo rider's refresh token, the rider made on first use: a signed-in start without the code step.</summary>
    public string DemoRiderRefreshToken(string phone) => World.Tokens.IssueRefresh(World.NewRider(phone).Id);

    public async Task StopAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
        _tiles.Dispose();
    }

    public ValueTask DisposeAsync() => new(StopAsync());

    public void Dispose() => StopAsync().GetAwaiter().GetResult();
}
