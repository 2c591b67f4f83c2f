using Kovra.App.Foundation;
using Kovra.App.Screens.Ordering;
using Kovra.App.Server;
using Kovra.Platform.Runtime;
using Kovra.Protocol;

namespace Kovra.App.Tests.Server;

/// <summary>The order manager's poll, its ride-state dispatch and its exchanges, against the local service.</summary>
public sealed class OrderManagerTests
{
    private const string Poll = "CustomerActiveOrders";

    [Fact]
    public void The_poll_runs_at_once_then_every_7_s_and_at_once_after_an_order()
    {
        using var app = AppHarness.StartSignedIn();
        var ready = Assert.Single(app.LogTimes(StartupLoadTests.Ready));
        app.Step(14.1);
        var times = app.SendTimes(Poll).Select(t => Math.Round(t - ready, 1)).ToArray();
        Assert.Equal([0.0, 7.0, 14.0], times);

        OrderFlow.Place(app);
        var placed = app.CallTimes("LoadingPanel.Finish ok str_order_success")[0];
        var after = app.SendTimes(Poll).Where(t => t >= placed).ToArray();
        Assert.InRange(after[0] - placed, 0, 0.05);
        Assert.Equal(CustomerOrderState.WAITING_DRIVER, DataContainer.OrderState);
        Assert.Contains("InOrderPanel looking_for_car bar", app.Calls);
        Assert.True(DataContainer.IsReadyForOrder);
    }

    [Fact]
    public void In_a_run_stepped_faster_than_real_time_the_retries_and_the_poll_wait_on_the_wall_clock()
    {
        var wall = new ManualClockSource();
        using var app = AppHarness.StartSignedIn(load: false, wall: wall);
        app.Fault("GetAccessToken", "drop", count: 1);
        app.Step(3);
        Assert.Single(app.Requests("GetAccessToken"));
        wall.Advance(1.05);
        app.Step(0.1);
        Assert.Equal(2, app.Requests("GetAccessToken").Count);

        // The push token's eight half-second checks, then the configuration and the first poll.
        app.Step(10);
        Assert.False(app.Api.IsReady);
        while (!app.Api.IsReady)
        {
            Assert.True(wall.Now < 10, "the start-up load did not end");
            wall.Advance(AppHarness.FrameTime);
            app.Step(AppHarness.FrameTime);
        }
        app.Step(0.1);
        Assert.Single(app.Requests(Poll));
        app.Step(20);
        Assert.Single(app.Requests(Poll));
        wall.Advance(7.05);
        app.Step(0.1);
        Assert.Equal(2, app.Requests(Poll).Count);
    }

    [Fact]
    public void A_cancellation_accepted_at_once_brings_the_poll_1_s_later()
    {
        using var app = AppHarness.StartSignedIn();
        OrderFlow.Place(app);
        app.Fault("CustomerCancelOrder", "error", count: 1, errorCode: 0);
        app.Orders.CancelOrder();
        app.Step(0.05);
        var cancelled = Assert.Single(app.CallTimes("LoadingPanel.Finish ok order_canceled"));
        app.Step(1.2);
        var next = app.SendTimes(Poll).First(t => t > cancelled);
        Assert.InRange(next - cancelled, 1.0, 1.05);
        Assert.DoesNotContain("UIManager.ShowCancelReasonPanel", app.Calls);
    }

    [Fact]
    public void A_confirmed_cancellation_asks_first_then_cancels_and_offers_the_reasons()
    {
        using var app = AppHarness.StartSignedIn();
        OrderFlow.Place(app);
        app.Orders.CancelOrder();
        app.Step(0.05);
        Assert.Contains(app.Calls, c => c.StartsWith("DialogManager.ShowSimpleDialog", StringComparison.Ordinal));
        app.AnswerDialog(true);
        app.Step(0.6);
        Assert.Contains("LoadingPanel.Show order_is_canceling", app.Calls);
        // The reasons are offered once the overlay has shown its outcome.
        app.UntilOverlayGone();
        Assert.Null(OrderFlow.Ride(app));
        Assert.Contains("UIManager.ShowCancelReasonPanel", app.Calls);
        Assert.NotNull(DataContainer.CancelOrder);
        app.Step(0.1);
        Assert.Equal(CustomerOrderState.NO_ORDER, DataContainer.OrderState);
        Assert.Contains("UIManager.ShowMainArea", app.Calls);

        app.Orders.SetOrderCancelReason(DataContainer.CancelOrder!.order_id, DataContainer.CancelOrder.cancel_reason![0].id, "late");
        Assert.False(EventManager.IsEnabled);
        app.Step(0.4); // the answer, then the reason sheet's slide down
        Assert.True(EventManager.IsEnabled);
        Assert.Null(DataContainer.CancelOrder);
        // The camera goes back to the route (or without one to the pickup): a smooth move of 0.5 s is under way.
        Assert.True(app.Map.IsMoving);
    }

