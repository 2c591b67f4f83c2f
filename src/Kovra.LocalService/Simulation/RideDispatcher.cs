using System.Collections.Concurrent;
using Kovra.LocalService.Accounts;
using Kovra.LocalService.City;

namespace Kovra.LocalService.Simulation;

/// <summary>
/// Moves rides through their states on the service clock: 1 search, 2 to the pickup, 3 waiting, 4 to the destination,
/// 6 payment (card rides), then 0 with a rateable ride; 7 when no car is found. A ride changes under its rider's
/// lock; the fleet's lock is taken inside it, routes are worked out outside both.
/// </summary>
internal sealed class RideDispatcher(Fleet fleet, Router router, AccountStore accounts, RideTimings timings)
{
    private readonly ConcurrentDictionary<int, RideOrder> _running = new();

    public IEnumerable<RideOrder> Running => _running.Values;

    /// <summary>Moves the rides on to <paramref name="now"/>. Only the simulation's step runs it; no rider's lock is held.</summary>
    public void Step(double now, List<(int CarId, int OrderId)> arrived)
    {
        foreach (var (carId, orderId) in arrived)
            if (_running.TryGetValue(orderId, out var order))
                Change(order, rider =>
                {
                    if (order.CarId == carId) Arrive(rider, order, now);
                    return null;
                });
        foreach (var order in _running.Values) Change(order, rider => StageEnded(rider, order, now));
    }

    /// <summary>Ends the ride's current stage now; the ride's new state. The simulation's step must be held.</summary>
    public int Skip(RideOrder order, double now) => Change(order, rider =>
    {
        switch (order.State)
        {
            case 1: return Assign(order, anyDistance: true);
            case 2:
                if (order.CarId is int car) fleet.Place(car, order.Id, order.Start.Point);
                Arrive(rider, order, now);
                break;
            case 3: StartRide(order, now); break;
            case 4:
                if (order.CarId is int riding && order.Finish.Count > 0) fleet.Place(riding, order.Id, order.Finish[^1].Point);
                Arrive(rider, order, now);
                break;
            case 6: Finish(rider, order, now); break;
        }
        return null;
    });

    /// <summary>Puts a ride straight into a state, with the car it needs for that state. The simulation's step must be held.</summary>
    public int Force(RideOrder order, int state, double now) => Change(order, rider =>
    {
        if (state == 0)
        {
            Finish(rider, order, now);
            return null;
        }
        CarView? claimed = null;
        if (state == 7) ReleaseCar(order);
        else if (state is >= 2 and <= 6 && order.CarId is null && (claimed = Assign(order, anyDistance: true)) is null) return null;
        order.State = state;
        if (state == 3) order.PickupArrivedAt = now;
        order.StageEndsAt = now + (state == 3 ? timings.WaitAtPickup : state == 6 ? timings.Payment : state == 1 ? timings.DriverSearch : 0);
        if (state != 4) return claimed;
        if (order.CarId is int car) fleet.Drive(car, order.Id, order.Drive);
        return null;
    });

    /// <summary>The routes of a ride from its pickup through its stops. Takes no lock.</summary>
    public RidePlan Plan(GeoPoint start, IReadOnlyList<GeoPoint> stops) => RidePlan.Of(router, start, stops);

    /// <summary>The car's path from where it stands through new stops. Takes no lock.</summary>
    public RoutePath DriveFrom(GeoPoint from, IReadOnlyList<GeoPoint> stops) => RidePlan.DriveFrom(router, from, stops);

    // The rest is called holding the rider's lock.

    public void Place(Rider rider, RideOrder order, RidePlan plan)
    {
        order.Distance = plan.Trip.Distance;
        order.Duration = plan.Trip.Time;
        order.Drive = plan.Drive;
        order.StageEndsAt = order.CreatedAt + timings.DriverSearch;
        rider.Active = order;
        rider.Feedbackable = null;
        _running[order.Id] = order;
    }

