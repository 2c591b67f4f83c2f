/*
 * Follows rides through the service from order to rating, cancellation or a failed search for a
 * driver. Each test signs a rider in on its own service, places an order and reads the state back
 * through the active-order endpoint. Time moves in one of three ways: by advancing the service
 * clock, by forcing a state through the control endpoint, or by asking it for the next state. In
 * these tests 1 follows placing, 2 to 4 have a driver, 7 means none was found, and 0 means no ride
 * is running.
 */
using Kovra.Protocol;
using static Kovra.LocalService.Tests.TestService;

namespace Kovra.LocalService.Tests;

public sealed class RideTests
{
    /// <summary>
    /// Payment type is 3 with a card and 1 without. Each call builds a new request, so a test may
    /// change its own copy.
    /// </summary>
    private static SetOrderRequest Order(int? cardId = null) => new()
    {
        start_place = new Place { name = "Pickup", latitude = 40.1891f, longitude = 44.5102f },
        end_place = new Place { name = "Destination", latitude = 40.1795f, longitude = 44.5262f },
        tariff_id = 1, OrderPaymentTypeId = (byte)(cardId is null ? 1 : 3), CardId = cardId,
    };

    private static async Task<int> State(TestService service, string token) =>
        (await service.Ok<CustomerActiveOrderResponse>(Endpoints.CustomerActiveOrders, token: token)).state;

    [Fact]
    public async Task CardRideFromPlacingToRatingPassesEveryState()
    {
        // The service clock all but stands; the test moves it on by steps shorter than any stage of a ride.
        await using var service = await Start(new LocalServiceOptions { TimeScale = 0.001 });
        var session = await service.SignIn();
        var token = session.AccessToken;
        var card = (await service.Ok<GetCardsResponse>(Endpoints.GetCards, token: token)).Cards!.First(c => !c.IsBlocked);
        var placed = await service.Ok<SetOrderResponse>(Endpoints.SetOrder, Order(card.Id), token);
        // A second order is refused while the first is open, even with another way of paying.
        Assert.Equal((int)ErrorTypes.CustomerDidNotFinishTheOrder, (await service.Call<SetOrderResponse>(Endpoints.SetOrder, Order(), token)).ErrorCode);

        var seen = new List<int>();
        var step = TimeSpan.FromSeconds(5);
        // Two hours in steps of five seconds make 1440 rounds, which ends the loop if the ride
        // never finishes.
        var stepsLeft = (int)(TimeSpan.FromHours(2) / step);
        CustomerActiveOrderResponse answer;
        do
        {
            service.Host.World.Clock.Advance(step);
            answer = await service.Ok<CustomerActiveOrderResponse>(Endpoints.CustomerActiveOrders, token: token);
            // Notes a state only when it differs from the last one, so a stage lasting many steps
            // appears once.
            if (seen.Count == 0 || seen[^1] != answer.state) seen.Add(answer.state);
            // Driver, car and phone are asked for only in these states; in state 1 no driver has
            // been found yet.
            if (answer.state is 2 or 3 or 4)
            {
                Assert.Equal(placed.order_id, answer.current_order!.id);
                Assert.NotNull(answer.current_order.driver?.car_plate);
                Assert.NotNull(answer.current_order.driver_location);
                Assert.StartsWith("+374", answer.current_order.phone_number);
            }
        } while (!answer.feedbackable && --stepsLeft > 0);
        // A card ride passes through 6 between the trip and the end; the cash ride in the last
        // test goes from 4 straight to 0.
        Assert.Equal([1, 2, 3, 4, 6, 0], seen);
        // The finished ride has moved from current_order to feedbackable_order, under the same id.
        Assert.Equal(placed.order_id, answer.feedbackable_order!.id);
        Assert.True(answer.feedbackable_order.order_details!.distance > 0);

        // Rating clears the flag, and a second rating is refused, so a ride can be rated once.
        await service.Ok<SetFeedbackResponse>(Endpoints.SetFeedback, new SetFeedbackRequest { feedback = "fine", raiting = 5, comments = [] }, token);
        Assert.False((await service.Ok<CustomerActiveOrderResponse>(Endpoints.CustomerActiveOrders, token: token)).feedbackable);
        Assert.Equal((int)ErrorTypes.CustomerAlreadySetFeedback, (await service.Call<SetFeedbackResponse>(Endpoints.SetFeedback, new SetFeedbackRequest { raiting = 4 }, token)).ErrorCode);
    }

