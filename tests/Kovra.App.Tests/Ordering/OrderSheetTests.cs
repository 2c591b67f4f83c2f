/*
 * Feeds made-up tariff routes and order state to the order sheet and checks what its rows, tariff
 * strip and order button show. Tests set the static DataContainer first, then call Answer or the
 * matching UI notification, which refreshes the controls, and only then assert. Answer stands in
 * for a routes response, and a second call rebuilds the strip. Where a control animates or a sheet
 * moves, time is advanced with Settle or Seconds before values are compared.
 */
using Kovra.App.Foundation;
using Kovra.App.Screens.Ordering;
using Kovra.Platform.Rendering;
using Kovra.Protocol;

namespace Kovra.App.Tests.Ordering;

/// <summary>The order sheet's rows, the tariff strip's prices and rebuilds, and the order button's looks.</summary>
public sealed class OrderSheetTests : OrderingTest
{
    /// <summary>
    /// Fractions are cut, not rounded: 12345.9 shows 12,345 and 999.99 shows 999. A bonus of 200 on
    /// a price of 150 stops at 0. The two rows with method 2 differ just in the optimal price: off
    /// gives 1,300 from 1500, on keeps 1,500 and shows the flash. Without a destination the amount
    /// gets "from" and loses the estimate label.
    /// </summary>
    public static TheoryData<float, int, int, bool, float, bool, bool, string, bool, bool> Prices => new()
    {
        // price, tip step, method, optimal price, bonus, destination, disabled → amount, estimate label, flash
        { 12345.9f, 0, 1, true, 0, true, false, "12,345 ֏", true, false },
        { 12345.9f, 0, 1, true, 0, false, false, "from 12,345 ֏", false, false },
        { 999.99f, 0, 1, true, 0, true, false, "999 ֏", true, false },
        { 150, 0, 1, true, 200, true, false, "0 ֏", true, false },
        { 1500, 2, 2, false, 0, true, false, "1,300 ֏", true, false },
        { 1500, 2, 2, true, 0, true, false, "1,500 ֏", true, true },
        { 1500, 1, 1, true, 0, true, true, "-", false, false },
    };

    [Theory]
    [MemberData(nameof(Prices))]
    public void A_strip_price_is_the_final_price_as_a_whole_number_and_the_detail_line_repeats_it(float price, int tip, int method,
        bool optimal, float bonus, bool destination, bool disabled, string amount, bool estimate, bool flash)
    {
        // Payment method, optimal price, bonus and destinations must be in place before Answer,
        // because the strip's amounts depend on them.
        DataContainer.PaymentMethod = method;
        DataContainer.CorporateOptimalPrice = optimal;
        DataContainer.UsedBonus = bonus;
        Destinations(destination ? 1 : 0);
        Answer(Route(1, price, tip, disabled));
        var button = Button(1);
        Assert.Equal(amount, button.AmountText);
        Assert.Equal(estimate, button.EstimatedFareText!.Object.ActiveSelf);
        Assert.Equal(flash, button.IsFlashVisible);
        Assert.Equal(!disabled, button.TimeText!.Object.Parent!.ActiveSelf);
        // A disabled tariff shows "-" on its button, but the detail line is left empty instead of
        // repeating the dash.
        Assert.Equal(disabled ? "" : amount, Sheet.TariffCarPanel!.AmountText!.Text);
        Assert.Equal(disabled ? "-" : "4", button.ArriveTime);
    }

    /// <summary>
    /// The add button needs at least one place and fewer than four, so it is hidden at 0 and at 4.
    /// </summary>
    public static TheoryData<int, string, bool> DestinationRows => new()
    {
        { 0, "Where to?", false },
        { 1, "Place 1", true },
        { 2, "Place 1 → Place 2", true },
        { 3, "Place 1 → Place 2 → Place 3", true },
        { 4, "Place 1 → Place 2 → Place 3 → Place 4", false },
    };

    [Theory]
    [MemberData(nameof(DestinationRows))]
    public void The_destination_row_joins_the_places_and_offers_a_stop_below_four_and_its_tap_opens_the_search_or_the_editor(
        int places, string text, bool addStop)
    {
        Destinations(places);
        // Changing the places does not by itself stand for a refresh; this notification makes the
        // row read them.
        Ui.OnFinishAddressChanged();
        var row = Sheet.FinishAddress!;
        Assert.Equal(text, row.AddressText!.Text);
        // Grey marks the placeholder "Where to?", and black a real destination.
        Assert.Equal(places == 0 ? new Color(0.6f, 0.6f, 0.6f, 1) : Color.Black, row.AddressText.Color);
        Assert.Equal(addStop, row.AddButton!.ActiveSelf);

        OpenSheet();
        Tap(row.AddressText.Object.Parent!);
        Settle();
        // With no place or one, the search edits it directly. From two on, the stops editor opens.
        Assert.Same(places < 2 ? Ui.AddressPanel : Ui.StopsPanel, Ui.TopVerticalPanel);
    }

