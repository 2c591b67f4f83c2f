using Kovra.App.Tests.Map;
using Kovra.App.Tests.Ordering;
using Kovra.App.Tests.Server;

namespace Kovra.App.Tests.WholeApp;

/// <summary>Everything the running app asks of the service in a minute nobody touches it: only the periodic
/// requests of the screen it is on, each at its own pace, and nothing twice.</summary>
public sealed class RequestCadenceTests
{
    [Fact]
    public void A_minute_on_the_still_map_asks_for_the_ride_every_7_s_the_cars_every_5_s_and_the_prices_every_10_to_20_s()
    {
        using var app = MapFixture.Settled();
        var minute = Minute(app);

        Assert.Equal(["CustomerActiveOrders", "GetAllTariffRoutes", "GetNearestCars"], minute.Keys.Order());
        AssertPace(minute["CustomerActiveOrders"], 7, 7.1);
        AssertPace(minute["GetNearestCars"], 5, 5.1);
        AssertPace(minute["GetAllTariffRoutes"], 10, 20.1);
    }

    [Fact]
    public void A_minute_of_a_ride_asks_only_for_the_ride_every_7_s()
    {
        using var app = MapFixture.Settled();
        OrderFlow.Place(app);
        RiderFlow.Advance(app);
        var minute = Minute(app);

        Assert.Equal(["CustomerActiveOrders"], minute.Keys);
        AssertPace(minute["CustomerActiveOrders"], 7, 7.1);
    }

    /// <summary>A minute of the app's clock: for each endpoint the service heard from, when the app sent to it.</summary>
    private static Dictionary<string, List<double>> Minute(AppHarness app)
    {
        app.ClearRequests();
        var start = app.Now;
        app.Step(60);
        return app.Requests().Select(r => r.Path[(r.Path.LastIndexOf('/') + 1)..]).Distinct()
            .ToDictionary(path => path, path => app.SendTimes(path).Where(t => t > start).ToList());
    }

    private static void AssertPace(List<double> times, double shortest, double longest)
    {
        Assert.True(times.Count >= (int)(60 / longest), times.Count + " requests");
        var gaps = times.Zip(times.Skip(1), (a, b) => b - a).ToList();
        Assert.All(gaps, gap => Assert.InRange(gap, shortest - 1e-6, longest));
    }
}