    [Fact]
    public async Task CancelAsksFirstThenOffersReasonsOnce()
    {
        await using var service = await Start();
        var session = await service.SignIn();
        var token = session.AccessToken;
        var placed = await service.Ok<SetOrderResponse>(Endpoints.SetOrder, Order(), token);
        // Puts the ride at a stage where a driver is assigned, so that cancelling has to be
        // confirmed first.
        await service.Control("rides/force", new { phone = session.Phone, state = 2 });

        // Asking with confirmation comes back as an error code whose message names an amount. It
        // changes nothing, so the ride is still in state 2 afterwards.
        var asked = await service.Call<CancelOrderResponse>(Endpoints.CustomerCancelOrder, new CancelOrderRequest { need_confirmation = true }, token);
        Assert.Equal((int)ErrorTypes.NeedConfiramtion, asked.ErrorCode);
        Assert.Contains("AMD", asked.ErrorMessage);
        Assert.Equal(2, await State(service, token));

        var cancelled = await service.Ok<CancelOrderResponse>(Endpoints.CustomerCancelOrder, new CancelOrderRequest { need_confirmation = false }, token);
        Assert.Equal(placed.order_id, cancelled.order_id);
        Assert.NotEmpty(cancelled.cancel_reason!);
        Assert.Equal(0, await State(service, token));

        // The reason comes from the list the cancellation returned. Sending it again fails, and so
        // does another cancellation, since no order is left.
        var reason = new CancelReasonRequest { order_id = placed.order_id, reason_id = cancelled.cancel_reason![0].id, comment = "" };
        await service.Ok<CancelReasonResponse>(Endpoints.SetCancelReason, reason, token);
        Assert.False((await service.Call<CancelReasonResponse>(Endpoints.SetCancelReason, reason, token)).isSuccess());
        Assert.Equal((int)ErrorTypes.CustomerDoNotHaveAnyOrder, (await service.Call<CancelOrderResponse>(Endpoints.CustomerCancelOrder, new CancelOrderRequest { need_confirmation = false }, token)).ErrorCode);
    }

    [Fact]
    public async Task TheUsedBonusComesBackWithACancellationAndTheReceiptShowsTheTotalAfterIt()
    {
        await using var service = await Start();
        var session = await service.SignIn();
        var token = session.AccessToken;
        // Looks the account up in the running service on each call, so every reading is current.
        float Balance() => service.Host.World.Accounts.FindByPhone(session.Phone)!.BonusBalance;
        var before = Balance();
        var withBonus = Order();
        withBonus.bonus_id = 2;
        await service.Ok<SetOrderResponse>(Endpoints.SetOrder, withBonus, token);
        // bonus_id 2 takes 200 from the balance as soon as the order is placed, and cancelling
        // gives back exactly that.
        Assert.Equal(before - 200, Balance());
        await service.Ok<CancelOrderResponse>(Endpoints.CustomerCancelOrder, new CancelOrderRequest { need_confirmation = false }, token);
        Assert.Equal(before, Balance());

        // Orders again with the same request, now with a tip, and forces state 0 so that the ride
        // ends as completed and gets a receipt.
        withBonus.TipAmount = 100;
        var placed = await service.Ok<SetOrderResponse>(Endpoints.SetOrder, withBonus, token);
        await service.Control("rides/force", new { phone = session.Phone, state = 0 });
        var info = await service.Ok<OrderHistoryResponse>(Endpoints.OrderHistoryInfo, new OrderHistoryInfoRequest { id = placed.order_id }, token);
        // Tip added and bonus taken off: a price of 1000 would give 1000 + 100 - 200 = 900.
        Assert.Equal(info.order_details!.price + 100 - 200, info.TotalPrice);
        var receipt = await service.Ok<GetOrderReceiptInfoResponse>(Endpoints.GetOrderReceiptInfo,
            new GetOrderReceiptInfoRequest { order_id = placed.order_id, receipt_id = info.tax_receipt_id }, token);
        var html = await service.Http.GetStringAsync(receipt.receipt_url, TestContext.Current.CancellationToken);
        // The leading colon and space keep a total of 900 from matching the end of 1900.
        Assert.Contains(": " + ((int)info.TotalPrice).ToString(System.Globalization.CultureInfo.InvariantCulture) + " AMD", html);
        // start_time is in Unix seconds, and the receipt must print it in +04:00, not in UTC.
        Assert.Contains(DateTimeOffset.FromUnixTimeSeconds((long)info.start_time).ToOffset(TimeSpan.FromHours(4)).ToString("yyyy-MM-dd HH:mm",
            System.Globalization.CultureInfo.InvariantCulture), html);
    }

