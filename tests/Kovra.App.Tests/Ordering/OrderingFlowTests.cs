/*
 * Plays whole ride orders on the running app, with the local service holding the ride. Tests tap
 * and type through the harness, step time until a condition holds, then compare what the rider
 * sees with the ride returned by OrderFlow.Ride and with the logged calls and requests. Prices
 * must have arrived before a tariff is ordered, and sheets or overlays must come to rest before
 * the next tap. Faults are injected for one request at a time, so the app's recovery can be
 * checked as well.
 */
using Kovra.App.Foundation;
using Kovra.App.Map;
using Kovra.App.Screens.Ordering;
using Kovra.App.Tests.Server;
using Kovra.App.Ui;
using Kovra.LocalService;
using Kovra.LocalService.Simulation;
using Kovra.Protocol;

namespace Kovra.App.Tests.Ordering;

/// <summary>A rider composing, placing, changing and cancelling a ride on the running app against the local service.</summary>
public sealed class OrderingFlowTests
{
    /// <summary>
    /// Groups thousands the invariant way, so 1500 becomes "1,500", and puts the result into the
    /// language string of the given key.
    /// </summary>
    private static string Price(string key, int amount) =>
        Languages.FormatString(key, amount.ToString("n0", System.Globalization.CultureInfo.InvariantCulture));

