namespace Kovra.LocalService.Control;

internal sealed record LoggedRequest(DateTimeOffset time, string method, string path, string query, int status,
    Dictionary<string, string> headers);

/// <summary>The last requests the service received, headers included; secret values never enter it.</summary>
internal sealed class RequestLog
{
    private const int Capacity = 1000;
    private static readonly HashSet<string> SecretHeaders = new(StringComparer.OrdinalIgnoreCase) { "Authorization", "Cookie", "Set-Cookie" };
    private readonly Lock _gate = new();
    private readonly Queue<LoggedRequest> _entries = new();

    public void Add(HttpContext http)
    {
        var headers = http.Request.Headers.ToDictionary(h => h.Key, h => SecretHeaders.Contains(h.Key) ? Mask(h.Value.ToString()) : h.Value.ToString());
        var entry = new LoggedRequest(DateTimeOffset.UtcNow, http.Request.Method, http.Request.Path.Value ?? "",
            http.Request.QueryString.Value ?? "", http.Response.StatusCode, headers);
        lock (_gate)
        {
            if (_entries.Count == Capacity) _entries.Dequeue();
            _entries.Enqueue(entry);
        }
    }

    public List<LoggedRequest> Last(int count)
    {
        lock (_gate) return _entries.Skip(Math.Max(0, _entries.Count - count)).ToList();
    }

    public void Clear()
    {
        lock (_gate) _entries.Clear();
    }

    /// <summary>Says that a value was there and how long it was, never any of its characters.</summary>
    public static string Mask(string value) => value.Length == 0 ? "" : $"***({value.Length})";
}
