using System.Net.Http.Json;
using System.Text.Json;

namespace Kovra.Desktop.Tests.Journey;

/// <summary>The control API of the local service the program talks to: its clock, a ride's next stage, a push
/// message to the phone, and the requests it received.</summary>
internal sealed class ServiceControl(string baseUrl) : IDisposable
{
    private readonly HttpClient _http = new() { BaseAddress = new Uri(baseUrl) };

    public void TimeScale(double scale) => Post("control/clock", new { time_scale = scale });

    /// <summary>Ends the stage the rider's ride is in.</summary>
    public void Advance(string phone) => Post("control/rides/advance", new { phone });

    public void Push(string deviceId, object data) => Post("control/push", new { device_id = deviceId, data });

    /// <summary>The paths (without the API's folder) and statuses of the last requests, oldest first.</summary>
    public List<(string Path, int Status)> Requests(int limit = 1000)
    {
        var json = _http.GetStringAsync("control/requests?limit=" + limit).GetAwaiter().GetResult();
        using var doc = JsonDocument.Parse(json);
        return doc.RootElement.EnumerateArray()
            .Select(r => (r.GetProperty("path").GetString()!.Replace("/api/", "", StringComparison.Ordinal), r.GetProperty("status").GetInt32()))
            .ToList();
    }

    /// <summary>The page at <paramref name="url"/>, as a browser would fetch it.</summary>
    public (int Status, string Body) Page(string url)
    {
        using var answer = _http.GetAsync(url).GetAwaiter().GetResult();
        return ((int)answer.StatusCode, answer.Content.ReadAsStringAsync().GetAwaiter().GetResult());
    }

    private void Post(string path, object body)
    {
        using var answer = _http.PostAsJsonAsync(path, body).GetAwaiter().GetResult();
        if (!answer.IsSuccessStatusCode) throw new InvalidOperationException(path + " answered " + (int)answer.StatusCode);
    }

    public void Dispose() => _http.Dispose();
}
