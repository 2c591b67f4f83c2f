/*
 * Fills the ride sheet from hand-built poll responses and checks what it shows and what its
 * controls do, with no server behind it. Poll builds a response; Show stores it in DataContainer,
 * opens the in-order area and lets it settle; the tests then read the sheet through Ride. The area
 * takes no ride as an argument, so the stored one has to be in place before it is shown. Tests
 * about a change between two states call Show twice on the same sheet, and those that tap the call
 * or cancel button expand it with OpenRide first.
 */
using Kovra.App.Foundation;
using Kovra.App.Ui;
using Kovra.Platform.Device;
using Kovra.Platform.Rendering;
using Kovra.Platform.Ui;
using Kovra.Protocol;

namespace Kovra.App.Tests.Ordering;

/// <summary>The ride sheet filled from polled rides: what each ride state shows, the price block, the destination
/// row, the waiting bar and the driver call.</summary>
public sealed class RideSheetTests : OrderingTest
{
    /// <summary>
    /// The default price of 1000 and tip of 200 make the 1200 that the price tests expect; the
    /// insurance price of 300 stays out of that sum. States 1 and 7 carry no driver. A null end
    /// falls back to "Square", so a ride without a destination needs a place with latitude 0 rather
    /// than null.
    /// </summary>
    private static CustomerActiveOrderResponse Poll(int state, bool driverOrder = false, Place? end = null, float? fixedPrice = null,
        float? bonus = null, float? extraPay = null, string? progress = null, string phone = "+37491000000") => new()
    {
        state = state,
        driver_order = driverOrder ? new DriverCurrentOrder { end_place = new Place { name = "Elsewhere", latitude = 40.2f, longitude = 44.5f } } : null,
        progress = progress == null ? null : new ProgressInfo { info = progress },
        current_order = new CustomerExtendedOrder
        {
            start_place = new Place { name = "Pickup", latitude = 40.18f, longitude = 44.51f },
            end_place = end ?? new Place { name = "Square", latitude = 40.19f, longitude = 44.52f },
            driver = state is 1 or 7 ? null : new Driver { id = 5, first_name = "Ani", last_name = "Petrosyan", model = "Kia Rio", car_plate = "35 AB 123", color_code = 0xC62828 },
            phone_number = phone,
            order_details = new OrderDetails
            {
                price = 1000, tip = 200, used_bonus = bonus, extra_pay = extraPay, fixed_price = fixedPrice, tariff_id = 1, tariff_name = "Economy",
                OrderPaymentTypeId = 1, insurance_price = 300, waiting_time = 2,
            },
        },
    };

    /// <summary>The order manager's hand-over: the stored ride in its state, the in-order area and its refill.</summary>
    private void Show(CustomerActiveOrderResponse ride)
    {
        // Ride and state are stored separately, and both must be set before the area opens,
        // because ShowInOrderArea gets neither as an argument.
        DataContainer.ActiveOrder = ride;
        DataContainer.OrderState = (CustomerOrderState)ride.state;
        Ui.ShowInOrderArea();
        Settle();
    }