    [Fact]
    public async Task StopsChangeDuringTheRideAndNoDriverLeadsToRecreate()
    {
        await using var service = await Start();
        var session = await service.SignIn();
        var token = session.AccessToken;
        await service.Ok<SetOrderResponse>(Endpoints.SetOrder, Order(), token);
        await service.Control("rides/force", new { phone = session.Phone, state = 4 });
        var before = (await service.Ok<CustomerActiveOrderResponse>(Endpoints.CustomerActiveOrders, token: token)).current_order!;

        // The last place sent becomes the new destination and those before it the stops, so two
        // places give one stop and an end.
        Place[] stops = [new() { name = "Stop", latitude = 40.1950f, longitude = 44.5000f }, new() { name = "Far end", latitude = 40.2000f, longitude = 44.5300f }];
        await service.Ok<UpdateOrderStopsResponse>(Endpoints.UpdateOrderStops, new UpdateOrderStopsRequest { stops = stops }, token);
        var after = (await service.Ok<CustomerActiveOrderResponse>(Endpoints.CustomerActiveOrders, token: token)).current_order!;
        Assert.Equal("Far end", after.end_place!.name);
        Assert.Equal("Stop", Assert.Single(after.stop_places!).name);
        // The changed path must be priced anew while the ride is already under way.
        Assert.NotEqual(before.order_details!.price, after.order_details!.price);

        // From state 7 there are two ways on. Recreating puts the order back to searching in state
        // 1, so 7 is forced again to try the other, which closes it. After that there is nothing
        // to recreate.
        await service.Control("rides/force", new { phone = session.Phone, state = 7 });
        Assert.Equal(7, await State(service, token));
        await service.Ok<RecreateOrderResponse>(Endpoints.RecreateOrder, token: token);
        Assert.Equal(1, await State(service, token));
        await service.Control("rides/force", new { phone = session.Phone, state = 7 });
        await service.Ok<CancelOrderWithConfirmedResponse>(Endpoints.CancelOrderWithConfirmed, token: token);
        Assert.Equal(0, await State(service, token));
        Assert.Equal((int)ErrorTypes.StatusIsUnavailable, (await service.Call<RecreateOrderResponse>(Endpoints.RecreateOrder, token: token)).ErrorCode);
    }

    [Fact]
    public async Task ControlAdvanceStepsThroughTheStatesOfACashRide()
    {
        await using var service = await Start();
        var session = await service.SignIn();
        await service.Ok<SetOrderResponse>(Endpoints.SetOrder, Order(), session.AccessToken);
        var states = new List<int>();
        // The order starts in state 1, so four steps give 2, 3, 4 and 0.
        for (int i = 0; i < 4; i++) states.Add((await service.Control("rides/advance", new { phone = session.Phone })).GetProperty("state").GetInt32());
        Assert.Equal([2, 3, 4, 0], states);
        // Stepping by control must also leave the ride waiting for its rating, as one run by the
        // clock does.
        Assert.True((await service.Ok<CustomerActiveOrderResponse>(Endpoints.CustomerActiveOrders, token: session.AccessToken)).feedbackable);
    }
}
