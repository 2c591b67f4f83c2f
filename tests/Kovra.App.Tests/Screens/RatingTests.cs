/*
 * Plays rides to their end through the app harness and compares what the rating sheet collects
 * with the ride the local service keeps. Each test signs in, places an order through OrderFlow,
 * brings the sheet up with EndRide, then works its stars, comment and Done button; Rated reads the
 * stored result back. DataContainer is static and shared with the app, so a card must be chosen
 * there before the order is placed.
 */
using Kovra.App.Foundation;
using Kovra.App.Screens.Ordering;
using Kovra.App.Tests.Server;
using Kovra.LocalService.Simulation;

namespace Kovra.App.Tests.Screens;

/// <summary>The rating sheet at the end of a ride, against the local service.</summary>
public sealed class RatingTests
{
    [Fact]
    public void A_card_ride_ends_in_the_rating_sheet_whose_stars_and_comment_the_service_receives()
    {
        using var app = AppHarness.StartSignedIn();
        var card = OrderFlow.FreeCardId(app);
        DataContainer.PaymentMethod = card;
        OrderFlow.Place(app);
        // State 4 is the drive to the destination, 6 the wait for payment, and 0 ends the ride,
        // which brings up the sheet.
        var sheet = EndRide(app, 4, 6, 0);
        var ride = DataContainer.ActiveOrder!.feedbackable_order!;
        Assert.Equal(RideFigures.Amount(DataContainer.OrderPrice(ride.order_details)), sheet.PriceText!.Text);
        Assert.Equal(ride.start_place!.name, sheet.StartAddress!.Text);
        Assert.Equal(ride.end_place!.name, sheet.FinishAddress!.Text);

        // Index 3 is the fourth star, so the rate becomes 4 and the first four stars turn solid.
        app.Tap(sheet.RateButtons[3]!);
        Assert.Equal(4, sheet.CurrentRate);
        Assert.Equal([true, true, true, true, false], sheet.RateButtons.Select(s => s!.Text == Kovra.App.Ui.Theme.IconStar));
        app.Tap(sheet.CommentItem!);
        app.EnterText("Smooth ride");
        app.Tap(CancelReasonTests.DoneButton(sheet));
        app.UntilSheetRests();

        Assert.False(sheet.Visible);
        var rated = Rated(app);
        Assert.Equal(4, rated.Rating);
        Assert.Equal("Smooth ride", rated.Feedback);
        Assert.Equal(3, rated.PaymentType);
        Assert.Equal(card, rated.CardId);
    }

    [Fact]
    public void A_refused_rating_keeps_the_sheet_stars_and_comment_and_so_does_its_next_showing()
    {
        using var app = AppHarness.StartSignedIn();
        OrderFlow.Place(app);
        var sheet = EndRide(app, 4, 0);
        app.Tap(sheet.RateButtons[1]!);
        sheet.OnCommentDialog("Late");
        // Armed before Done is tapped and limited to one answer, so only this first sending is
        // refused.
        app.Fault("SetFeedback", "status", count: 1, status: 503);
        app.Tap(CancelReasonTests.DoneButton(sheet));
        app.Step(0.3);
        Assert.True(sheet.Visible);
        // Sending a rating locks input; a refusal must release the lock too, or the rider could
        // not try again.
        Assert.True(Kovra.App.Foundation.EventManager.IsEnabled);
        Assert.Equal((2, "Late"), (sheet.CurrentRate, sheet.Comment));

        // Closed, and brought back by the next poll of the same ended ride: still the rider's stars and words.
        app.Back();
        app.UntilSheetRests();
        // Brings the next poll forward instead of waiting out its 7 s interval.
        app.Orders.ResetAutoUpdateTime();
        app.Step(0.1);
        app.UntilSheetRests();
        Assert.True(sheet.Visible);
        Assert.Equal((2, "Late", "Late"), (sheet.CurrentRate, sheet.Comment, sheet.CommentItem!.Description));
    }

    [Fact]
    public void Tapping_the_only_lit_star_clears_it_and_Done_then_sends_no_stars()
    {
        using var app = AppHarness.StartSignedIn();
        OrderFlow.Place(app);
        var sheet = EndRide(app, 4, 0);
        app.Tap(sheet.RateButtons[0]!);
        app.Tap(sheet.RateButtons[0]!);
        app.Tap(CancelReasonTests.DoneButton(sheet));
        app.UntilSheetRests();
        var rated = Rated(app);
        // No stars arrive as null rather than 0, while an untouched comment arrives as an empty
        // text.
        Assert.Null(rated.Rating);
        Assert.Equal("", rated.Feedback);
    }

    /// <summary>Drives the placed ride through <paramref name="states"/> and waits for the rating sheet.</summary>
    internal static RateOrderPanel EndRide(AppHarness app, params int[] states)
    {
        // The app learns of a state only by polling, so each one gets its own poll; forcing them
        // all first would show the app just the last.
        foreach (var state in states)
        {
            OrderFlow.Force(app, state);
            app.Orders.ResetAutoUpdateTime();
            app.Step(0.05);
        }
        app.UntilSheetRests();
        var sheet = app.Ui.RateOrderPanel!;
        Assert.Same(sheet, app.Ui.TopVerticalPanel);
        return sheet;
    }

    /// <summary>
    /// The newest ride is the last in the history, so this must be read after the ride has ended.
    /// </summary>
    private static RideOrder Rated(AppHarness app) => app.AtService(r => r.History[^1]);
}
