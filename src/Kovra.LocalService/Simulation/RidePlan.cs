using Kovra.LocalService.City;

namespace Kovra.LocalService.Simulation;

/// <summary>The routes of a ride, worked out before any lock is taken: the trip that sets the price, the car's path.</summary>
internal sealed record RidePlan(RoutePath Trip, RoutePath Drive)
{
    // Without a destination the rider is taken a short way north and the meter decides the price.
    private const double RideWithoutDestination = 1500;

    public static RidePlan Of(Router router, GeoPoint start, IReadOnlyList<GeoPoint> stops)
    {
        var trip = router.Route([start, .. stops]);
        return new RidePlan(trip, stops.Count > 0 ? trip : DriveFrom(router, start, stops));
    }

    /// <summary>The car's path with the rider aboard from where it stands through the stops.</summary>
    public static RoutePath DriveFrom(Router router, GeoPoint from, IReadOnlyList<GeoPoint> stops) =>
        router.Route(stops.Count > 0 ? [from, .. stops] : [from, new LocalProjection(from).ToGeo(0, RideWithoutDestination)]);
}
