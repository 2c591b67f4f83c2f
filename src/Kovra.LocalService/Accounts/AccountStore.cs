using System.Collections.Concurrent;
using Kovra.LocalService.City;
using Kovra.LocalService.Simulation;

namespace Kovra.LocalService.Accounts;

/// <summary>
/// The riders, found without a lock, and the id counters of everything they own. A rider's own records are
/// guarded by its <see cref="Rider.Gate"/>.
/// </summary>
internal sealed class AccountStore
{
    private readonly ConcurrentDictionary<int, Rider> _byId = new();
    private readonly ConcurrentDictionary<string, Rider> _byPhone = new();
    private readonly ConcurrentDictionary<string, int> _coinNames = new();
    private readonly ConcurrentDictionary<string, int> _receipts = new();
    private int _lastRider, _lastCard = 99, _lastPlace, _lastOrder = 999;

    public IEnumerable<Rider> All => _byId.Values;

    public int Count => _byId.Count;

    public Rider? Find(int id) => _byId.GetValueOrDefault(id);

    public Rider? FindByPhone(string phone) => _byPhone.GetValueOrDefault(phone);

    public Rider? FindByCoinName(string name) => _coinNames.TryGetValue(name, out int id) ? Find(id) : null;

    /// <summary>Takes a coin user name for the rider; false when another rider holds it.</summary>
    public bool ClaimCoinName(string name, int riderId) => _coinNames.GetOrAdd(name, riderId) == riderId;

    public void ReleaseCoinName(string name, int riderId) => _coinNames.TryRemove(KeyValuePair.Create(name, riderId));

    public void AddReceipt(string receiptId, int riderId) => _receipts[receiptId] = riderId;

    public Rider? FindByReceipt(string receiptId) => _receipts.TryGetValue(receiptId, out int id) ? Find(id) : null;

    public int NextCardId() => Interlocked.Increment(ref _lastCard);

    public int NextPlaceId() => Interlocked.Increment(ref _lastPlace);

    public int NextOrderId() => Interlocked.Increment(ref _lastOrder);

    /// <summary>A new rider with cards and past rides; the one already there when another request made it first.</summary>
    public Rider Create(string phone, double now, CityMap city, Router router, Geocoder geocoder, int debtPaymentFailures)
    {
        if (FindByPhone(phone) is { } known) return known;
        var rider = new Rider { Id = Interlocked.Increment(ref _lastRider), Phone = phone, CreateDate = (long)now };
        rider.Cards.Add(new Card { Id = NextCardId(), MaskedNumber = "411111******1111", TypeId = 1 });
        rider.Cards.Add(new Card { Id = NextCardId(), MaskedNumber = "540000******0004", TypeId = 2, IsBlocked = true, Debt = 1500, FailuresLeft = debtPaymentFailures });
        RideHistorySeed.Fill(rider, now, city, router, geocoder, NextOrderId);
        var stored = _byPhone.GetOrAdd(phone, rider);
        if (stored != rider) return stored;
        foreach (var order in rider.History)
            if (order.ReceiptId is { } receipt) AddReceipt(receipt, rider.Id);
        _byId[rider.Id] = rider;
        return rider;
    }

    /// <summary>Forgets the rider and what others find it by. Call holding the rider's lock.</summary>
    public void Delete(Rider rider)
    {
        _byId.TryRemove(rider.Id, out _);
        _byPhone.TryRemove(KeyValuePair.Create(rider.Phone, rider));
        if (rider.Coins.Username is { } name) ReleaseCoinName(name, rider.Id);
        foreach (var order in rider.History)
            if (order.ReceiptId is { } receipt) _receipts.TryRemove(receipt, out _);
    }

    public void Clear()
    {
        _byId.Clear();
        _byPhone.Clear();
        _coinNames.Clear();
        _receipts.Clear();
    }
}
