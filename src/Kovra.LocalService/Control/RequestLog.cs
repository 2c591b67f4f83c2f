namespace Kovra.LocalService.Control;

internal sealed record LoggedRequest(DateTimeOffset time, string method, string path, string query, int status,
    Dictionary<string, string> headers);

/// <summary>
/// The last requests the service received, headers included, with the status that was sent: 0 when the connection
/// ended before any answer. Secret values never enter it.
/// </summary>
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
            http.Request.QueryString.Value ?? "", SentStatus(http), headers);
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

    /// <summary>Marks a request whose connection the service itself cuts (the service learns of that only later).</summary>
    public static void Abort(HttpContext http)
    {
        http.Items[NoAnswer] = true;
        http.Abort();
    }

    private const string NoAnswer = "kovra.no-answer";

    private static int SentStatus(HttpContext http) =>
        http.Items.ContainsKey(NoAnswer) || http.RequestAborted.IsCancellationRequested && !http.Response.HasStarted ? 0 : http.Response.StatusCode;

    /// <summary>Says that a value was there and how long it was, never any of its characters.</summary>
    public static string Mask(string value) => value.Length == 0 ? "" : $"***({value.Length})";
}
