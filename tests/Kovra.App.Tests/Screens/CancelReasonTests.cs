/*
 * Drives the cancel-reasons sheet in a signed-in app and compares what the rider chose with what
 * the local service recorded. CancelWithReasons brings each test to the same start: a ride placed,
 * cancelled and confirmed, with the sheet at rest on top. From there the tests tap reasons, enter
 * a comment and press Done, then read the order back through Cancelled.
 */
using Kovra.App.Foundation;
using Kovra.App.Screens.Ordering;
using Kovra.App.Ui;
using Kovra.App.Tests.Server;
using Kovra.LocalService.Simulation;

namespace Kovra.App.Tests.Screens;

/// <summary>The reasons sheet after a confirmed cancellation, against the local service.</summary>
public sealed class CancelReasonTests
{
    [Fact]
    public void The_rider_picks_a_reason_adds_a_comment_and_Done_sends_only_that_choice()
    {
        using var app = AppHarness.StartSignedIn();
        var sheet = CancelWithReasons(app);
        Assert.Equal(OfferedReasons(app), sheet.Items.Select(r => r.Text));
        // The comment row's index equals the number of reasons, so it comes right after the last
        // of them.
        Assert.Equal(sheet.Items.Count, sheet.CommentItem!.Object.SiblingIndex);

        app.Tap(sheet.Items[0]);
        app.Tap(sheet.Items[2]);
        // The reasons exclude each other: tapping the third unchecks the first.
        Assert.Equal([false, false, true], sheet.Items.Take(3).Select(r => r.CheckBox!.IsChecked));
        app.Tap(sheet.CommentItem);
        app.EnterText("Too long a wait");
        Assert.Equal("Too long a wait", sheet.CommentItem.Description);

        app.Tap(DoneButton(sheet));
        app.UntilSheetRests();
        var cancelled = Cancelled(app);
        // The row's IntData is the id that is sent, not its position in the list.
        Assert.Equal(sheet.Items[2].IntData, cancelled.CancelReasonId);
        Assert.Equal("Too long a wait", cancelled.CancelComment);
        Assert.False(sheet.Visible);
        Assert.Null(DataContainer.CancelOrder);
    }

    /// <summary>
    /// Leaving with Back discards the tapped reason. Done on the reopened sheet still reports to
    /// the service, which is why the order counts as answered while its reason id is null.
    /// </summary>
    [Fact]
    public void Done_without_a_reason_sends_none_and_a_reopened_sheet_has_nothing_chosen()
    {
        using var app = AppHarness.StartSignedIn();
        var sheet = CancelWithReasons(app);
        app.Tap(sheet.Items[1]);
        app.Back();
        app.UntilSheetRests();
        Assert.False(sheet.Visible);

        app.Ui.ShowCancelReasonPanel();
        app.UntilSheetRests();
        Assert.All(sheet.Items, r => Assert.False(r.CheckBox!.IsChecked));
        Assert.Equal("", sheet.CommentItem!.Description);
        app.Tap(DoneButton(sheet));
        app.UntilSheetRests();
        var cancelled = Cancelled(app);
        Assert.True(cancelled.ReasonGiven);
        Assert.Null(cancelled.CancelReasonId);
    }

    [Fact]
    public void A_refused_reason_keeps_the_sheet_its_choice_and_comment_and_unlocks_the_input()
    {
        using var app = AppHarness.StartSignedIn();
        var sheet = CancelWithReasons(app);
        app.Tap(sheet.Items[3]);
        app.Tap(sheet.CommentItem!);
        app.EnterText("Wrong car");
        // The fault covers one request only, so the first Done fails and the second one, with the
        // same choice and comment, goes through.
        app.Fault("SetCancelReason", "error", count: 1, errorCode: 500);
        app.Tap(DoneButton(sheet));
        app.Step(0.3);
        Assert.True(sheet.Visible);
        Assert.True(EventManager.IsEnabled);
        Assert.True(sheet.Items[3].CheckBox!.IsChecked);
        Assert.Equal("Wrong car", sheet.Comment);

        app.Tap(DoneButton(sheet));
        app.UntilSheetRests();
        Assert.False(sheet.Visible);
        Assert.Equal("Wrong car", Cancelled(app).CancelComment);
    }

    /// <summary>Places a ride, cancels it with the confirmation and waits for the reasons sheet to rest.</summary>
    internal static CancelReasonPanel CancelWithReasons(AppHarness app)
    {
        // The order of these steps matters: the confirmation needs a moment to appear before it
        // can be answered, and the overlay must be gone and the sheet at rest before a test can
        // tap its rows.
        OrderFlow.Place(app);
        app.Orders.CancelOrder();
        app.Step(0.05);
        app.AnswerDialog(true);
        app.Step(0.6);
        app.UntilOverlayGone();
        app.UntilSheetRests();
        var sheet = app.Ui.CancelReasonPanel!;
        Assert.Same(sheet, app.Ui.TopVerticalPanel);
        return sheet;
    }

    internal static TextButton DoneButton(Kovra.App.Ui.BaseVerticalPanel sheet) =>
        sheet.Panels!.Object.FindChild("DoneButton")!.GetComponent<TextButton>()!;

    /// <summary>
    /// Reads the order from the service's own state, so the assertions cover what arrived and not
    /// what the app believes it sent.
    /// </summary>
    private static RideOrder Cancelled(AppHarness app) => app.AtService(r => r.LastCancelled!);

    /// <summary>
    /// Works only while the sheet is still pending: a successful Done sets CancelOrder to null.
    /// </summary>
    private static List<string> OfferedReasons(AppHarness app) =>
        DataContainer.CancelOrder!.cancel_reason!.Select(r => r.name!).ToList();
}