    public void Recreate(RideOrder order, double now)
    {
        order.State = 1;
        order.Recreated = true;
        order.StageEndsAt = now + timings.DriverSearch;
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
        _running.TryRemove(order.Id, out _);
    }

    /// <summary>New stops for a running ride: new price, and a new path when the car already carries the rider
    /// (<paramref name="fromCar"/>, planned from where the car stood).</summary>
    public void ChangeStops(RideOrder order, List<NamedPoint> stops, RidePlan plan, RoutePath? fromCar)
    {
        order.Finish = stops;
        order.Price = order.Tariff.PriceFor(plan.Trip.Distance, plan.Trip.Time);
        order.Distance = plan.Trip.Distance;
        order.Duration = plan.Trip.Time;
        order.Drive = plan.Drive;
        if (order.State == 4 && order.CarId is int car) fleet.Drive(car, order.Id, fromCar ?? plan.Drive);
    }

    public CarView? Car(RideOrder order) => order.CarId is int id ? fleet.Find(id) : null;

    public void Clear() => _running.Clear();

    /// <summary>
    /// Changes a running ride under its rider's lock, then sends a car the change claimed to the pickup, routing
    /// outside the lock (the fleet ignores the path when the car has been released meanwhile). The ride's state.
    /// </summary>
    private int Change(RideOrder order, Func<Rider, CarView?> change)
    {
        if (accounts.Find(order.RiderId) is not { } rider)
        {
            // The rider was deleted or the service reset while the ride ran.
            _running.TryRemove(KeyValuePair.Create(order.Id, order));
            if (order.CarId is int orphan) fleet.Release(orphan, order.Id);
            return order.State;
        }
        CarView? claimed;
        int state;
        lock (rider.Gate)
        {
            if (rider.Active != order)
            {
                _running.TryRemove(KeyValuePair.Create(order.Id, order));
                return order.State;
            }
            claimed = change(rider);
            state = order.State;
        }
        if (claimed is not null) fleet.Drive(claimed.Id, order.Id, router.Route([claimed.Position, order.Start.Point]));
        return state;
    }

    private CarView? StageEnded(Rider rider, RideOrder order, double now)
    {
        if (now < order.StageEndsAt) return null;
        switch (order.State)
        {
            case 1: return Assign(order, anyDistance: order.Recreated);
            case 3: StartRide(order, now); break;
            case 6: Finish(rider, order, now); break;
        }
        return null;
    }

    private CarView? Assign(RideOrder order, bool anyDistance)
    {
        var car = fleet.Claim(order.Start.Point, order.Tariff.Bit, anyDistance ? double.MaxValue : timings.AssignRadius, order.Id);
        if (car is null)
        {
            order.State = 7;
            return null;
        }
        order.CarId = car.Id;
        order.State = 2;
        return car;
    }

    private void Arrive(Rider rider, RideOrder order, double now)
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
            else Finish(rider, order, now);
        }
    }

    private void StartRide(RideOrder order, double now)
    {
        order.State = 4;
        order.StageEndsAt = now;
        if (order.CarId is int car) fleet.Drive(car, order.Id, order.Drive);
    }

    private void Finish(Rider rider, RideOrder order, double now)
    {
        ReleaseCar(order);
        order.State = 0;
        order.Outcome = RideOutcome.Finished;
        order.FinishedAt = now;
        order.ReceiptId = Secrets.NewId();
        accounts.AddReceipt(order.ReceiptId, rider.Id);
        float bonus = MathF.Round(order.Price * 0.02f) * (LocalTime.IsDoubleBonusDay(now) ? 2 : 1);
        rider.BonusBalance += bonus;
        order.EarnedBonus = bonus > 0 ? $"+{bonus:0}" : "";
        rider.Transactions.Add(new TransactionEntry(1, TransactionEntry.RideBonus, bonus, now));
        rider.Active = null;
        rider.Feedbackable = order;
        rider.History.Add(order);
        _running.TryRemove(order.Id, out _);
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
        if (order.CarId is int car) fleet.Release(car, order.Id);
        order.CarId = null;
    }
}
