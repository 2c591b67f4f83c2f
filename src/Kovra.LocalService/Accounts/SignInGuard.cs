/*
 * Keeps one in-memory entry per phone number and runs each public operation on it under a single
 * lock. NewCode replaces the pending code, TakeForCall hands that code out once more for a phone
 * call, and Check uses it up or counts a failed try. Entries outlive their codes so that send
 * limits and lock-outs still apply, and NewCode sweeps out the spent ones at most once a minute.
 */
namespace Kovra.LocalService.Accounts;

internal enum CodeCheck { Accepted, Wrong, LockedOut, Expired, NoCode }

/// <summary>One-time codes per phone number with the send, call and attempt limits of a real service.</summary>
internal sealed class SignInGuard(TimeProvider time)
{
    public const int MaxSendsPerWindow = 3;
    public const int MaxAttempts = 5;
    private static readonly TimeSpan SendWindow = TimeSpan.FromMinutes(10);
    private static readonly TimeSpan CodeLifetime = TimeSpan.FromMinutes(5);
    private static readonly TimeSpan LockOut = TimeSpan.FromMinutes(15);
    private static readonly TimeSpan SweepEvery = TimeSpan.FromMinutes(1);

    private sealed class Entry
    {
        /// <summary>
        /// Set and cleared together with Code; null once a code was accepted or used up by wrong
        /// tries.
        /// </summary>
        public string? CodeHash;
        public string? Code;
        public string? DeviceId;
        public DateTimeOffset Expires;
        public int Attempts;
        public bool Called;
        public DateTimeOffset LockedUntil;
        /// <summary>
        /// Send times, oldest first, so expired ones leave from the front.
        /// </summary>
        public readonly Queue<DateTimeOffset> Sends = new();

        /// <summary>Nothing left to remember: no live code, no lock-out, no send inside the window.</summary>
        public bool IsSpent(DateTimeOffset now) =>
            Expires <= now && LockedUntil <= now && (Sends.Count == 0 || now - Sends.Last() > SendWindow);
    }

    private readonly Lock _gate = new();
    private readonly Dictionary<string, Entry> _phones = [];
    private DateTimeOffset _nextSweep;

    public int Count
    {
        get { lock (_gate) return _phones.Count; }
    }

    /// <summary>A new code for the phone, or null when the send limit is reached.</summary>
    public string? NewCode(string phone, string? deviceId)
    {
        lock (_gate)
        {
            var now = time.GetUtcNow();
            // Sweeping comes before the lookup, so the entry fetched next cannot be dropped from
            // the table while it is being filled.
            SweepIfDue(now);
            if (!_phones.TryGetValue(phone, out var entry)) _phones[phone] = entry = new Entry();
            while (entry.Sends.Count > 0 && now - entry.Sends.Peek() > SendWindow) entry.Sends.Dequeue();
            // A refused request is not queued and so does not lengthen the wait: after sends at
            // minutes 0, 1 and 2, the next succeeds just past minute 10. The pending code stays
            // untouched.
            if (entry.Sends.Count >= MaxSendsPerWindow || entry.LockedUntil > now) return null;
            entry.Sends.Enqueue(now);
            var code = Secrets.NewCode();
            entry.Code = code;
            entry.CodeHash = Secrets.Hash(code);
            entry.DeviceId = deviceId;
            entry.Expires = now + CodeLifetime;
            // Each new code gets its own five tries; a running lock-out has already been refused
            // above.
            entry.Attempts = 0;
            entry.Called = false;
            return code;
        }
    }

    /// <summary>The pending code and its device for one call per code; null when there is none or it was called already.</summary>
    public (string Code, string? DeviceId)? TakeForCall(string phone, out bool alreadyCalled)
    {
        lock (_gate)
        {
            alreadyCalled = false;
            // A null with alreadyCalled false means there is no live code to read out.
            if (!_phones.TryGetValue(phone, out var e) || e.Code is null || e.Expires <= time.GetUtcNow()) return null;
            if (e.Called)
            {
                alreadyCalled = true;
                return null;
            }
            e.Called = true;
            return (e.Code, e.DeviceId);
        }
    }

    public CodeCheck Check(string phone, string code)
    {
        lock (_gate)
        {
            var now = time.GetUtcNow();
            if (!_phones.TryGetValue(phone, out var e)) return CodeCheck.NoCode;
            // Tested before the hash, because a lock-out clears the code and would otherwise be
            // reported as NoCode.
            if (e.LockedUntil > now) return CodeCheck.LockedOut;
            if (e.CodeHash is null) return CodeCheck.NoCode;
            if (e.Expires <= now) return CodeCheck.Expired;
            if (Secrets.CodesEqual(Secrets.Hash(code), e.CodeHash))
            {
                // Makes the code single-use: repeating the same check gives NoCode.
                e.Code = e.CodeHash = null;
                return CodeCheck.Accepted;
            }
            // Wrong tries 1 to 4 return Wrong; the fifth discards the code and locks the phone for
            // 15 minutes.
            if (++e.Attempts < MaxAttempts) return CodeCheck.Wrong;
            e.Code = e.CodeHash = null;
            e.LockedUntil = now + LockOut;
            return CodeCheck.LockedOut;
        }
    }

    public void Clear()
    {
        lock (_gate) _phones.Clear();
    }

    private void SweepIfDue(DateTimeOffset now)
    {
        if (now < _nextSweep) return;
        _nextSweep = now + SweepEvery;
        foreach (var (phone, entry) in _phones.ToList())
            if (entry.IsSpent(now)) _phones.Remove(phone);
    }
}
