/*
 * Feeds hand-made server answers straight into the car manager and checks which markers exist,
 * whether they glide or jump, and where they end up. Tests start from a settled app, and the map
 * is put in a ride state first so that no polled answer mixes with the made ones. Nearby-car
 * answers and order answers go through different calls, and the last report's time decides how the
 * next one is drawn. Time moves on through the harness's steps, so glides and shrinking are
 * checked after a known number of seconds.
 */
using System.Numerics;
using Kovra.App.Map;
using Kovra.Protocol;
using static Kovra.App.Tests.Map.MapFixture;

namespace Kovra.App.Tests.Map;

/// <summary>The car markers against answers made here: reconciling, gliding, jumping and the order's car. The map
/// waits in a ride state, which asks for no cars of its own; the ids are none of the service's cars.</summary>
public sealed class MapCarTests
{
    private static Kovra.App.Map.MapCarManager Quiet(AppHarness app)
    {
        app.Map.SetWaitingForClientState();
        return app.Map.CarManager;
    }

    private const float Lng = 44.515053f, Lat = 40.187622f;

    /// <summary>
    /// The default time of 100 is the base the later reports are measured from: a second report
    /// needs a greater time to glide. At this latitude 0.001 degrees of longitude is about 85 m.
    /// </summary>
    private static CarLocation Car(int id, float dLng = 0, double time = 100, float speed = 20, float course = 0) =>
        new() { id = id, tariffs = 1 << 1, longitude = Lng + dLng, latitude = Lat, speed = speed, course = course, time = time };

    private static GetNearestCarsResponse Cars(params CarLocation[] cars) => new() { cars = [.. cars] };

    private static CustomerActiveOrderResponse Ride(int driver, float dLng, double time, float course = 0) => new()
    {
        state = 2,
        current_order = new CustomerExtendedOrder
        {
            driver = new Driver { id = driver, tariffs = 1 << 3, color_code = 0xB91C1C },
            driver_location = new DriverLocation { longitude = Lng + dLng, latitude = Lat, speed = 10, course = course, time = time },
        },
    };

    [Fact]
    public void Answers_add_update_and_shrink_away_cars_and_only_appearing_or_leaving_ones_count_as_a_change()
    {
        using var app = Settled();
        var manager = Quiet(app);
        Assert.True(manager.OnGetNearestCars(Cars(Car(9001), Car(9002, 0.001f))));
        // Both cars are known already, so new positions alone give false; the next answer leaves
        // out 9002 and gives true again.
        Assert.False(manager.OnGetNearestCars(Cars(Car(9001, 0.0002f, 102), Car(9002, 0.001f, 102))));
        Assert.True(manager.OnGetNearestCars(Cars(Car(9001, 0.0004f, 104))));
        var leaving = manager.GetCar(9002)!;
        Assert.True(leaving.IsHiding);
        // A car that left the answer can still be looked up while it shrinks. After 0.6 s it is
        // out of the manager and its object is inactive, which is why the reference is taken
        // before the step.
        app.Step(0.6);
        Assert.Null(manager.GetCar(9002));
        Assert.False(leaving.Object.ActiveSelf);
        Assert.Equal(1, manager.CarsCount);
    }

    /// <summary>
    /// The glide lasts as long as the time between the reports, up to 10 s: 5 gives 5, while 30 is
    /// cut to 10. A time that runs backwards or is not a number gives no usable length, and 0.006
    /// degrees, about 510 m, is too far to glide, so these rows jump.
    /// </summary>
    public static TheoryData<double, float, bool, float> Reports => new()
    {
        // Time from the last report, distance east in degrees, whether it glides, over how long.
        { 5, 0.001f, true, 5 },
        { 30, 0.001f, true, 10 },
        { 0.5, 0.001f, true, 0.5f },
        { -3, 0.001f, false, 0 },
        { double.NaN, 0.001f, false, 0 },
        { 5, 0.006f, false, 0 },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void A_new_report_glides_from_where_the_car_is_drawn_or_places_it_at_once(double after, float dLng, bool glides, float over)
    {
        using var app = Settled();
        var manager = Quiet(app);
        manager.OnGetNearestCars(Cars(Car(9007, speed: 0)));
        manager.OnGetNearestCars(Cars(Car(9007, dLng, 100 + after, speed: 0, course: 90)));
        var car = manager.GetCar(9007)!;
        Assert.Equal(glides, car.IsGliding);
        Assert.Equal(over, car.GlideTime, 3);
        if (!glides)
        {
            Assert.Equal(Lng + dLng, car.Position.X, 5);
            Assert.Equal(90, car.Course, 3);
        }
    }

    [Fact]
    public void A_glide_turns_the_shorter_way_and_follows_the_map_while_it_moves()
    {
        using var app = Settled();
        var manager = Quiet(app);
        manager.OnGetNearestCars(Cars(Car(9003, speed: 0, course: 350)));
        manager.OnGetNearestCars(Cars(Car(9003, 0.0005f, 105, speed: 0, course: 10)));
        var car = manager.GetCar(9003)!;
        // The reports are 5 s apart, so this is halfway. From 350 to 10 the shorter turn is +20,
        // and the course is kept unwrapped, ending at 370 instead of falling back to 10.
        app.Step(2.5);
        Assert.InRange(car.Course, 350, 370);
        app.Step(3);
        Assert.False(car.IsGliding);
        Assert.Equal(370, car.Course, 2);
        Assert.Equal(Lng + 0.0005f, car.Position.X, 5);
    }

    [Fact]
    public void The_orders_car_replaces_cars_it_does_not_know_and_keeps_its_course_on_a_jump()
    {
        using var app = Settled();
        var manager = Quiet(app);
        manager.OnGetNearestCars(Cars(Car(9001), Car(9002, 0.001f)));
        // The order's driver is in neither earlier answer, so both nearby markers go at once and a
        // new main car is made; the manager also logs an error holding NO CAR.
        manager.OnActiveOrders(Ride(driver: 9040, dLng: 0, time: 100, course: 45));
        var ride = Assert.Single(manager.Cars);
        Assert.True(ride.IsMainCar);
        Assert.Equal(9040, ride.Id);
        Assert.Contains("NO CAR", string.Join("\n", app.Errors));
        // A move of 0.008 degrees, about 680 m, is a jump. The marker object is reused and takes
        // the new position, but the reported course of 180 is not applied and 45 stays.
        manager.OnActiveOrders(Ride(driver: 9040, dLng: 0.008f, time: 107, course: 180));
        Assert.Same(ride, manager.GetCar(9040));
        Assert.Equal(45, ride.Course, 3);
        Assert.Equal(Lng + 0.008f, ride.Position.X, 5);
    }

    [Fact]
    public void Back_from_a_ride_the_idle_map_shows_no_frozen_car()
    {
        using var app = Settled();
        app.Map.SetWaitingForClientState();
        app.Map.CarManager.OnActiveOrders(Ride(driver: 9040, dLng: 0, time: 100));
        Assert.Equal(1, app.Map.CarManager.CarsCount);
        app.Map.SetDefaultState();
        // No frame runs after the state change, so the order's car must be gone at once and not
        // shrink away over time.
        Assert.Equal(0, app.Map.CarManager.CarsCount);
    }
}
