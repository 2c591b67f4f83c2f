using System.Collections.Concurrent;

namespace Kovra.LocalService.Accounts;

internal enum TokenCheck { Valid, Expired, Unknown }

/// <summary>Access and refresh tokens by their hashes. Access tokens expire on real time, not on the scaled clock.</summary>
internal sealed class TokenStore(TimeProvider time)
{
    /// <summary>Live access tokens a rider keeps: a few devices, each renewing from several requests at once.</summary>
    public const int AccessTokensPerRider = 32;
    // An expired token is still known as expired for a while (error 25 by the switch), then forgotten.
    private static readonly TimeSpan KeepExpired = TimeSpan.FromMinutes(10);
    private readonly RiderGrants _access = new(time, AccessTokensPerRider, KeepExpired);
    private readonly ConcurrentDictionary<string, int> _refresh = new();
    private long _lifetimeTicks = TimeSpan.FromHours(1).Ticks;

    public TimeSpan AccessLifetime
    {
        get => TimeSpan.FromTicks(Volatile.Read(ref _lifetimeTicks));
        set => Volatile.Write(ref _lifetimeTicks, value.Ticks);
    }

    public int AccessCount => _access.Count;

    public string IssueAccess(int riderId)
    {
        var token = Secrets.NewToken();
        _access.Add(Secrets.Hash(token), riderId, time.GetUtcNow() + AccessLifetime);
        return token;
    }

    public string IssueRefresh(int riderId)
    {
        var token = Secrets.NewToken();
        _refresh[Secrets.Hash(token)] = riderId;
        return token;
    }

    public (TokenCheck Check, int RiderId) CheckAccess(string? token)
    {
        if (string.IsNullOrEmpty(token) || _access.Find(Secrets.Hash(token)) is not { } grant) return (TokenCheck.Unknown, 0);
        return (grant.Expires > time.GetUtcNow() ? TokenCheck.Valid : TokenCheck.Expired, grant.RiderId);
    }

    public int? CheckRefresh(string? token) =>
        !string.IsNullOrEmpty(token) && _refresh.TryGetValue(Secrets.Hash(token), out int rider) ? rider : null;

    /// <summary>Makes every access token held now expired, so the next request must renew.</summary>
    public void ExpireAllAccess() => _access.ExpireAll();

    public void RevokeRider(int riderId)
    {
        _access.RemoveRider(riderId);
        foreach (var (key, owner) in _refresh)
            if (owner == riderId) _refresh.TryRemove(key, out _);
    }

    public void Clear()
    {
        _access.Clear();
        _refresh.Clear();
    }
}