    [Fact]
    public void A_rider_orders_by_search_changes_the_stops_in_the_ride_and_cancels_it_through_both_questions()
    {
        using var app = AppHarness.StartSignedIn();
        RiderFlow.UntilPrices(app);
        var strip = TariffListPanel.Instance!;
        // No destination is set yet, so the amount is worded as a starting price.
        Assert.Equal(Price("str_amount_from", strip.Buttons[0].Amount), strip.Buttons[0].AmountText);

        // The destination by search.
        RiderFlow.OpenOrderSheet(app);
        app.Tap(RiderFlow.Sheet(app).FinishAddress!);
        app.UntilSheetRests();
        var search = app.Ui.AddressPanel!;
        Assert.Same(search, app.Ui.TopVerticalPanel);
        Assert.True(search.FinishAddressInput!.isFocused);
        RiderFlow.Type(app, "Գար");
        app.Tap(RiderFlow.Row(search.FinishAddressList!, "թատրոն"));
        app.UntilSheetRests();
        Assert.Empty(app.Ui.VerticalPanels);
        var destination = Assert.Single(DataContainer.FinishPlaces);
        Assert.Contains("թատրոն", destination.name);
        Assert.Equal(MapState.Route, MapManager.Instance!.CurrentState);

        // The route state's prices for the ride, a second tariff chosen, the order placed.
        RiderFlow.UntilPrices(app);
        var second = strip.Buttons[1];
        // The final price is cut to a whole number, as the strip does, and worded as the full
        // amount.
        Assert.Equal(Price("str_amount_all", (int)DataContainer.GetFinalPrice(second.TariffRoute!)), second.AmountText);
        app.Tap(second);
        Assert.Same(second.TariffRoute, DataContainer.SelectedTariff);
        app.Tap(RiderFlow.Sheet(app).BottomPanel!.OrderButton!);
        app.StepUntil(() => app.Calls.Contains("InOrderPanel looking_for_car bar"), 5, "the ride sheet");
        var ride = OrderFlow.Ride(app)!;
        Assert.Equal(second.TariffID, ride.Tariff.Id);
        // The ride's price plus tip, as held by the service, must match the amount the rider saw
        // on the button.
        Assert.Equal(second.Amount, (int)(ride.Price + ride.Tip));
        app.UntilOverlayGone();

        // A stop added while the car comes.
        RiderFlow.Advance(app);
        Assert.Contains("InOrderPanel car_coming", app.Calls);
        var sheet = app.Ui.InOrderPanel!.MainPanel;
        sheet.Expand();
        // An expanded sheet is not enough: taps need events enabled again, so both are awaited.
        app.StepUntil(() => sheet.IsExpanded && EventManager.IsEnabled, 2, "the ride sheet's opening");
        app.Tap(sheet.FinishAddressItem!);
        app.UntilSheetRests();
        var stops = app.Ui.StopsPanel!;
        Assert.Same(stops, app.Ui.TopVerticalPanel);
        Assert.Single(stops.Items);
        app.Tap(stops.AddButtonText!);
        app.UntilSheetRests();
        var single = app.Ui.AddressSinglePanel!;
        Assert.True(single.IsInOrder);
        // During a ride the single search offers no map button.
        Assert.False(single.StartAddressInput!.MapButton!.ActiveSelf);
        RiderFlow.Type(app, "Գարուն 7");
        app.Tap(single.StartAddressList!.Items.First(i => i.intData == 0));
        app.UntilSheetRests();
        Assert.Same(stops, app.Ui.TopVerticalPanel);
        Assert.Equal(2, stops.Items.Count);
        // The editor shows the second stop at once, and this step gives the change time to reach
        // the service's ride.
        app.Step(0.2);
        Assert.Equal(2, OrderFlow.Ride(app)!.Finish.Count);
        Assert.Contains(FinishAddressControl.Arrow, sheet.FinishAddressItem!.Text!.Text);
        app.Back();
        app.UntilSheetRests();

        // Cancelled while the car waits: the rider's question, then the server's about the fee.
        RiderFlow.Advance(app);
        Assert.Contains("InOrderPanel car_waiting_to_client", app.Calls);
        // Every refill of the sheet collapses it; the cancel button lies below the addresses.
        Assert.Equal(0, sheet.NormalizedPosition);
        sheet.Expand();
        app.StepUntil(() => sheet.IsExpanded && EventManager.IsEnabled, 2, "the ride sheet's opening");
        app.Tap(sheet.CancelButton!.GetComponent<Kovra.Platform.Ui.Button>()!);
        // The last logged dialog is taken, since earlier steps may have logged others.
        Assert.Equal("DialogManager.ShowSimpleDialog " + Languages.GetString("order_cancel_warning"), app.Calls.Last(c => c.StartsWith("Dialog", StringComparison.Ordinal)));
        app.AnswerDialog(true);
        app.Step(0.1);
        // The second question must name the tariff's insurance price, which shows that it is about
        // the fee and not the first question again.
        Assert.Contains(((int)ride.Tariff.InsurancePrice).ToString(System.Globalization.CultureInfo.InvariantCulture),
            (DialogManager.Instance!.CurrentDialog as SimpleDialog)!.Text!.Text);
        app.AnswerDialog(true);
        app.UntilOverlayGone();
        // The ride counts as over for the rider once the main area is back, and the service must
        // then hold none.
        app.StepUntil(() => app.Ui.CurrentArea?.AreaType == AreaType.Main, 3, "the main area");
        Assert.Null(OrderFlow.Ride(app));
        Assert.Contains("UIManager.ShowCancelReasonPanel", app.Calls);
        app.UntilSheetRests();
        Assert.True(EventManager.IsEnabled);
    }

    [Fact]
    public void A_refused_stop_change_is_told_and_an_open_editor_shows_the_rides_places_again()
    {
        using var app = AppHarness.StartSignedIn();
        OrderFlow.Place(app);
        // Refuses one stop update with a status error, and later ones would pass.
        app.Fault("UpdateOrderStops", "error", count: 1, errorCode: (int)ErrorTypes.StatusIsUnavailable);
        app.Ui.ShowStopsPanel(true);
        app.UntilSheetRests();
        var stops = app.Ui.StopsPanel!;
        stops.OnAddStopAddresAction(new Place { name = "Market", latitude = 40.18f, longitude = 44.50f });
        // The editor takes the new stop before the service has answered, so it shows two here and
        // must drop back to one after the refusal.
        Assert.Equal(2, stops.Items.Count);
        app.Step(0.2);
        Assert.Equal(1, OrderFlow.Ride(app)!.Finish.Count);
        var dialog = (DialogManager.Instance!.CurrentDialog as SimpleDialog)!;
        Assert.False(string.IsNullOrEmpty(dialog.Text!.Text));
        Assert.Single(stops.Items);
    }

