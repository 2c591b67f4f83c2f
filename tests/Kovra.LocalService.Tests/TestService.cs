/*
 * Starts a local service inside the test process and wraps it in an HTTP client, so tests exercise
 * the real protocol. Requests build up in layers: Send returns status and parsed answer, Call adds
 * the demand for HTTP 200, and Ok adds the demand for a successful answer. Raw stays outside these
 * layers for requests whose text must be seen untouched. SignIn joins Ok with a device listener to
 * produce a Session, while Control changes the service's own state through its control API.
 * Disposing an instance stops its host.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using Kovra.LocalService.Control;
using Kovra.Protocol;

namespace Kovra.LocalService.Tests;

/// <summary>A local service on a free loopback port with a client that speaks its protocol.</summary>
internal sealed class TestService : IAsyncDisposable
{
    public const float CentreLat = 40.187622f, CentreLon = 44.515053f;
    /// <summary>
    /// Shared by all tests in the process, which may run in parallel, hence the interlocked
    /// increment. The first number handed out is +37491000001, from the counter value 1000001.
    /// </summary>
    private static int _phoneCounter = 1000000;

    /// <summary>
    /// Private, because BaseUrl is read here and the host must already be running. Start awaits it
    /// first.
    /// </summary>
    private TestService(LocalServiceHost host)
    {
        Host = host;
        Http = new HttpClient { BaseAddress = new Uri(host.BaseUrl), Timeout = TimeSpan.FromSeconds(10) };
    }

    public LocalServiceHost Host { get; }
    public HttpClient Http { get; }

    /// <summary>A service with its control API on, unless <paramref name="options"/> say otherwise.</summary>
    public static async Task<TestService> Start(LocalServiceOptions? options = null) =>
        new(await LocalServiceHost.StartAsync(options ?? new LocalServiceOptions { EnableControlApi = true }));

    public static string NewPhone() => "+3749" + Interlocked.Increment(ref _phoneCounter).ToString("D7", System.Globalization.CultureInfo.InvariantCulture);

    public static string Api(Endpoint endpoint) => LocalServiceHost.ApiPath + endpoint.PathUnder();

    /// <summary>
    /// Never judges the status. An answer that cannot be read as T comes back as null, so callers
    /// expecting an error status can still look at it.
    /// </summary>
    public async Task<(HttpStatusCode Status, T? Answer)> Send<T>(Endpoint endpoint, object? body = null, string? token = null, string query = "")
        where T : class
    {
        using var request = new HttpRequestMessage(endpoint.Method, Api(endpoint) + query);
        // A string body is sent as it stands, which lets a test post JSON of its own wording; any
        // other object goes through the protocol's serializer.
        if (body is not null) request.Content = new StringContent(body as string ?? ProtocolJson.Serialize(body), Encoding.UTF8, "application/json");
        // The token is sent bare, without a scheme, so header validation is skipped.
        if (token is not null) request.Headers.TryAddWithoutValidation("Authorization", token);
        request.Headers.TryAddWithoutValidation("Accept-Language", "en");
        using var response = await Http.SendAsync(request, TestContext.Current.CancellationToken);
        var text = await response.Content.ReadAsStringAsync(TestContext.Current.CancellationToken);
        return (response.StatusCode, ProtocolJson.TryDeserialize<T>(text, out var answer) ? answer : null);
    }

    /// <summary>The answer of a request that must succeed at the HTTP level.</summary>
    public async Task<T> Call<T>(Endpoint endpoint, object? body = null, string? token = null, string query = "") where T : BaseErrorModel
    {
        var (status, answer) = await Send<T>(endpoint, body, token, query);
        // Checked before the answer, so a wrong status is reported as such and not as an
        // unreadable body.
        Assert.Equal(HttpStatusCode.OK, status);
        return answer ?? throw new Xunit.Sdk.XunitException($"{endpoint.Name} gave no {typeof(T).Name}");
    }

    public async Task<T> Ok<T>(Endpoint endpoint, object? body = null, string? token = null, string query = "") where T : BaseErrorModel
    {
        var answer = await Call<T>(endpoint, body, token, query);
        // Puts the service's error code and message into the failure text, since an HTTP 200 alone
        // would hide them.
        Assert.True(answer.isSuccess(), $"{endpoint.Name}: error {answer.ErrorCode} {answer.ErrorMessage}");
        return answer;
    }

    /// <summary>Listens to a device's server-sent events, as the app's device stand-ins do, for the whole test.</summary>
    public async Task<DeviceListener> Listen(string deviceId)
    {
        // Reading only the headers lets this return while the stream is still open, and the
        // client's ten-second timeout then no longer applies to it. The response is not disposed
        // here because the listener goes on reading from it.
        var response = await Http.GetAsync($"device/{deviceId}/events", HttpCompletionOption.ResponseHeadersRead, TestContext.Current.CancellationToken);
        response.EnsureSuccessStatusCode();
        return new DeviceListener(response);
    }

    public sealed record Session(string Phone, string DeviceId, string AccessToken, string RefreshToken);

    /// <summary>The whole sign-in of a new rider, the code read from the text message on the device channel.</summary>
    public async Task<Session> SignIn(string? phone = null)
    {
        phone ??= NewPhone();
        // Drops the plus sign, which keeps the id plain in the URL path: +37491000001 becomes
        // dev-37491000001.
        var device = "dev-" + phone[1..];
        // Opened before the code is asked for, so the stream is already up when the text message
        // goes out.
        using var listener = await Listen(device);
        await Ok<PhoneNumberRegisterResponse>(Endpoints.VerifyAccount, new PhoneNumberRegisterRequest { phone_number = phone, device_id = device, check_registration = false });
        var code = CodeOf(await listener.Next("sms"));
        var verified = await Ok<VerifyPhoneNumberResponse>(Endpoints.VerifyCode, new VerifyPhoneNumberRequest { phone_number = phone, verify_code = code });
        return new Session(phone, device, verified.access_token!, verified.refresh_token!);
    }

    /// <summary>An access token of a new rider, made inside the service (no sign-in round trips).</summary>
    public string NewRiderToken() => Host.World.Tokens.IssueAccess(Host.World.NewRider(NewPhone()).Id);

    /// <summary>The raw answer of a request: its status and text, whatever they are.</summary>
    public async Task<(HttpStatusCode Status, string Text)> Raw(Endpoint endpoint, string? body, string token, string query = "")
    {
        // Unlike Send, this adds no Accept-Language header and does not parse the reply, so
        // malformed bodies and non-JSON answers can both be examined.
        using var request = new HttpRequestMessage(endpoint.Method, Api(endpoint) + query);
        if (body is not null) request.Content = new StringContent(body, Encoding.UTF8, "application/json");
        request.Headers.TryAddWithoutValidation("Authorization", token);
        using var response = await Http.SendAsync(request, TestContext.Current.CancellationToken);
        return (response.StatusCode, await response.Content.ReadAsStringAsync(TestContext.Current.CancellationToken));
    }

    /// <summary>Everything of a rider that a request could touch, as comparable text, and the rider's bonus.</summary>
    public sealed record RiderSnapshot(string Records, float Bonus);

    public async Task<RiderSnapshot> Snapshot(string token)
    {
        var cards = await Ok<GetCardsResponse>(Endpoints.GetCards, token: token);
        var places = await Ok<GetCUserSavedPlacesResponse>(Endpoints.GetSavedPlaces, token: token);
        var profile = await Ok<CUserInfoResponse>(Endpoints.GetUserInfo, token: token);
        var ride = await Ok<CustomerActiveOrderResponse>(Endpoints.CustomerActiveOrders, token: token);
        // The server time changes between calls. Left in, it would make two snapshots of an
        // untouched rider differ.
        profile.server_time = cards.server_time = places.server_time = 0;
        // Of the ride only state and order id are kept. Without a current order the text simply
        // ends after the slash.
        return new RiderSnapshot(ProtocolJson.Serialize(cards) + ProtocolJson.Serialize(places) + ProtocolJson.Serialize(profile)
            + ride.state + "/" + ride.current_order?.id, ride.total_bonus);
    }

    /// <summary>
    /// Takes the first four digits in a row: "Code 4821" gives 4821. Text without four such digits
    /// gives an empty string, not an exception.
    /// </summary>
    public static string CodeOf(JsonElement message) =>
        System.Text.RegularExpressions.Regex.Match(message.GetProperty("text").GetString()!, "([0-9]{4})").Value;

    public async Task<JsonElement> Control(string path, object? body = null, HttpMethod? method = null)
    {
        // Without an explicit method, a call with no body is a GET and one with a body a POST.
        using var request = new HttpRequestMessage(method ?? (body is null ? HttpMethod.Get : HttpMethod.Post), "control/" + path);
        // A request other than GET always carries JSON, an empty object if the caller gave none.
        if (body is not null || request.Method != HttpMethod.Get) request.Content = JsonContent.Create(body ?? new { }, options: ControlEndpoints.Json);
        using var response = await Http.SendAsync(request, TestContext.Current.CancellationToken);
        Assert.True(response.IsSuccessStatusCode, $"control/{path}: {(int)response.StatusCode} {await response.Content.ReadAsStringAsync()}");
        // Clone detaches the element from its document, so callers may keep it without holding the
        // document.
        return JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.Clone();
    }

    public static string Point(float lat, float lon) => LatLngText.Format(lat, lon);

    public async ValueTask DisposeAsync()
    {
        // The client goes first, so nothing can start a new request through it while the host is
        // stopping.
        Http.Dispose();
        await Host.StopAsync();
    }
}
