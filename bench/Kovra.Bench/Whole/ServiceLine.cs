using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using Kovra.Protocol;

namespace Kovra.Bench.Whole;

/// <summary>
/// The measuring side's own line to the program's embedded service (started with --control-api): its control API
/// (request log, ride states) and the rider's account, whose refresh token the program stored, so a ride
/// can be ordered for the app to follow without driving its screens.
/// </summary>
internal sealed class ServiceLine : IDisposable
{
    private readonly HttpClient _http;

    public ServiceLine(string baseUrl) =>
        _http = new HttpClient { BaseAddress = new Uri(baseUrl), Timeout = TimeSpan.FromSeconds(10) };

    public sealed record Seen(DateTimeOffset Time, string Method, string Path, int Status);

    /// <summary>The requests the service received, oldest first (at most the log's last 1,000).</summary>
    public List<Seen> Requests()
    {
        var seen = new List<Seen>();
        foreach (var r in Control(HttpMethod.Get, "requests?limit=1000").EnumerateArray())
            seen.Add(new Seen(r.GetProperty("time").GetDateTimeOffset(), r.GetProperty("method").GetString()!,
                r.GetProperty("path").GetString()!, r.GetProperty("status").GetInt32()));
        return seen;
    }

    public void ClearRequests() => Control(HttpMethod.Delete, "requests");

    /// <summary>Puts the ride of the rider of <paramref name="phone"/> into <paramref name="state"/>.</summary>
    public void Force(string phone, int state) => Control(HttpMethod.Post, "rides/force", new { phone, state });

    /// <summary>Orders a cash ride with the first tariff from <paramref name="from"/> to <paramref name="to"/>
    /// (latitude, longitude) as the rider of <paramref name="refreshToken"/>.</summary>
    public void Order(string refreshToken, (double Lat, double Lng) from, (double Lat, double Lng) to)
    {
        var access = Read<AccessTokenGetResponse>(Send(HttpMethod.Post, Endpoints.GetAccessToken.PathUnder(), refreshToken, null)).access_token
                     ?? throw new InvalidOperationException("the rider's refresh token was refused");
        var latlng = FormattableString.Invariant($"?latlng={from.Lat},{from.Lng},{to.Lat},{to.Lng}");
        var routes = Read<GetAllTariffRoutesResponse>(Send(HttpMethod.Get, Endpoints.GetAllTariffRoutes.PathUnder() + latlng, access, null));
        var order = Read<SetOrderResponse>(Send(HttpMethod.Post, Endpoints.SetOrder.PathUnder(), access, new SetOrderRequest
        {
            start_place = new Place { name = "Pickup", latitude = (float)from.Lat, longitude = (float)from.Lng },
            end_place = new Place { name = "Destination", latitude = (float)to.Lat, longitude = (float)to.Lng },
            tariff_id = routes.routes![0].tariff_id, OrderPaymentTypeId = 1,
        }));
        if (order.error is { code: not 0 } error) throw new InvalidOperationException("the order was refused: " + error.message);
    }

    public void Dispose() => _http.Dispose();

    private string Send(HttpMethod method, string path, string token, object? body)
    {
        using var request = new HttpRequestMessage(method, "api/" + path);
        request.Headers.TryAddWithoutValidation("Authorization", token);
        if (method == HttpMethod.Post)
            request.Content = new StringContent(body == null ? "" : ProtocolJson.Serialize(body), Encoding.UTF8, "application/json");
        using var response = _http.Send(request);
        response.EnsureSuccessStatusCode();
        return response.Content.ReadAsStringAsync().GetAwaiter().GetResult();
    }

    private static T Read<T>(string json) where T : class =>
        ProtocolJson.TryDeserialize<T>(json, out var answer) ? answer : throw new InvalidOperationException("unreadable answer: " + json);

    private JsonElement Control(HttpMethod method, string path, object? body = null)
    {
        using var request = new HttpRequestMessage(method, "control/" + path);
        if (method != HttpMethod.Get) request.Content = JsonContent.Create(body ?? new { });
        using var response = _http.Send(request);
        var text = response.Content.ReadAsStringAsync().GetAwaiter().GetResult();
        if (!response.IsSuccessStatusCode) throw new InvalidOperationException("control/" + path + ": " + (int)response.StatusCode + " " + text);
        return text.Length == 0 ? default : JsonDocument.Parse(text).RootElement.Clone();
    }
}
