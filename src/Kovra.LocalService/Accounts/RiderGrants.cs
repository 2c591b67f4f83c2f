using System.Collections.Concurrent;

namespace Kovra.LocalService.Accounts;

/// <summary>
/// Expiring secrets handed to riders (access tokens, card-page sessions), found without a lock. A rider keeps only
/// its newest few, and expired ones are dropped once they have been expired for a while, so the table stays
/// bounded however often riders ask for new ones.
/// </summary>
internal sealed class RiderGrants(TimeProvider time, int perRider, TimeSpan keepExpired)
{
    private static readonly TimeSpan SweepEvery = TimeSpan.FromMinutes(1);
    private readonly ConcurrentDictionary<string, Grant> _grants = new();
    // Guards the keys per rider (oldest first) and the sweep time; lookups never take it.
    private readonly Lock _gate = new();
    private readonly Dictionary<int, Queue<string>> _byRider = [];
    private DateTimeOffset _nextSweep;

    public readonly record struct Grant(int RiderId, DateTimeOffset Expires);

    public int Count => _grants.Count;

    public void Add(string key, int riderId, DateTimeOffset expires)
    {
        lock (_gate)
        {
            _grants[key] = new Grant(riderId, expires);
            if (!_byRider.TryGetValue(riderId, out var keys)) _byRider[riderId] = keys = new Queue<string>();
            keys.Enqueue(key);
            while (keys.Count > perRider) _grants.TryRemove(keys.Dequeue(), out _);
            SweepIfDue();
        }
    }

    public Grant? Find(string key) => _grants.TryGetValue(key, out var grant) ? grant : null;

    /// <summary>Takes a grant for single use: only one caller gets it, and only while it has not expired.</summary>
    public Grant? Take(string key) =>
        _grants.TryRemove(key, out var grant) && grant.Expires > time.GetUtcNow() ? grant : null;

    public void RemoveRider(int riderId)
    {
        lock (_gate)
            if (_byRider.Remove(riderId, out var keys))
                foreach (var key in keys) _grants.TryRemove(key, out _);
    }

    /// <summary>Makes every grant held now expired.</summary>
    public void ExpireAll()
    {
        var past = time.GetUtcNow() - TimeSpan.FromSeconds(1);
        foreach (var (key, grant) in _grants) _grants.TryUpdate(key, grant with { Expires = past }, grant);
    }

    public void Clear()
    {
        lock (_gate)
        {
            _grants.Clear();
            _byRider.Clear();
        }
    }

    private void SweepIfDue()
    {
        var now = time.GetUtcNow();
        if (now < _nextSweep) return;
        _nextSweep = now + SweepEvery;
        foreach (var (key, grant) in _grants)
            if (grant.Expires + keepExpired <= now) _grants.TryRemove(key, out _);
        foreach (var (riderId, keys) in _byRider.ToList())
        {
            var live = new Queue<string>(keys.Where(_grants.ContainsKey));
            if (live.Count == 0) _byRider.Remove(riderId);
            else _byRider[riderId] = live;
        }
    }
}
