namespace Kovra.LocalService.Accounts;

internal enum TokenCheck { Valid, Expired, Unknown }

/// <summary>Access and refresh tokens by their hashes. Access tokens expire on real time, not on the scaled clock.</summary>
internal sealed class TokenStore(TimeProvider time)
{
    private readonly Dictionary<string, (int RiderId, DateTimeOffset Expires)> _access = [];
    private readonly Dictionary<string, int> _refresh = [];

    public TimeSpan AccessLifetime { get; set; } = TimeSpan.FromHours(1);

    public string IssueAccess(int riderId)
    {
        var token = Secrets.NewToken();
        _access[Secrets.Hash(token)] = (riderId, time.GetUtcNow() + AccessLifetime);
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
        if (string.IsNullOrEmpty(token) || !_access.TryGetValue(Secrets.Hash(token), out var entry)) return (TokenCheck.Unknown, 0);
        return (entry.Expires > time.GetUtcNow() ? TokenCheck.Valid : TokenCheck.Expired, entry.RiderId);
    }

    public int? CheckRefresh(string? token) =>
        !string.IsNullOrEmpty(token) && _refresh.TryGetValue(Secrets.Hash(token), out int rider) ? rider : null;

    /// <summary>Makes every access token held now expired, so the next request must renew.</summary>
    public void ExpireAllAccess()
    {
        var past = time.GetUtcNow() - TimeSpan.FromSeconds(1);
        foreach (var key in _access.Keys.ToList()) _access[key] = (_access[key].RiderId, past);
    }

    public void RevokeRider(int riderId)
    {
        foreach (var key in _access.Where(e => e.Value.RiderId == riderId).Select(e => e.Key).ToList()) _access.Remove(key);
        foreach (var key in _refresh.Where(e => e.Value == riderId).Select(e => e.Key).ToList()) _refresh.Remove(key);
    }

    public void Clear()
    {
        _access.Clear();
        _refresh.Clear();
    }
}