    [Theory]
    [InlineData(true, null, null)]
    [InlineData(false, null, null)]
    [InlineData(true, 500, "DialogManager.ShowSimpleDialog str_recrate_order")]
    public void The_recreate_question_locks_input_while_its_answer_travels(bool yes, int? failWith, string? then)
    {
        using var app = AppHarness.StartSignedIn();
        OrderFlow.Place(app);
        OrderFlow.Force(app, 7);
        app.Orders.ResetAutoUpdateTime();
        app.Step(0.05);
        Assert.Equal(CustomerOrderState.RECREATE_ORDER, DataContainer.OrderState);
        Assert.Equal("DialogManager.ShowSimpleDialog str_recrate_order", app.Calls.Last(c => c.StartsWith("Dialog", StringComparison.Ordinal)));
        if (failWith is { } status) app.Fault(yes ? "RecreateOrder" : "CancelOrderWithConfirmed", "status", count: 1, status: status);
        var asked = app.Calls.Count;
        var bar = app.Ui.InOrderPanel!.MainPanel;
        var barStart = bar.WaitingDriverStartTime;
        app.AnswerDialog(yes);
        Assert.False(EventManager.IsEnabled);
        // The answer, the poll it brings forward, the screen change that follows and the map's move to the pickup.
        app.Step(0.9);
        Assert.True(EventManager.IsEnabled);
        var after = app.Calls.Skip(asked).ToList();
        if (then != null) Assert.Contains(then, after);
        else if (yes) Assert.True(bar.WaitingDriverStartTime > barStart, "the waiting bar starts again for the recreated order");
        else Assert.Null(OrderFlow.Ride(app));
        Assert.Contains(Poll, app.Requests().Last(r => !IsMapRequest(r)).Path);
    }

    [Fact]
    public void A_ride_through_the_service_switches_once_per_change_and_ends_with_the_rating()
    {
        using var app = AppHarness.StartSignedIn();
        OrderFlow.Place(app);
        foreach (var state in new[] { 2, 4, 0 })
        {
            OrderFlow.Force(app, state);
            app.Orders.ResetAutoUpdateTime();
            app.Step(0.05);
        }
        // From the order on: the map starts in its idle state, set at its scene start.
        var switches = app.Calls.Where(c => c.StartsWith("MapManager.Set", StringComparison.Ordinal))
            .SkipWhile(c => c != "MapManager.SetWaitingDriverState").ToList();
        // The end of the ride sets the map's default state, and so does the main area it shows.
        Assert.Equal(["MapManager.SetWaitingDriverState", "MapManager.SetDrivingToClientState",
            "MapManager.SetDrivingToDestinationState", "MapManager.SetDefaultState", "MapManager.SetDefaultState"], switches);
        Assert.Equal("UIManager.ShowRateOrderPanel", app.Calls.Last(c => c.StartsWith("UIManager", StringComparison.Ordinal)));
        Assert.False(DataContainer.HasFinishPlace);

        app.Step(0.3); // the rating sheet is up
        app.Orders.SetOrderFeedback("fine", 5);
        Assert.False(EventManager.IsEnabled);
        app.Step(0.4); // the answer, then the sheet's slide down
        Assert.True(EventManager.IsEnabled);
        Assert.Contains("UIManager.HideVerticalPanel", app.Calls);
        // Back to the rider's position: a smooth move of 0.5 s is under way.
        Assert.True(app.Map.IsMoving);
    }

    public static TheoryData<int[], string[][]> StateSequences => new()
    {
        {
            [0, 1, 2, 3, 4, 5, 4, 6, -1, 9, 7],
            [
                [],
                ["MapManager.SetWaitingDriverState", "InOrderPanel looking_for_car bar"],
                ["MapManager.SetDrivingToClientState", "InOrderPanel car_coming"],
                ["MapManager.SetWaitingForClientState", "InOrderPanel car_waiting_to_client"],
                ["MapManager.SetDrivingToDestinationState", "InOrderPanel car_to_destination"],
                [],
                [],
                ["MapManager.SetWaitingForPayState", "InOrderPanel order_finished"],
                [],
                [],
                // A ride to recreate keeps the state line it had.
                ["MapManager.SetWaitingDriverState", "DialogManager.ShowSimpleDialog str_recrate_order", "InOrderPanel order_finished bar"],
            ]
        },
    };

    [Theory]
    [MemberData(nameof(StateSequences))]
    public void The_dispatch_switches_exactly_once_per_change_of_the_stored_state(int[] states, string[][] expected)
    {
        using var app = AppHarness.Start();
        app.Frame();
        DataContainer.AddFinishPlace(44.52f, 40.19f, "Home");
        for (var i = 0; i < states.Length; i++)
        {
            var before = app.Calls.Count;
            app.Orders.OnCustomerActiveOrders(new CustomerActiveOrderResponse
            {
                state = states[i], current_order = new CustomerExtendedOrder { order_details = new OrderDetails() },
            });
            app.Observe();
            var calls = app.Calls.Skip(before).ToList();
            Assert.Equal(expected[i], calls.Where(c => c != "InOrderMainPanel.OnActiveOrders"));
        }
    }

