/*
 * Drives the history screen through a signed-in app and compares what it lists with the rides the
 * local service holds. Each test starts its own harness, opens the screen with Open, and works out
 * the expected ids with ServiceOrders, which applies the interval and page limit on the service's
 * side. The later tests tap a row and inspect the details sheet that slides in, so they wait for
 * the sheet to rest before reading it.
 */
using System.Net;
using Kovra.App.Foundation;
using Kovra.App.Screens.Ordering;
using Kovra.LocalService.Simulation;
using Kovra.Platform.Device;

namespace Kovra.App.Tests.Screens;

/// <summary>The order history and its details sheet against the rides the local service seeded.</summary>
public sealed class HistoryTests
{
    [Fact]
    public void The_first_showing_lists_the_first_page_of_the_last_seven_days_and_a_new_interval_lists_its_own()
    {
        using var app = AppHarness.StartSignedIn();
        var screen = Open(app);
        // Entry 3 is preselected. The menu's index doubles as the interval number given to
        // ServiceOrders, so reordering the menu entries would break both comparisons.
        Assert.Equal(3, screen.TimeRangeMenu!.SelectedItem);
        Assert.Equal(ServiceOrders(app, 3), screen.Items.Select(i => i.OrderId));

        // The first tap opens the menu; its entries are tapped only after a short step.
        app.Tap(screen.TimeRangeMenu);
        app.Step(0.2);
        app.Tap(screen.TimeRangeMenu.Items[4]);
        app.Step(0.1);
        Assert.Equal(ServiceOrders(app, 4), screen.Items.Select(i => i.OrderId));
    }

    [Fact]
    public void Of_two_lists_asked_one_after_the_other_only_the_newer_one_fills_the_screen()
    {
        using var app = AppHarness.StartSignedIn();
        var screen = Open(app);
        // With a count of 1 only the request for interval 5 is held back, so its answer comes
        // after that for interval 2.
        app.Fault("GetOrderHistory", "delay", count: 1, delayMs: 200);
        screen.TimeRangeMenu!.SelectedItem = 5;
        screen.OnTimeRangeChanged();
        screen.TimeRangeMenu.SelectedItem = 2;
        screen.OnTimeRangeChanged();
        app.WaitUntil(() => !screen.LoadingCircle!.Object.ActiveSelf, "the list");
        // Runs on past the 200 ms delay, so that the late answer has had its chance to overwrite
        // the list before the ids are compared.
        app.Step(0.3);
        Assert.Equal(ServiceOrders(app, 2), screen.Items.Select(i => i.OrderId));
    }

    [Fact]
    public void A_failed_list_stops_the_spinner_and_shows_nothing()
    {
        using var app = AppHarness.StartSignedIn();
        // Set before Open, because showing the screen already sends the request that has to fail.
        app.Fault("GetOrderHistory", "status", count: 1, status: 500);
        var screen = Open(app);
        Assert.Empty(screen.Items);
        Assert.False(screen.LoadingCircle!.Object.ActiveSelf);
    }

    [Fact]
    public void The_details_of_a_finished_ride_lead_to_its_receipt_page_with_the_sheets_total()
    {
        using var app = AppHarness.StartSignedIn();
        var screen = Open(app);
        // Not each seeded ride has to have a receipt, so the service is asked for the first listed
        // one that does.
        var finished = screen.Items.First(i => Receipt(app, i.OrderId) != null);
        app.Tap(finished.Button!);
        app.UntilSheetRests();
        var sheet = app.Ui.OrderHistoryInfoPanel!;
        Assert.True(sheet.ReceiptItem!.Visible);
        Assert.True(sheet.TariffItem!.SeparatorImage!.Object.ActiveSelf);
        Assert.Equal(finished.PriceText!.Text, sheet.PriceItem!.Text);

        app.Tap(sheet.ReceiptItem);
        var page = Assert.Single(((RecordingUrlOpener)DeviceServices.Urls).Opened);
        Assert.StartsWith(app.Service.BaseUrl + "receipts/", page, StringComparison.Ordinal);
        using var browser = new Browser();
        var (status, receipt) = browser.Get(page);
        Assert.Equal(HttpStatusCode.OK, status);
        // Keeps the digits alone, so a price such as "1600 ֏" becomes "1600" and can be found in
        // the receipt, which writes the currency as AMD.
        var total = new string(sheet.PriceItem.Text.Where(char.IsAsciiDigit).ToArray());
        Assert.Contains(": " + total + " AMD", receipt);
    }

    [Fact]
    public void A_cancelled_ride_has_no_receipt_row_and_no_separator_above_it()
    {
        using var app = AppHarness.StartSignedIn();
        CancelReasonTests.CancelWithReasons(app);
        // The id is taken while the cancel step still holds the order, before going back.
        var cancelled = DataContainer.CancelOrder!.order_id;
        app.Back();
        app.UntilSheetRests();
        var screen = Open(app);
        // The list runs newest first, so the ride cancelled a moment ago must head it.
        Assert.Equal(cancelled, screen.Items[0].OrderId);
        app.Tap(screen.Items[0].Button!);
        app.UntilSheetRests();
        var sheet = app.Ui.OrderHistoryInfoPanel!;
        Assert.True(sheet.Content!.ActiveSelf);
        Assert.False(sheet.ReceiptItem!.Visible);
        Assert.False(sheet.TariffItem!.SeparatorImage!.Object.ActiveSelf);
    }

    private static OrderHistoryPanel Open(AppHarness app)
    {
        app.Ui.ShowOrderHistory();
        app.Step(0.4);
        return app.Ui.OrderHistoryPanel!;
    }

    /// <summary>The ids of the rider's rides in an interval, newest first, as far as one page goes.</summary>
    private static List<int> ServiceOrders(AppHarness app, int interval)
    {
        // The interval is reckoned from the service's own clock, not the machine's. Value throws
        // if the number has no interval.
        var (from, to) = LocalTime.Interval(interval, app.Service.World.Now)!.Value;
        // The end is exclusive. History is kept oldest first, hence Reverse before Take, which
        // would otherwise keep the ten oldest. ToList runs the query inside the service call
        // rather than later, outside it.
        return app.AtService(r => r.History.Where(o => o.CreatedAt >= from && o.CreatedAt < to).Reverse().Take(10).Select(o => o.Id).ToList());
    }

    private static string? Receipt(AppHarness app, int orderId) => app.AtService(r => r.History.First(o => o.Id == orderId).ReceiptId);
}
