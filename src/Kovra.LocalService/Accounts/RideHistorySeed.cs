/*
 * Gives a new rider a plausible past: finished and cancelled rides, ride bonuses and recent
 * places, all written straight into the rider's lists. AccountStore.Create runs Fill before the
 * rider can be found by others, so no lock is taken here. Places, tariffs and times come from one
 * random sequence seeded by the phone, while order ids come from the caller's shared counter.
 */
using Kovra.LocalService.City;
using Kovra.LocalService.Simulation;

namespace Kovra.LocalService.Accounts;

/// <summary>Past rides of a new rider, so history, receipts, bonus transactions and recent places have content.</summary>
internal static class RideHistorySeed
{
    public const int PastRides = 24;

    public static void Fill(Rider rider, double now, CityMap city, Router router, Geocoder geocoder, Func<int> nextOrderId)
    {
        // Folding the characters into an int, wrapping on overflow, gives the same phone the same
        // draws in every process; "12" gives (17 * 31 + 49) * 31 + 50 = 17906.
        var random = new Random(rider.Phone.Aggregate(17, (h, c) => unchecked(h * 31 + c)));
        // Counting down adds the oldest ride first, the order History promises.
        for (int k = PastRides; k > 0; k--)
        {
            var from = city.Pois[random.Next(city.Pois.Count)];
            var to = city.Pois[random.Next(city.Pois.Count)];
            var route = router.Route([from.Pos, to.Pos]);
            var tariff = Tariffs.All[random.Next(3)];
            // Ride 24 lies 38.4 days back and ride 1 lies 1.6; the random hour is far shorter than
            // that step, so the order holds.
            double at = now - k * 1.6 * 86400 + random.Next(3600);
            // Rides 21, 14 and 7 are cancelled, which leaves them without price, receipt or bonus.
            bool cancelled = k % 7 == 0;
            var card = rider.Cards[0];
            bool byCard = k % 3 == 0;
            var order = new RideOrder
            {
                Id = nextOrderId(), RiderId = rider.Id, Tariff = tariff,
                Start = Named(from, geocoder),
                Finish = [Named(to, geocoder)],
                State = 0, Outcome = cancelled ? RideOutcome.Cancelled : RideOutcome.Finished,
                PaymentType = (byte)(byCard ? 3 : 1), CardId = byCard ? card.Id : null, CardNumber = byCard ? card.MaskedNumber : null,
                CardTypeId = byCard ? card.TypeId : 0,
                Price = cancelled ? 0 : tariff.PriceFor(route.Distance, route.Time), Tip = k % 4 == 0 ? 100 : 0,
                CreatedAt = at, FinishedAt = at + route.Time + 300, Distance = route.Distance, Duration = route.Time,
                ReceiptId = cancelled ? null : Secrets.NewId(),
            };
            rider.History.Add(order);
            if (!cancelled) rider.Transactions.Add(new TransactionEntry(1, TransactionEntry.RideBonus, MathF.Round(order.Price * 0.02f), order.FinishedAt.Value));
        }
        // Takes rides 3, 2 and 1, in that order.
        foreach (var order in rider.History.Where(o => o.Outcome == RideOutcome.Finished).TakeLast(3))
        {
            var dest = order.Finish[^1];
            rider.RecentPlaces.Add(new SavedPlace
            {
                Id = 0, Name = dest.Name, Address = dest.Name, Names = dest.Names, Lat = dest.Point.Lat, Lon = dest.Point.Lon, Type = 1,
            });
        }
    }

    /// <summary>The address of a point of interest in each language: a rider reads their history in their own.</summary>
    private static NamedPoint Named(Poi poi, Geocoder geocoder)
    {
        string In(string lang) => geocoder.Reverse(poi.Pos, lang) ?? poi.Name.Get(lang);
        var names = new LocalizedText(In("hy"), In("ru"), In("en"));
        return new NamedPoint(names.Hy, poi.Pos, names);
    }
}