    [Fact]
    public void The_end_of_a_rateable_ride_resets_the_order_and_asks_for_the_rating_at_every_poll()
    {
        using var app = AppHarness.Start();
        app.Frame();
        DataContainer.AddFinishPlace(44.52f, 40.19f, "Home");
        DataContainer.Surcharge = 300;
        app.Orders.OnCustomerActiveOrders(new CustomerActiveOrderResponse { state = 4 });
        app.Observe();
        var before = app.Calls.Count;
        app.Orders.OnCustomerActiveOrders(new CustomerActiveOrderResponse { state = 0, feedbackable = true });
        app.Observe();
        // The main area it shows sets the map's default state too.
        Assert.Equal(["MapManager.SetDefaultState", "MapManager.SetDefaultState", "UIManager.ShowMainArea", "UIManager.ShowRateOrderPanel"],
            app.Calls.Skip(before).Where(IsScreenOrMapSwitch));

        // Closed by the rider, the rating is asked for again by the next poll of the same ended ride.
        app.Ui.HideVerticalPanel();
        app.Step(0.5);
        before = app.Calls.Count;
        app.Orders.OnCustomerActiveOrders(new CustomerActiveOrderResponse { state = 0, feedbackable = true });
        app.Observe();
        app.Orders.OnCustomerActiveOrders(BaseErrorModel.Failed<CustomerActiveOrderResponse>());
        app.Observe();
        Assert.Equal(["UIManager.ShowRateOrderPanel"], app.Calls.Skip(before).Where(IsScreenOrMapSwitch));
        Assert.False(DataContainer.HasFinishPlace);
        Assert.Equal(0, DataContainer.Surcharge);
    }

    [Fact]
    public void A_ride_that_ended_before_any_poll_saw_it_resets_the_order_once()
    {
        using var app = AppHarness.Start();
        app.Frame();
        DataContainer.UsedBonus = 200;
        DataContainer.Surcharge = 300;
        CustomerActiveOrderResponse Ended(int id) => new() { state = 0, feedbackable = true, feedbackable_order = new CustomerExtendedOrder { id = id } };
        var paymentRow = app.Ui.OrderPanel!.MainPanel.PaymentsItem!;

        var before = app.Calls.Count;
        app.Orders.OnCustomerActiveOrders(Ended(41));
        app.Observe();
        Assert.Equal((0f, 0f), (DataContainer.UsedBonus, DataContainer.Surcharge));
        Assert.Equal(PaymentText.Describe(PaymentText.MethodKey(DataContainer.PaymentMethod), 0, 0), paymentRow.Description);
        Assert.Equal(["UIManager.ShowRateOrderPanel"], app.Calls.Skip(before).Where(IsScreenOrMapSwitch));

        // What the rider composes before rating stays through the later polls of that ride; the next ended ride
        // resets it, a dropped destination taking the map back to its idle state.
        DataContainer.AddFinishPlace(44.52f, 40.19f, "Work");
        DataContainer.UsedBonus = 200;
        app.Orders.OnCustomerActiveOrders(Ended(41));
        Assert.Equal((true, 200f), (DataContainer.HasFinishPlace, DataContainer.UsedBonus));
        before = app.Calls.Count;
        app.Orders.OnCustomerActiveOrders(Ended(42));
        app.Observe();
        Assert.Equal((false, 0f), (DataContainer.HasFinishPlace, DataContainer.UsedBonus));
        // The rating sheet asked for by the first answer is still up.
        Assert.Equal(["MapManager.SetDefaultState"], app.Calls.Skip(before).Where(IsScreenOrMapSwitch));
    }

    [Fact]
    public void A_finished_ride_brings_the_balance_it_earned_or_spent_to_the_screens()
    {
        using var app = AppHarness.StartSignedIn();
        var atStart = DataContainer.TotalBalance;
        DataContainer.UsedBonus = 200;
        OrderFlow.Place(app);
        foreach (var state in new[] { 2, 4, 0 })
        {
            OrderFlow.Force(app, state);
            app.Orders.ResetAutoUpdateTime();
            app.Step(0.05);
        }
        var atService = app.AtService(r => r.BonusBalance);
        Assert.True(atService < atStart, $"the ride spent 200 of {atStart}, the service holds {atService}");
        Assert.Equal(atService, DataContainer.TotalBalance);

        // Only a finished ride's answer carries the rider's total; others leave the balance as it is.
        app.Orders.OnCustomerActiveOrders(new CustomerActiveOrderResponse { state = 0, total_bonus = 0 });
        Assert.Equal(atService, DataContainer.TotalBalance);
    }

    // What the map asks for by itself: the address under the pin, routes and nearby cars.
    private static bool IsMapRequest(AppHarness.SeenRequest r) =>
        r.Is("GetCUserAddres") || r.Is("GetAllTariffRoutes") || r.Is("GetNearestCars");

    // The idle map's own calls into the order sheet's stand-ins are not the dispatch's.
    private static bool IsScreenOrMapSwitch(string call) => !call.StartsWith("OrderPanel.", StringComparison.Ordinal);
}