    [Fact]
    public void A_new_stop_becomes_the_destination_and_the_former_one_the_last_stop()
    {
        Destinations(1);
        Ui.OnFinishAddressChanged();
        OpenSheet();
        Tap(Sheet.FinishAddress!.AddButton!);
        Settle();
        Assert.Same(Ui.AddressSinglePanel, Ui.TopVerticalPanel);
        // The panel's result is handed straight to the sheet's handler, so no search is run. The
        // new place goes to the end, which makes Airport the destination and Place 1 a stop.
        Sheet.OnAddStopAddresAction(new Place { name = "Airport", latitude = 40.15f, longitude = 44.40f });
        Assert.Equal(["Place 1", "Airport"], DataContainer.FinishPlaces.Select(p => p.name));
        Assert.True(DataContainer.FinishAddressChanged);
        Assert.Equal("Place 1 → Airport", Sheet.FinishAddress.AddressText!.Text);
    }

    [Fact]
    public void The_note_for_the_driver_is_typed_in_the_text_sheet_and_shown_on_its_row()
    {
        OpenSheet();
        Tap(Sheet.DriverInstructionsItem!.Object);
        Settle();
        Assert.Same(Ui.TextInputPanel, Ui.TopVerticalPanel);
        Assert.Equal("Note for the driver", Ui.TextInputPanel!.Title!.Text);
        // Typing is skipped: the handler gets the finished text and must both store it and refresh
        // the row.
        Sheet.OnDriverInstructions("Gate 3, ring twice");
        Assert.Equal("Gate 3, ring twice", DataContainer.DriverInstructions);
        Assert.Equal("Gate 3, ring twice", Sheet.DriverInstructionsItem.Description);
    }

    /// <summary>
    /// Parts are joined by commas, as in "Cash, 200 ֏ from bonus, 300 ֏ surcharge". Method 3 adds
    /// no name of its own, so the bonus stands alone. The hint is off for method 2 even without a
    /// destination, and for method 7 because one is set.
    /// </summary>
    public static TheoryData<int, float, float, bool, string, bool> PaymentRows => new()
    {
        // method, bonus, surcharge, destination → payment row, hint
        { 1, 0, 0, false, "Cash", true },
        { 1, 200, 300, false, "Cash, 200 ֏ from bonus, 300 ֏ surcharge", true },
        { 2, 0, 0, false, "Corporate account", false },
        { 7, 0, 300, true, "Card, 300 ֏ surcharge", false },
        { 3, 200, 0, false, "200 ֏ from bonus", true },
    };

    [Theory]
    [MemberData(nameof(PaymentRows))]
    public void The_payment_row_names_method_bonus_and_surcharge_and_the_hint_invites_a_destination_unless_corporate(int method,
        float bonus, float surcharge, bool destination, string text, bool hint)
    {
        DataContainer.PaymentMethod = method;
        DataContainer.UsedBonus = bonus;
        DataContainer.Surcharge = surcharge;
        Destinations(destination ? 1 : 0);
        Ui.OnPaymentMethodChanged();
        Assert.Equal(text, Sheet.PaymentsItem!.Description);
        Assert.Equal(hint, Sheet.SelectFinishAddressAd!.visible);
    }

    /// <summary>
    /// No answer and a disabled tariff look the same. A far car keeps the button usable but adds
    /// the second line, which a near one lacks.
    /// </summary>
    public static TheoryData<string, string, bool, bool> OrderButtons => new()
    {
        { "none", "No cars available", false, false },
        { "disabled", "No cars available", false, false },
        { "far", "Order", true, true },
        { "near", "Order", true, false },
    };

    [Theory]
    [MemberData(nameof(OrderButtons))]
    public void The_order_button_reads_the_chosen_tariff(string tariff, string label, bool interactable, bool secondLine)
    {
        // As after the start-up load, which refreshes the bar.
        Ui.OnPaymentMethodChanged();
        if (tariff != "none") Answer(Route(1, disabled: tariff == "disabled", far: tariff == "far", time: "12"));
        // Gives the second line time to finish moving in or out, since DescriptionT is compared
        // with exactly 0 or 1.
        Seconds(0.6);
        var button = Sheet.BottomPanel!.OrderButton!;
        Assert.Equal(label, button.text);
        Assert.Equal(interactable, button.interactable);
        Assert.Equal(secondLine ? 1 : 0, button.DescriptionT);
        if (secondLine) Assert.Equal("The car arrives in 12 min", button.description);
    }

    [Fact]
    public void A_far_car_asks_first_unless_the_notice_is_off_and_the_question_blocks_a_second_press()
    {
        Answer(Route(1, far: true));
        // The button must be ready before the press. Opening the question clears that flag, which
        // blocks a second press, and going back has to set it again.
        DataContainer.SetReadyForOrder(true);
        Tap(Sheet.BottomPanel!.OrderButton!.Object);
        Settle();
        Assert.Same(Ui.OrderCarFarPanel, Ui.TopVerticalPanel);
        Assert.False(DataContainer.IsReadyForOrder);

        Back();
        Settle();
        Assert.Empty(Ui.VerticalPanels);
        Assert.True(DataContainer.IsReadyForOrder);

        Settings.ShowCarFarNotice = false;
        Tap(Sheet.BottomPanel.OrderButton!.Object);
        Settle();
        // With the notice off, the same far car opens no question.
        Assert.Empty(Ui.VerticalPanels);
    }

