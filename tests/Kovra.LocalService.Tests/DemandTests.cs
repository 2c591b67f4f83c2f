/*
 * Pins service clocks to chosen instants and checks that a route's demand step, its price and the
 * tip an order pays agree with one another. The first test compares two running services, one
 * fixed at an off-peak moment and one at the row's time; the second books an offered route and
 * reads the order back. Both ask for prices through the same helper and the same two points, so
 * the clock is what sets their offers apart.
 */
using Kovra.Protocol;
using static Kovra.LocalService.Tests.TestService;

namespace Kovra.LocalService.Tests;

/// <summary>Demand hours and the Sunday bonus on a service clock started at a chosen time, and the demand step in
/// the route's price, which the order pays back as tip.</summary>
public sealed class DemandTests
{
    private const float PickupLat = 40.1891f, PickupLon = 44.5102f, EndLat = 40.1795f, EndLon = 44.5262f;

    /// <summary>
    /// A Tuesday noon that has to stay outside demand hours, since its prices serve as the base
    /// without any step.
    /// </summary>
    private static readonly DateTimeOffset Offpeak = new(2025, 6, 3, 12, 0, 0, TimeSpan.FromHours(4));

    private static async Task<GetAllTariffRoutesResponse> Routes(TestService service, string token) =>
        await service.Ok<GetAllTariffRoutesResponse>(Endpoints.GetAllTariffRoutes, token: token,
            query: $"?latlng={Point(PickupLat, PickupLon)},{Point(EndLat, EndLon)}");

    /// <summary>
    /// Demand still holds at 19:59 and is over at 20:00. The last row, 04:30 UTC, is 08:30 at
    /// +04:00, so hours are judged by local time whatever offset the start is given in.
    /// </summary>
    [Theory]
    [InlineData("2025-06-03T08:30:00+04:00", 1, false)]
    [InlineData("2025-06-03T19:59:00+04:00", 1, false)]
    [InlineData("2025-06-03T20:00:00+04:00", 0, false)]
    [InlineData("2025-06-01T12:00:00+04:00", 0, true)]
    [InlineData("2025-06-01T04:30:00Z", 1, true)]
    public async Task A_start_time_pins_demand_hours_and_the_sunday_bonus_and_a_demand_step_costs_100(string start, int tip, bool sunday)
    {
        await using var offpeak = await Start(new LocalServiceOptions { StartTime = Offpeak });
        await using var service = await Start(new LocalServiceOptions { StartTime = DateTimeOffset.Parse(start, System.Globalization.CultureInfo.InvariantCulture) });
        var basePrices = (await Routes(offpeak, (await offpeak.SignIn()).AccessToken)).routes!;
        var answer = await Routes(service, (await service.SignIn()).AccessToken);
        Assert.Equal(sunday, answer.double_bonus_action);
        Assert.All(answer.routes!, r => Assert.Equal(tip, r.tip_id));
        // Prices are compared position by position, so both services must list tariffs in the same
        // order; tip 1 means exactly 100 more on each.
        Assert.Equal(basePrices.Select(r => r.price + 100 * tip), answer.routes!.Select(r => r.price));
    }

    [Fact]
    public async Task The_ride_costs_the_offered_price_its_demand_step_paid_as_tip()
    {
        await using var service = await Start(new LocalServiceOptions { StartTime = new DateTimeOffset(2025, 6, 3, 8, 30, 0, TimeSpan.FromHours(4)) });
        var token = (await service.SignIn()).AccessToken;
        var offer = (await Routes(service, token)).routes!.First(r => !r.is_disabled);
        await service.Ok<SetOrderResponse>(Endpoints.SetOrder, new SetOrderRequest
        {
            start_place = new Place { name = "Pickup", latitude = PickupLat, longitude = PickupLon },
            end_place = new Place { name = "Destination", latitude = EndLat, longitude = EndLon },
            tariff_id = offer.tariff_id, tip_id = offer.tip_id, TipAmount = 100 * offer.tip_id, OrderPaymentTypeId = 1,
        }, token);
        var details = (await service.Ok<CustomerActiveOrderResponse>(Endpoints.CustomerActiveOrders, token: token)).current_order!.order_details!;
        // The offer already includes the step while the order splits it off: at 08:30 the step is
        // 1, so the tip is 100 and price holds the rest.
        Assert.Equal(offer.price, details.price + details.tip);
    }
}
