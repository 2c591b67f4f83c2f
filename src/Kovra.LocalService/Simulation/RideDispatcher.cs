using Kovra.LocalService.Accounts;
using Kovra.LocalService.City;

namespace Kovra.LocalService.Simulation;

/// <summary>
/// Moves rides through their states on the service clock: 1 search, 2 to the pickup, 3 waiting, 4 to the destination,
/// 6 payment (card rides), then 0 with a rateable ride; 7 when no car is found. Guarded by the world's lock.
/// </summary>
internal sealed class RideDispatcher(Fleet fleet, Router router, AccountStore accounts, RideTimings timings)
{
    private const double RideWithoutDestination = 1500;

    public IEnumerable<RideOrder> Running => accounts.All.Select(r => r.Active).OfType<RideOrder>();

    public void Step(double now, List<Car> arrived)
    {
        foreach (var car in arrived)
            if (car.OrderId is int id && Running.FirstOrDefault(o => o.Id == id) is { } order) Arrive(order, now);
        foreach (var order in Running.ToList())
        {
            if (order.State == 1 && now >= order.StageEndsAt) Assign(order, allowAnyDistance: order.Recreated);
            else if (order.State == 3 && now >= order.StageEndsAt) StartRide(order, now);
            else if (order.State == 6 && now >= order.StageEndsAt) Finish(order, now);
        }
    }

    public void Place(Rider rider, RideOrder order)
    {
        order.StageEndsAt = order.CreatedAt + timings.DriverSearch;
        rider.Active = order;
        rider.Feedbackable = null;
    }

    public void Recreate(RideOrder order, double now)
    {
        order.State = 1;
        order.Recreated = true;
        order.StageEndsAt = now + timings.DriverSearch;
    }

    /// <summary>Moves a ride on to its next state at once, as if its current stage had ended.</summary>
    public void Skip(RideOrder order, double now)
    {
        switch (order.State)
        {
            case 1: Assign(order, allowAnyDistance: true); break;
            case 2:
                if (Car(order) is { } car) car.Teleport(order.Start.Point);
                Arrive(order, now);
                break;
            case 3: StartRide(order, now); break;
            case 4:
                if (Car(order) is { } riding) riding.Teleport(order.Finish.Count > 0 ? order.Finish[^1].Point : riding.Position);
                Arrive(order, now);
                break;
            case 6: Finish(order, now); break;
        }
    }

    /// <summary>Puts a ride straight into a state, with the car it needs for that state.</summary>
    public void Force(RideOrder order, int state, double now)
    {
        if (state == 0)
        {
            Finish(order, now);
            return;
        }
        if (state == 7) ReleaseCar(order);
        else if (state is >= 2 and <= 6 && order.CarId is null && !Assign(order, allowAnyDistance: true)) return;
        order.State = state;
        if (state == 3) order.PickupArrivedAt = now;
        order.StageEndsAt = now + (state == 3 ? timings.WaitAtPickup : state == 6 ? timings.Payment : state == 1 ? timings.DriverSearch : 0);
        if (state == 4 && Car(order) is { } car) fleet.Drive(car, RideRoute(order, car.Position));
    }

    public void Cancel(Rider rider, RideOrder order, double now)
    {
        ReleaseCar(order);
        order.State = 0;
        order.Outcome = RideOutcome.Cancelled;
        order.FinishedAt = now;
        rider.Active = null;
        rider.LastCancelled = order;
        rider.History.Add(order);
        // The bonus taken off the fare is the rider's again.
        rider.BonusBalance += order.UsedBonus;
    }

    /// <summary>New stops for a running ride: new price, and a new path when the car already carries the rider.</summary>
    public void ChangeStops(RideOrder order, List<NamedPoint> stops)
    {
        order.Finish = stops;
        var route = router.Route([.. order.AllPoints()]);
        order.Price = order.Tariff.PriceFor(route.Distance, route.Time);
        if (order.State == 4 && Car(order) is { } car) fleet.Drive(car, RideRoute(order, car.Position));
    }

    public Car? Car(RideOrder order) => order.CarId is int id ? fleet.Find(id) : null;

    private bool Assign(RideOrder order, bool allowAnyDistance)
    {
        var car = fleet.NearestFree(order.Start.Point, order.Tariff.Bit, allowAnyDistance ? double.MaxValue : timings.AssignRadius);
        if (car is null)
        {
            order.State = 7;
            return false;
        }
        car.OrderId = order.Id;
        order.CarId = car.Id;
        order.State = 2;
        fleet.Drive(car, router.Route([car.Position, order.Start.Point]));
        return true;
    }

    private void Arrive(RideOrder order, double now)
    {
        if (order.State == 2)
        {
            order.State = 3;
            order.PickupArrivedAt = now;
            order.StageEndsAt = now + timings.WaitAtPickup;
        }
        else if (order.State == 4)
        {
            if (order.PaymentType == 3)
            {
                order.State = 6;
                order.StageEndsAt = now + timings.Payment;
            }
            else Finish(order, now);
        }
    }

    private void StartRide(RideOrder order, double now)
    {
        order.State = 4;
        order.StageEndsAt = now;
        if (Car(order) is { } car) fleet.Drive(car, RideRoute(order, car.Position));
    }

    private RoutePath RideRoute(RideOrder order, GeoPoint from)
    {
        if (order.Finish.Count > 0) return router.Route([.. order.Finish.Select(f => f.Point).Prepend(from)]);
        // Without a destination the rider is taken a short way north and the meter decides the price.
        var projection = new LocalProjection(from);
        return router.Route([from, projection.ToGeo(0, RideWithoutDestination)]);
    }

    private void Finish(RideOrder order, double now)
    {
        var rider = accounts.Find(order.RiderId);
        var route = router.Route([.. order.AllPoints()]);
        ReleaseCar(order);
        order.State = 0;
        order.Outcome = RideOutcome.Finished;
        order.FinishedAt = now;
        order.Distance = route.Distance;
        order.Duration = route.Time;
        order.ReceiptId = Secrets.NewId();
        if (rider is null) return;
        float bonus = MathF.Round(order.Price * 0.02f) * (LocalTime.IsDoubleBonusDay(now) ? 2 : 1);
        rider.BonusBalance += bonus;
        order.EarnedBonus = bonus > 0 ? $"+{bonus:0}" : "";
        rider.Transactions.Add(new TransactionEntry(1, TransactionEntry.RideBonus, bonus, now));
        rider.Active = null;
        rider.Feedbackable = order;
        rider.History.Add(order);
        if (order.Finish.Count > 0)
        {
            var dest = order.Finish[^1];
            rider.RecentPlaces.RemoveAll(p => p.Name == dest.Name);
            rider.RecentPlaces.Add(new SavedPlace { Name = dest.Name, Address = dest.Name, Lat = dest.Point.Lat, Lon = dest.Point.Lon, Type = 1 });
            if (rider.RecentPlaces.Count > 5) rider.RecentPlaces.RemoveAt(0);
        }
    }

    private void ReleaseCar(RideOrder order)
    {
        Car(order)?.Release();
        order.CarId = null;
    }
}