    /// <summary>
    /// In the third row tariff 2 is tapped and then missing from [1, 3], so the first one, 1, takes
    /// over. In the fourth, 3 survives although it now comes second. An empty answer leaves none,
    /// written as -1.
    /// </summary>
    public static TheoryData<int[], int, int[], int[], int, int> Rebuilds => new()
    {
        // first answer, tapped, second answer → shown in screen order, current, clicks
        { [1, 2, 3], 2, [], [], -1, 1 },
        { [1, 2, 3], 2, [3, 1, 2], [3, 1, 2], 2, 1 },
        { [1, 2, 3], 2, [1, 3], [1, 3], 1, 1 },
        { [1, 2, 3], 3, [4, 3], [4, 3], 3, 1 },
        { [1, 2], 1, [2, 1], [2, 1], 1, 1 },
    };

    [Theory]
    [MemberData(nameof(Rebuilds))]
    public void A_rebuild_follows_the_answer_order_keeps_the_current_tariff_and_falls_back_silently(int[] first, int tapped,
        int[] second, int[] shown, int current, int clicks)
    {
        Answer(first.Select(id => Route(id)).ToArray());
        Tap(Button(tapped).Object);
        Answer(second.Select(id => Route(id)).ToArray());
        // Inactive children are skipped, and the container's child order is taken as the order on
        // screen.
        var onScreen = Strip.Container!.Children.Where(c => c.ActiveSelf).Select(c => c.GetComponent<TariffButton>()!.TariffID);
        Assert.Equal(shown, onScreen);
        Assert.Equal(current, Strip.CurrentButton?.TariffID ?? -1);
        Assert.Equal(current, DataContainer.SelectedTariff?.tariff_id ?? -1);
        // The one click belongs to the tap. A fallback or a kept selection must add no sound.
        Assert.Equal(clicks, Sound.Played.Count(p => p == "click"));
        // Equal ids are not enough: the selection must be the route object of the newest answer,
        // or its price and times would be stale.
        if (current > 0) Assert.Same(DataContainer.TariffRoutes!.routes!.First(r => r.tariff_id == current), DataContainer.SelectedTariff);
    }

    [Fact]
    public void A_second_tap_on_the_current_tariff_only_opens_a_collapsed_sheet()
    {
        Answer(Route(1, time: "3"), Route(2, time: "6"));
        Tap(Button(2).Object);
        Settle();
        Assert.Equal(0, Sheet.NormalizedPosition);
        Assert.Equal("6", Map.MainPointer.Minutes);
        // Cleared as a marker: if the next tap selected the tariff again, "6" would be written
        // back.
        Map.MainPointer.SetMinutes("");

        Tap(Button(2).Object);
        Settle();
        Assert.Equal(1, Sheet.NormalizedPosition);
        Assert.Equal(2, Strip.CurrentButton!.TariffID);
        Assert.Equal("", Map.MainPointer.Minutes);

        // Choosing another tariff changes the selection but leaves the open sheet open.
        Tap(Button(1).Object);
        Settle();
        Assert.Equal(1, Sheet.NormalizedPosition);
        Assert.True(Button(1).IsSelected && !Button(2).IsSelected);
    }

    [Fact]
    public void A_tariff_tapped_while_the_routes_load_stays_chosen_with_its_new_route()
    {
        Answer(Route(1), Route(2));
        // Loading blanks the amounts, yet the buttons must still take a tap. The choice is carried
        // over to the new answer, where tariff 2 costs 1500.
        Strip.StartLoading();
        Assert.All(Strip.Buttons, b => Assert.Equal("", b.AmountText));
        Tap(Button(2).Object);
        Answer(Route(1, 1200), Route(2, 1500));
        Assert.Equal(2, Strip.CurrentButton!.TariffID);
        Assert.Equal(1500, DataContainer.SelectedTariff!.price);
        var button = Sheet.BottomPanel!.OrderButton!;
        Assert.True(button.interactable);
        Assert.Equal("Order", button.text);
    }

    [Fact]
    public void The_selected_button_fades_its_background_in_and_bolds_its_price()
    {
        // Nothing is tapped, so the first tariff of the answer is the selected one.
        Answer(Route(1), Route(2));
        // Lets the fades end, because the alphas are compared with exact end values.
        Seconds(0.5);
        Assert.Equal(1, Button(1).BackgroundImage!.Color.A);
        Assert.Equal(0, Button(2).BackgroundImage!.Color.A);
        Assert.Equal(0.5f, Button(2).IconImage!.Color.A);
        Assert.Equal(Kovra.Platform.Rendering.FontStyle.Bold, Button(1).AmountTextFade!.FontStyle);
        Assert.Equal(Kovra.Platform.Rendering.FontStyle.Regular, Button(2).AmountTextFade!.FontStyle);
    }
}
