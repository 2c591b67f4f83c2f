using Kovra.LocalService.City;
using Kovra.LocalService.Simulation;

namespace Kovra.LocalService.Accounts;

/// <summary>The riders and the id counters of everything they own. Guarded by the world's lock.</summary>
internal sealed class AccountStore
{
    private readonly Dictionary<int, Rider> _byId = [];
    private readonly Dictionary<string, Rider> _byPhone = [];
    private int _nextRider = 1, _nextCard = 100, _nextPlace = 1, _nextOrder = 1000;

    public IEnumerable<Rider> All => _byId.Values;

    public Rider? Find(int id) => _byId.GetValueOrDefault(id);

    public Rider? FindByPhone(string phone) => _byPhone.GetValueOrDefault(phone);

    public Rider? FindByCoinName(string name) => _byId.Values.FirstOrDefault(r => r.Coins.Username == name);

    public int NextCardId() => _nextCard++;

    public int NextPlaceId() => _nextPlace++;

    public int NextOrderId() => _nextOrder++;

    public Rider Create(string phone, double now, CityMap city, Router router, Geocoder geocoder, int debtPaymentFailures)
    {
        var rider = new Rider { Id = _nextRider++, Phone = phone, CreateDate = (long)now };
        _byId[rider.Id] = rider;
        _byPhone[phone] = rider;
        rider.Cards.Add(new Card { Id = NextCardId(), MaskedNumber = "411111******1111", TypeId = 1 });
        rider.Cards.Add(new Card { Id = NextCardId(), MaskedNumber = "540000******0004", TypeId = 2, IsBlocked = true, Debt = 1500, FailuresLeft = debtPaymentFailures });
        RideHistorySeed.Fill(rider, now, city, router, geocoder, NextOrderId);
        return rider;
    }

    public void Delete(Rider rider)
    {
        _byId.Remove(rider.Id);
        _byPhone.Remove(rider.Phone);
    }

    public void Clear()
    {
        _byId.Clear();
        _byPhone.Clear();
    }
}