    /// <summary>
    /// State 4 appears twice because the driver's other ride changes the result: while it lasts the
    /// rider can still cancel and the social row stays hidden. State 7 has the line of state 6 but,
    /// like state 1, no driver and a visible waiting bar.
    /// </summary>
    public static TheoryData<int, bool, string, bool, bool, bool, bool> States => new()
    {
        // state, driver's other ride → state line, driver and re-centre button, waiting bar, cancel, social row
        { 1, false, "looking_for_car", false, true, true, false },
        { 2, false, "car_coming", true, false, true, false },
        { 3, false, "car_waiting_to_client", true, false, true, false },
        { 4, false, "car_to_destination", true, false, false, true },
        { 4, true, "car_to_destination", true, false, true, false },
        { 6, false, "order_finished", true, false, false, true },
        { 7, false, "order_finished", false, true, true, false },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void Each_ride_state_fills_the_sheet_with_its_line_and_blocks(int state, bool driverOrder, string key, bool driver, bool bar,
        bool cancel, bool social)
    {
        // State 7 keeps the line of the state before it.
        if (state == 7) Show(Poll(6));
        // For state 7 this is the second fill of the same sheet, so the expected "order_finished"
        // is what state 6 left behind.
        Show(Poll(state, driverOrder));
        Assert.Equal(key, Ride.OrderStateText!.TextKey);
        Assert.Equal(driver, Ride.DriverPanel!.ActiveSelf);
        Assert.Equal(driver, Ui.InOrderPanel!.LocationButton!.ActiveSelf);
        Assert.Equal(bar, Ride.ProgressBar!.ActiveSelf);
        Assert.Equal(cancel, Ride.CancelButton!.ActiveSelf);
        Assert.Equal(social, Ride.SocalButtonsContainer!.ActiveSelf);
        // The insurance text follows a rule of its own instead of a table column: it is hidden in
        // states 4 and 6, and the driver's other ride makes no difference to it.
        Assert.Equal(state is not (4 or 6), Ride.CancelInsuranceText!.Object.ActiveSelf);
        // States 1 and 7 have no driver in the poll, so there is no name, plate or colour to
        // compare.
        if (!driver) return;
        Assert.Equal("Ani Petrosyan", Ride.DriverNameText!.Text);
        Assert.Equal("35 AB 123", Ride.CarPlateText!.Text);
        // The colour code 0xC62828 is split into one byte per channel, C6 for red and 28 for green
        // and blue, each divided by 255.
        Assert.Equal(new Color(0xC6 / 255f, 0x28 / 255f, 0x28 / 255f), Ride.CarColorImage!.Color);
    }

    /// <summary>
    /// Only the first response goes through Show. The second reaches the open sheet through
    /// OnActiveOrders, which proves that a poll alone refreshes the texts without the area being
    /// opened again.
    /// </summary>
    [Fact]
    public void The_server_progress_line_stands_in_for_the_state_and_every_poll_refreshes_price_and_waiting()
    {
        Show(Poll(2));
        Assert.Equal("<b>1200 ֏</b>", Ride.PriceText!.Text);
        Assert.Equal("Waiting: 2 min", Ride.WaitingTimeText!.Text);
        var poll = Poll(2, progress: "Arrives in 3 min");
        // A missing waiting time has to read as 0 min; keeping the earlier 2 would leave a stale
        // value on the sheet.
        poll.current_order!.order_details!.waiting_time = null;
        // The total follows the tip: 1000 + 300 gives the 1300 expected below.
        poll.current_order.order_details.tip = 300;
        DataContainer.ActiveOrder = poll;
        Ride.OnActiveOrders(poll);
        // The progress line is free text from the response, so the shown text is compared here and
        // not a translation key.
        Assert.Equal("Arrives in 3 min", Ride.OrderStateText!.Text);
        Assert.Equal("<b>1300 ֏</b>", Ride.PriceText.Text);
        Assert.Equal("Waiting: 0 min", Ride.WaitingTimeText.Text);
    }

    /// <summary>
    /// The extra line needs three things at once: fixed prices switched on in the config, a ride
    /// without a fixed price, and a state before payment. The second row breaks the last condition
    /// with state 6, the third breaks the middle one with 1500.
    /// </summary>
    [Theory]
    [InlineData(2, null, true)]
    [InlineData(6, null, false)]
    [InlineData(2, 1500f, false)]
    public void With_fixed_prices_on_a_ride_without_one_says_its_price_is_the_current_one_until_payment(int state, float? fixedPrice, bool line)
    {
        // The config is set before Show so that the first fill of the price block already sees it.
        DataContainer.SetConfig(new ClientConfigResponse { ui = new UIConfig { fixed_price = true } });
        Show(Poll(state, fixedPrice: fixedPrice));
        // A fixed price replaces the whole sum, so the tip is not added: 1500 is shown as 1500,
        // whereas a ride without one shows 1000 + 200 = 1200.
        var price = fixedPrice is { } f ? (int)f : 1200;
        var expected = "<b>" + price + " ֏</b>" + (line ? "\n<size=" + Theme.CurrentPriceSize + ">current price</size>" : "");
        Assert.Equal(expected, Ride.PriceText!.Text);
    }

    /// <summary>
    /// Amounts are cut, not rounded, so 150.7 reads 150. A missing bonus drops its part together
    /// with the comma, and a bonus of 0 counts as missing, which leaves the description empty.
    /// </summary>
    [Theory]
    [InlineData(150.7f, 300f, "150 ֏ from bonus, 300 ֏ surcharge")]
    [InlineData(null, 300f, "300 ֏ surcharge")]
    [InlineData(0f, null, "")]
    public void The_payment_row_says_the_bonus_and_surcharge_used_as_whole_numbers(float? bonus, float? surcharge, string description)
    {
        Show(Poll(2, bonus: bonus, extraPay: surcharge));
        Assert.Equal("Cash", Ride.PaymentTypeItem!.Text);
        Assert.Equal(description, Ride.PaymentTypeItem.Description);
    }

    [Fact]
    public void The_destination_row_lists_the_stops_then_the_destination_and_latitude_0_counts_as_none()
    {
        var ride = Poll(2);
        // Two stops and a destination have distinct names, so the joined text also proves the
        // order: stops as listed, destination last.
        ride.current_order!.stop_places = [new Place { name = "A", latitude = 1, longitude = 1 }, new Place { name = "B", latitude = 2, longitude = 2 }];
        ride.current_order.end_place = new Place { name = "C", latitude = 3, longitude = 3 };
        Show(ride);
        var row = Ride.FinishAddressItem!;
        Assert.Equal("A → B → C", row.Text!.Text);
        Assert.False(row.PlusText!.ActiveSelf);

        // Name and longitude are filled in on purpose; only the latitude of 0 makes the row fall
        // back to its prompt, show the plus and hide the destination image.
        Show(Poll(3, end: new Place { name = "Nowhere", latitude = 0, longitude = 44.5f }));
        Assert.Equal("Enter your destination", row.Text.Text);
        Assert.True(row.PlusText.ActiveSelf);
        Assert.False(row.DistinationImage!.ActiveSelf);
    }

    /// <summary>
    /// The bar's horizontal scale is its share of the two minutes: 60 of 120 seconds gives 0.5.
    /// Comparing to two decimals leaves room for the small time that settling and single frames
    /// add.
    /// </summary>
    [Fact]
    public void The_waiting_bar_fills_in_two_minutes_within_its_track_and_an_order_to_recreate_starts_full()
    {
        Show(Poll(1));
        Seconds(60);
        var bar = Ride.ProgressBarTransform!;
        Assert.Equal(0.5f, bar.LocalScale.X, 2);
        // The clip sits on the bar's parent, the track, and cuts off whatever the bar would draw
        // outside it.
        Assert.NotNull(bar.Object.Parent!.GetComponent<RectClip>());

        Show(Poll(7));
        Frame();
        Assert.Equal(1, bar.LocalScale.X, 2);
        // Recreating the order starts the wait again, so the full bar drops back to 0; the frame
        // after the call lets the bar take its new scale.
        Ride.OnRecreateOrder();
        Frame();
        Assert.Equal(0, bar.LocalScale.X, 2);
    }

    /// <summary>
    /// The number is escaped as a whole, so the plus becomes %2B and each space %20. A number of
    /// blanks only counts as no number.
    /// </summary>
    [Theory]
    [InlineData("+374 91 000000", "tel:%2B374%2091%20000000")]
    [InlineData("  ", null)]
    public void The_call_button_dials_the_escaped_number_and_nothing_without_one(string phone, string? url)
    {
        var urls = new RecordingUrlOpener();
        // The recorder takes the place of the device's URL opener, so a tap leaves a list entry to
        // compare instead of starting a call.
        DeviceServices.Urls = urls;
        Show(Poll(2, phone: phone));
        OpenRide();
        Tap(Ride.DriverPanel!.FindChild("CallButton")!);
        Assert.Equal(url == null ? [] : [url], urls.Opened);
    }

    /// <summary>
    /// A null answer means the test expects no price question and skips that step; an empty name
    /// means that no sheet is on top afterwards. Without a destination the row goes straight to the
    /// address sheet, since there are no stops to edit yet.
    /// </summary>
    public static TheoryData<int, float?, bool, bool?, string> DestinationChanges => new()
    {
        // state, fixed price, destination, the price question's answer → what opens
        { 2, null, true, null, "StopsPanel" },
        { 2, null, false, null, "AddressSinglePanel" },
        { 2, 1500f, true, true, "StopsPanel" },
        { 2, 1500f, true, false, "" },
        { 6, null, true, null, "" },
    };

    [Theory]
    [MemberData(nameof(DestinationChanges))]
    public void The_destination_row_changes_the_stops_asking_first_for_a_fixed_price_and_not_at_payment(int state, float? fixedPrice,
        bool destination, bool? answer, string opens)
    {
        // Passing null keeps Poll's default destination, while latitude 0 makes the ride count as
        // having none.
        Show(Poll(state, fixedPrice: fixedPrice, end: destination ? null : new Place { name = "", latitude = 0, longitude = 0 }));
        Tap(Ride.FinishAddressItem!.Object);
        var dialogs = DialogManager.Instance!;
        // Only the fixed-price rows reach this. The dialog has to be answered before settling,
        // because the answer decides whether the stops sheet opens.
        if (answer is { } yes)
        {
            Assert.Equal("Your ride has a fixed price. If you change the stops, it will be recalculated.",
                (dialogs.CurrentDialog as SimpleDialog)?.Text?.Text);
            dialogs.HideDialog(yes);
        }
        Settle();
        Assert.Equal(opens, Ui.TopVerticalPanel?.Object.Name ?? "");
        if (opens == "AddressSinglePanel") Assert.True(Ui.AddressSinglePanel!.IsInOrder);
    }

    /// <summary>
    /// The tap must lead to the question and not to an immediate cancellation, so the test ends
    /// with the dialog still open.
    /// </summary>
    [Fact]
    public void The_cancel_button_asks_first()
    {
        Show(Poll(2));
        OpenRide();
        Tap(Ride.CancelButton!);
        Assert.Equal("Cancel the order?", (DialogManager.Instance!.CurrentDialog as SimpleDialog)?.Text?.Text);
    }

    /// <summary>
    /// Five frames leave the snap unfinished, and the first assertion confirms that it holds a lock
    /// at that point. Without that check, the final count of 0 would also pass if the snap had
    /// never locked the input.
    /// </summary>
    [Fact]
    public void A_snap_cut_short_by_the_area_changing_gives_the_input_lock_back()
    {
        Show(Poll(2));
        Ride.Expand();
        Frames(5);
        Assert.True(Locks > 0);
        Ui.ShowMainArea();
        Settle();
        Assert.Equal(0, Locks);
    }

    /// <summary>
    /// Settling matters here: a tap is aimed at where the control is, so the sheet must be at rest
    /// before the button is tapped.
    /// </summary>
    private void OpenRide()
    {
        Ride.Expand();
        Settle();
    }
}
