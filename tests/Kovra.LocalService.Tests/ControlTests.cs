using System.Diagnostics;
using System.Net;
using Kovra.Protocol;

namespace Kovra.LocalService.Tests;

public sealed class ControlTests
{
    public static TheoryData<string> FaultKinds => new() { "delay", "hang", "drop", "status", "error", "malformed", "truncated" };

    [Theory]
    [MemberData(nameof(FaultKinds))]
    public async Task EveryFaultHitsOnlyItsEndpointAndEndsWhenUsedUp(string kind)
    {
        await using var service = await TestService.Start();
        var token = (await service.SignIn()).AccessToken;
        await service.Control("faults", new { path = "Order/CustomerActiveOrders", kind, delay_ms = 300, status = 503, error_code = 26, message = "busy", count = 1 });
        await service.Ok<GetCardsResponse>(Endpoints.GetCards, token: token); // other endpoints are untouched

        using var request = new HttpRequestMessage(HttpMethod.Post, TestService.Api(Endpoints.CustomerActiveOrders));
        request.Headers.TryAddWithoutValidation("Authorization", token);
        using var client = new HttpClient { BaseAddress = service.Http.BaseAddress, Timeout = TimeSpan.FromSeconds(1) };
        var clock = Stopwatch.StartNew();
        string? body = null;
        HttpStatusCode? status = null;
        Exception? failure = null;
        try
        {
            using var response = await client.SendAsync(request, TestContext.Current.CancellationToken);
            status = response.StatusCode;
            body = await response.Content.ReadAsStringAsync(TestContext.Current.CancellationToken);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException) { failure = e; }
        bool parses = ProtocolJson.TryDeserialize<CustomerActiveOrderResponse>(body, out var answer);
        switch (kind)
        {
            case "delay": Assert.True(clock.ElapsedMilliseconds >= 290 && parses && answer!.isSuccess()); break;
            case "hang": Assert.IsType<TaskCanceledException>(failure); break;
            case "drop": Assert.IsType<HttpRequestException>(failure); break;
            case "status": Assert.Equal(HttpStatusCode.ServiceUnavailable, status); break;
            case "error": Assert.Equal((26, "busy"), (answer!.ErrorCode, answer.ErrorMessage)); break;
            case "malformed" or "truncated": Assert.True(status == HttpStatusCode.OK && !parses, body); break;
        }
        await service.Ok<CustomerActiveOrderResponse>(Endpoints.CustomerActiveOrders, token: token);
    }

    [Fact]
    public async Task RequestLogMasksTokensAndControlCanBeSwitchedOff()
    {
        await using (var service = await TestService.Start())
        {
            var session = await service.SignIn();
            await service.Ok<CustomerActiveOrderResponse>(Endpoints.CustomerActiveOrders, token: session.AccessToken);
            var log = (await service.Control("requests?limit=50")).GetRawText();
            Assert.Contains("CustomerActiveOrders", log);
            Assert.Contains("***(48)", log);
            Assert.DoesNotContain(session.AccessToken, log);
            Assert.DoesNotContain(session.RefreshToken, log);

            await service.Control("clock", new { time_scale = 5.0, advance_seconds = 60.0 });
            Assert.Equal(5.0, (await service.Control("state")).GetProperty("time_scale").GetDouble());
            await service.Control("reset", new { });
            Assert.Equal(0, (await service.Control("state")).GetProperty("riders").GetInt32());
        }
        await using var closed = await TestService.Start(new LocalServiceOptions { EnableControlApi = false });
        Assert.Equal(HttpStatusCode.NotFound, (await closed.Http.GetAsync("control/state", TestContext.Current.CancellationToken)).StatusCode);
    }

    [Fact]
    public async Task PushReachesTheDeviceChannel()
    {
        await using var service = await TestService.Start();
        using var device = await service.Listen("phone-7");
        await service.Control("push", new { device_id = "phone-7", data = new Dictionary<string, string> { ["show_in_app"] = "1", ["title"] = "Hi", ["body"] = "Ride bonus doubled" } });
        var push = await device.Next("push");
        Assert.Equal("1", push.GetProperty("data").GetProperty("show_in_app").GetString());
    }
}
