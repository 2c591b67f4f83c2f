/*
 * Exercises the control API, through which a test injects faults, reads the request log, moves the
 * clock, resets the service and pushes messages to a device. Commands go in under control/ and
 * their effect is then checked from outside: in a rider's own calls, in the log, in the reported
 * state or on a device channel. Further tests check who may call the API, which numbers it refuses
 * and that it is absent under default options. Each test starts its own service, so a fault or a
 * reset stays within it.
 */
using System.Diagnostics;
using System.Net;
using Kovra.Protocol;

namespace Kovra.LocalService.Tests;

/// <summary>
/// Covers the control API from both ends: what its commands do to riders' requests, and which
/// callers and values it turns away.
/// </summary>
public sealed class ControlTests
{
    /// <summary>Each fault and the status the request log must show for it (0: no answer was sent).</summary>
    public static TheoryData<string, int> FaultKinds => new()
    {
        { "delay", 200 }, { "hang", 0 }, { "drop", 0 }, { "status", 503 }, { "error", 200 }, { "malformed", 200 },
        { "truncated", 200 }, { "exception", 500 },
    };

    /// <summary>
    /// Each kind runs the same course: arm one fault, call another endpoint, call the faulty one,
    /// read its logged status, then call it again.
    /// </summary>
    [Theory]
    [MemberData(nameof(FaultKinds))]
    public async Task EveryFaultHitsOnlyItsEndpointEndsWhenUsedUpAndIsLoggedAsSent(string kind, int logged)
    {
        await using var service = await TestService.Start();
        var token = (await service.SignIn()).AccessToken;
        // Every kind gets all the settings, and the switch below checks those that matter to it.
        // The count of 1 makes the fault end after one request.
        await service.Control("faults", new { path = "Order/CustomerActiveOrders", kind, delay_ms = 300, status = 503, error_code = 26, message = "busy", count = 1 });
        // This call must neither fail nor use up the single fault, which has to be there still for
        // the request below.
        await service.Ok<GetCardsResponse>(Endpoints.GetCards, token: token); // other endpoints are untouched

        using var request = new HttpRequestMessage(HttpMethod.Post, TestService.Api(Endpoints.CustomerActiveOrders));
        request.Headers.TryAddWithoutValidation("Authorization", token);
        // A client of its own with a timeout of one second: it ends the hang quickly, yet leaves
        // the 300 ms delay ample time to be answered.
        using var client = new HttpClient { BaseAddress = service.Http.BaseAddress, Timeout = TimeSpan.FromSeconds(1) };
        var clock = Stopwatch.StartNew();
        string? body = null;
        HttpStatusCode? status = null;
        // Status and body stay null when no answer arrives, and failure then tells a timeout from
        // a broken connection.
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
            // The limit of 290 ms leaves 10 ms for timer inaccuracy below the 300 ms asked for. A
            // delayed answer must otherwise be a normal, successful one.
            case "delay": Assert.True(clock.ElapsedMilliseconds >= 290 && parses && answer!.isSuccess()); break;
            // HttpClient reports its timeout as TaskCanceledException and a lost connection as
            // HttpRequestException, which is how hang and drop are told apart.
            case "hang": Assert.IsType<TaskCanceledException>(failure); break;
            case "drop": Assert.IsType<HttpRequestException>(failure); break;
            case "status": Assert.Equal(HttpStatusCode.ServiceUnavailable, status); break;
            case "error": Assert.Equal((26, "busy"), (answer!.ErrorCode, answer.ErrorMessage)); break;
            // Both kinds send status 200 with a body that does not parse, so a client that looks
            // at the status alone would miss them.
            case "malformed" or "truncated": Assert.True(status == HttpStatusCode.OK && !parses, body); break;
            case "exception": Assert.True(status == HttpStatusCode.InternalServerError && answer!.ErrorCode == (int)ErrorTypes.Failed, body); break;
        }
        // Must come before the next call to this endpoint, as the helper reads the latest entry
        // and would otherwise find the status of that call.
        Assert.Equal(logged, await LoggedStatus(service, Endpoints.CustomerActiveOrders.Name));
        await service.Ok<CustomerActiveOrderResponse>(Endpoints.CustomerActiveOrders, token: token);
    }

    /// <summary>The logged status of the last request to an endpoint, once the service has finished with it.</summary>
    private static async Task<int> LoggedStatus(TestService service, string endpoint)
    {
        // The client can give up before the service has logged the request, so the log is polled
        // every 20 ms for up to five seconds.
        var deadline = DateTime.UtcNow.AddSeconds(5);
        while (true)
        {
            // The slash before the name keeps out endpoints whose names merely end in the same
            // text.
            var entries = (await service.Control("requests?limit=1000")).EnumerateArray()
                .Where(r => r.GetProperty("path").GetString()!.EndsWith("/" + endpoint, StringComparison.Ordinal)).ToList();
            // The log is read as oldest first, so the last match is the latest request.
            if (entries.Count > 0) return entries[^1].GetProperty("status").GetInt32();
            if (DateTime.UtcNow > deadline) throw new Xunit.Sdk.XunitException($"no request to {endpoint} was logged");
            await Task.Delay(20, TestContext.Current.CancellationToken);
        }
    }

    /// <summary>Who may reach the control API: a web page's form post, or a page reaching it through a name of its own, may not.</summary>
    public static TheoryData<string, string, string?, string?, bool> Callers => new()
    {
        { "a form posted from a web page", "reset", "application/x-www-form-urlencoded", null, false },
        { "a plain-text post", "reset", "text/plain", null, false },
        { "a post without a body", "reset", null, null, false },
        { "JSON sent to a rebound name", "reset", "application/json", "kovra.example", false },
        { "a read through a rebound name", "state", null, "attacker.example:5080", false },
        { "JSON sent to localhost", "reset", "application/json", "localhost", true },
        { "JSON sent to the loopback address", "reset", "application/json; charset=utf-8", null, true },
        { "a read on the loopback address", "state", null, null, true },
    };

    [Theory]
    [MemberData(nameof(Callers))]
    public async Task ControlAnswersOnlyJsonOnTheLoopbackName(string caller, string path, string? contentType, string? host, bool allowed)
    {
        await using var service = await TestService.Start();
        await service.SignIn();
        // The state is read with GET; the reset is a POST, as it changes the service.
        using var request = new HttpRequestMessage(path == "state" ? HttpMethod.Get : HttpMethod.Post, "control/" + path);
        // No content type means no body at all. StringContent takes the bare media type and adds
        // the charset itself, so "application/json; charset=utf-8" is cut to "application/json"
        // first.
        if (contentType is not null)
            request.Content = new StringContent(contentType.StartsWith("application/json", StringComparison.Ordinal) ? "{}" : "a=1", System.Text.Encoding.UTF8, contentType.Split(';')[0]);
        // Only the Host header changes; the connection still goes to the service's own address.
        // This is what a request looks like when a foreign name has been pointed at the loopback
        // address.
        if (host is not null) request.Headers.Host = host;
        using var response = await service.Http.SendAsync(request, TestContext.Current.CancellationToken);

        Assert.True((allowed ? HttpStatusCode.OK : HttpStatusCode.Forbidden) == response.StatusCode, $"{caller}: {(int)response.StatusCode}");
        // The status alone does not prove that a refused reset did nothing. The one rider signed
        // in above must still be there, and is gone only after a reset that was allowed.
        Assert.Equal(path == "reset" && allowed ? 0 : 1, service.Host.World.Accounts.All.Count());
    }

    [Fact]
    public async Task RequestLogMasksTokensAndControlIsOffUnlessAskedFor()
    {
        // The block disposes of this service before the one without a control API starts.
        await using (var service = await TestService.Start())
        {
            var session = await service.SignIn();
            await service.Ok<CustomerActiveOrderResponse>(Endpoints.CustomerActiveOrders, token: session.AccessToken);
            var log = (await service.Control("requests?limit=50")).GetRawText();
            Assert.Contains("CustomerActiveOrders", log);
            // The masked form must be in the log, which shows that the token was recorded but
            // hidden; the next two checks rule out both tokens in clear.
            Assert.Contains("***(48)", log);
            Assert.DoesNotContain(session.AccessToken, log);
            Assert.DoesNotContain(session.RefreshToken, log);

            await service.Control("clock", new { time_scale = 5.0, advance_seconds = 60.0 });
            Assert.Equal(5.0, (await service.Control("state")).GetProperty("time_scale").GetDouble());
            // A reset drops the riders: one was signed in, and the state then reports 0.
            await service.Control("reset", new { });
            Assert.Equal(0, (await service.Control("state")).GetProperty("riders").GetInt32());
        }
        // Plain options leave the control API off, and its paths then answer 404 as if they did
        // not exist.
        await using var closed = await TestService.Start(new LocalServiceOptions());
        Assert.Equal(HttpStatusCode.NotFound, (await closed.Http.GetAsync("control/state", TestContext.Current.CancellationToken)).StatusCode);
    }

    /// <summary>
    /// NaN and Infinity are quoted because JSON has no number literals for them. 1e39 is a valid
    /// JSON number that fits a double but exceeds the largest float, about 3.4e38.
    /// </summary>
    [Theory]
    [InlineData("clock", "{\"advance_seconds\":\"NaN\"}")]
    [InlineData("clock", "{\"time_scale\":\"Infinity\"}")]
    [InlineData("clock", "{\"advance_seconds\":-1}")]
    [InlineData("tokens", "{\"lifetime_seconds\":\"NaN\"}")]
    [InlineData("tokens", "{\"lifetime_seconds\":1e39}")]
    public async Task ControlRefusesNumbersOutOfRange(string path, string body)
    {
        await using var service = await TestService.Start();
        using var response = await service.Http.PostAsync("control/" + path, new StringContent(body, System.Text.Encoding.UTF8, "application/json"), TestContext.Current.CancellationToken);
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        // The service must still answer after refusing the value.
        await service.Control("state");
    }

    [Fact]
    public async Task PushReachesTheDeviceChannel()
    {
        await using var service = await TestService.Start();
        // The device starts listening before the push is sent, so the message finds an open
        // channel.
        using var device = await service.Listen("phone-7");
        await service.Control("push", new { device_id = "phone-7", data = new Dictionary<string, string> { ["show_in_app"] = "1", ["title"] = "Hi", ["body"] = "Ride bonus doubled" } });
        var push = await device.Next("push");
        // Data values are strings on both sides, so the flag arrives as "1" and not as a number.
        Assert.Equal("1", push.GetProperty("data").GetProperty("show_in_app").GetString());
    }
}
