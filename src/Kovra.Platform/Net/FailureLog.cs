using System.Collections.Concurrent;
using Kovra.Platform.Runtime;

namespace Kovra.Platform.Net;

/// <summary>
/// One warning per failed request: the endpoint (the address without its query, which may carry positions) and how
/// it failed, never a header or a body. A failing endpoint writes at most one line a second; the next line says how
/// many failures it stood for.
/// </summary>
internal static class FailureLog
{
    private const long IntervalMs = 1000;

    private static readonly ConcurrentDictionary<string, Entry> Endpoints = new(StringComparer.Ordinal);

    public static void Write(string url, HttpFailure failure)
    {
        var endpoint = EndpointOf(url);
        var now = Environment.TickCount64;
        var entry = Endpoints.GetOrAdd(endpoint, static _ => new Entry());
        int skipped;
        lock (entry)
        {
            if (entry.LastAt != 0 && now - entry.LastAt < IntervalMs)
            {
                entry.Skipped++;
                return;
            }
            skipped = entry.Skipped;
            entry.Skipped = 0;
            entry.LastAt = now;
        }
        Log.Warning("Request failed: " + endpoint + " " + failure + (skipped > 0 ? " (" + skipped + " more since the last line)" : ""));
    }

    internal static string EndpointOf(string url)
    {
        var cut = url.IndexOfAny(['?', '#']);
        return cut < 0 ? url : url[..cut];
    }

    private sealed class Entry
    {
        public long LastAt;
        public int Skipped;
    }
}