    [Fact]
    public void A_ride_without_a_destination_gets_one_from_the_single_search()
    {
        using var app = AppHarness.StartSignedIn();
        OrderFlow.Place(app, finishPlaces: 0);
        // With no destination to edit, the address row leads to the single search instead of the
        // stops editor.
        app.Ui.InOrderPanel!.MainPanel.OnFinishAddressButton();
        app.UntilSheetRests();
        Assert.Same(app.Ui.AddressSinglePanel, app.Ui.TopVerticalPanel);
        // The chosen place is handed to the handler directly. It must cause one update, after
        // which the ride has one destination.
        app.Ui.InOrderPanel.MainPanel.OnAddStopAddresAction(new Place { name = "Market", latitude = 40.18f, longitude = 44.50f });
        app.Step(0.2);
        var sent = app.Requests("UpdateOrderStops");
        Assert.Single(sent);
        Assert.Equal(1, OrderFlow.Ride(app)!.Finish.Count);
    }

    [Fact]
    public void A_failed_order_leaves_the_button_usable()
    {
        using var app = AppHarness.StartSignedIn();
        RiderFlow.UntilPrices(app);
        // The first order gets a 500 and the second goes through, so the same button can prove the
        // recovery.
        app.Fault("SetOrder", "status", count: 1, status: 500);
        var button = RiderFlow.Sheet(app).BottomPanel!.OrderButton!;
        app.Tap(button);
        app.UntilOverlayGone();
        Assert.Contains(app.Calls, c => c.StartsWith("LoadingPanel.Finish failed", StringComparison.Ordinal));
        // Readiness must be back after the failure, or the second tap would order nothing.
        Assert.True(DataContainer.IsReadyForOrder);
        app.Tap(button);
        app.UntilOverlayGone();
        Assert.NotNull(OrderFlow.Ride(app));
    }

    [Fact]
    public void A_far_car_question_closed_by_the_back_key_orders_nothing_and_the_button_works_again()
    {
        // With FarCar at 0 the selected tariff counts as far, which the check below confirms
        // before the button is tapped.
        using var app = AppHarness.StartSignedIn(new LocalServiceOptions { Timings = new RideTimings { FarCar = 0 } });
        RiderFlow.UntilPrices(app);
        Assert.True(DataContainer.SelectedTariff!.IsCarFar);
        var button = RiderFlow.Sheet(app).BottomPanel!.OrderButton!;
        app.Tap(button);
        app.UntilSheetRests();
        var question = app.Ui.OrderCarFarPanel!;
        Assert.Same(question, app.Ui.TopVerticalPanel);
        // Readiness is held back while the question is open. Closing it with the back key restores
        // readiness and must send no SetOrder.
        Assert.False(DataContainer.IsReadyForOrder);
        app.Back();
        app.UntilSheetRests();
        Assert.True(DataContainer.IsReadyForOrder);
        Assert.Empty(app.Requests("SetOrder"));

        app.Tap(button);
        app.UntilSheetRests();
        // The question has its own order button, found by name inside its panels; this tap is the
        // consent that places the ride.
        app.Tap(question.Panels!.Object.FindChild("OrderButton")!.GetComponent<Kovra.Platform.Ui.Button>()!);
        // The answer comes once the question has slid away.
        app.StepUntil(() => OrderFlow.Ride(app) != null, 3, "the order");
        app.UntilOverlayGone();
        Assert.NotNull(OrderFlow.Ride(app));
        Assert.True(EventManager.IsEnabled);
    }
}
