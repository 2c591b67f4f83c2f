/*
 * Runs the program headless in the test's process with its embedded service, and judges it from
 * the service's side. One test stores a sign-in, pumps frames and reads the request log; the other
 * sends a request of its own to the control API. Each creates a host on a fresh data folder, so no
 * settings carry over.
 */
using Kovra.App.Foundation;
using Kovra.LocalService;

namespace Kovra.Desktop.Tests;

/// <summary>The program against its embedded local service, as the service's request log shows it.</summary>
public sealed class ServerTests
{
    [Fact]
    public void With_a_stored_sign_in_the_program_loads_the_configuration_and_polls_the_ride()
    {
        var dataDir = Directory.CreateTempSubdirectory("kovra-signed-in").FullName;
        using var host = DesktopHost.Create(new DesktopOptions { Headless = true, DataDir = dataDir });
        var service = host.LocalService!;
        // The token is issued straight from the service's world, so no sign-in request appears in
        // the log ahead of the calls checked below.
        var refresh = service.World.Tokens.IssueRefresh(service.World.NewRider("+37491555555").Id);
        // Stored before the main scene, loaded a few frames after the splash, reads the settings.
        Settings.Init();
        Settings.RefreshToken = refresh;
        Settings.Save();
        Settings.Reset();

        var paths = new List<string>();
        var deadline = DateTime.UtcNow.AddSeconds(20);
        // Reaching the deadline does not throw; the loop just ends, and the comparison below then
        // shows which calls were made.
        while (!paths.Any(p => p.EndsWith("/CustomerActiveOrders", StringComparison.Ordinal)) && DateTime.UtcNow < deadline)
        {
            host.RunFrame();
            Thread.Sleep(2);
            paths = service.World.Log.Last(100).Select(r => r.path).ToList();
        }

        // Keeps the last segment of each API path, so a path ending in /api/x/Client becomes
        // Client. Only the first three are compared, as polling may add more.
        var api = paths.Where(p => p.Contains("/api/", StringComparison.Ordinal)).Select(p => p[(p.LastIndexOf('/') + 1)..]).ToList();
        Assert.Equal(["GetAccessToken", "Client", "CustomerActiveOrders"], api.Take(3));
        Assert.True(service.World.Log.Last(100).All(r => r.status == 200));
    }

    [Theory]
    [InlineData(new string[0], System.Net.HttpStatusCode.NotFound)]
    [InlineData(new[] { "--control-api" }, System.Net.HttpStatusCode.OK)]
    public void The_embedded_service_opens_its_control_api_only_when_asked(string[] args, System.Net.HttpStatusCode expected)
    {
        // The choice is parsed from the arguments rather than set directly, so the option's
        // spelling is tested along with its effect.
        var server = ServerChoice.Take([.. args], out var error);
        Assert.Null(error);
        using var host = DesktopHost.Create(new DesktopOptions { Headless = true, DataDir = Directory.CreateTempSubdirectory("kovra-control").FullName }, server);
        using var http = new HttpClient { BaseAddress = new Uri(host.LocalService!.BaseUrl) };
        Assert.Equal(expected, http.GetAsync("control/state", TestContext.Current.CancellationToken).GetAwaiter().GetResult().StatusCode);
    }
}
