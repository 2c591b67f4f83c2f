/*
 * Runs the payments screen against the local service, whose options decide how many debt payments
 * fail. Open shows the screen and checks the two seeded cards; tests then tap rows, answer the
 * dialog and wait for the loading overlay to go before they look at the result. Outcomes are read
 * from the harness's recorded calls, the rows on the screen and the service's own card list. The
 * add-card page is worked with a separate browser, with focus or pause events standing for leaving
 * the app and returning.
 */
using System.Net;
using Kovra.App.Foundation;
using Kovra.App.Screens.Ordering;
using Kovra.App.Tests.Server;
using Kovra.App.Ui;
using Kovra.LocalService;
using Kovra.Platform.Device;

namespace Kovra.App.Tests.Screens;

/// <summary>The payments screen and the card page, against the local service's cards.</summary>
public sealed class PaymentsScreenTests
{
    [Fact]
    public void The_blocked_cards_debt_is_paid_on_the_second_try_after_the_question_names_the_tries_left()
    {
        // One failure is configured, so the first payment is refused and the second goes through.
        using var app = AppHarness.StartSignedIn(new LocalServiceOptions { DebtPaymentFailures = 1 });
        var screen = Open(app);
        var blocked = BlockedRow(app, screen);
        app.Tap(blocked);
        app.AnswerDialog(true);
        app.UntilOverlayGone();
        // Three tries are allowed, so 2 remain after the first refusal.
        Assert.Contains("LoadingPanel.Finish failed " + Languages.FormatString("try_to_pay_failed_text", 2), app.Calls);
        // The overlay's end asks again with what the server left.
        Assert.Equal(Languages.FormatString("try_to_pay_failed_text", 2), DialogText());
        Assert.True(CardRows.IsBlocked(blocked));

        // Answers the dialog that the failed payment reopened; the row is not tapped again.
        app.AnswerDialog(true);
        app.UntilOverlayGone();
        Assert.Contains("LoadingPanel.Finish ok try_to_pay_success_text", app.Calls);
        Assert.False(CardRows.IsBlocked(blocked));
        // Outside edit mode a paid card gets its check box, loses the blocked mark and shows no
        // delete button.
        Assert.Equal((true, false, false), (blocked.CheckBox!.Object.ActiveSelf, blocked.Images[0].Object.ActiveSelf, blocked.DeleteButton!.Object.ActiveSelf));
        Assert.Equal(Theme.Ink, blocked.TextUI!.Color);
        // IntData2 holds the row's card id. Paying a debt frees the card but does not choose it.
        Assert.NotEqual(blocked.IntData2, Settings.PaymentMethod);
        Assert.DoesNotContain(app.AtService(r => r.Cards.ToList()), c => c.IsBlocked);
    }

    [Fact]
    public void Three_failing_tries_end_in_the_wait_of_the_lock_out()
    {
        // Five failures outnumber the three tries, so the lock-out comes before a payment could
        // succeed.
        using var app = AppHarness.StartSignedIn(new LocalServiceOptions { DebtPaymentFailures = 5 });
        var screen = Open(app);
        app.Tap(BlockedRow(app, screen));
        // The first two refusals report 2 and then 1 try left and ask again; the third, after the
        // loop, is the one that locks.
        for (var tries = 2; tries >= 1; tries--)
        {
            app.AnswerDialog(true);
            app.UntilOverlayGone();
            Assert.Equal(Languages.FormatString("try_to_pay_failed_text", tries), DialogText());
        }
        app.AnswerDialog(true);
        app.UntilOverlayGone();
        // The wait is told in minutes, 10 here, and no further dialog opens.
        Assert.Contains("LoadingPanel.Finish failed " + Languages.FormatString("try_to_pay_limit_expired_text", 10), app.Calls);
        Assert.Null(DialogManager.Instance!.CurrentDialog);
    }

    [Fact]
    public void Paid_in_edit_mode_the_card_gets_a_delete_button_and_no_check_box()
    {
        using var app = AppHarness.StartSignedIn(new LocalServiceOptions { DebtPaymentFailures = 0 });
        var screen = Open(app);
        // Edit mode is entered before paying, so the row has to take the mode into account when it
        // is unblocked.
        screen.OnEditButton();
        var blocked = BlockedRow(app, screen);
        // A blocked card offers no deletion even in edit mode.
        Assert.False(blocked.DeleteButton!.Object.ActiveSelf);
        app.Tap(blocked);
        app.AnswerDialog(true);
        app.UntilOverlayGone();
        Assert.Equal((false, true), (blocked.CheckBox!.Object.ActiveSelf, blocked.DeleteButton.Object.ActiveSelf));
    }

    [Fact]
    public void Deleting_a_card_in_edit_mode_makes_cash_the_method_in_both_places()
    {
        using var app = AppHarness.StartSignedIn();
        var screen = Open(app);
        var visa = screen.Cards.Items.First(r => !CardRows.IsBlocked(r));
        // The card is chosen first; otherwise cash would be the method already and the fallback
        // after deletion would show nothing.
        app.Tap(visa);
        Assert.Equal(visa.IntData2, Settings.PaymentMethod);
        screen.OnEditButton();
        Assert.False(screen.CashPanel!.ActiveSelf);
        Assert.Equal("str_done", app.Ui.TopBar!.ActionText!.StringKey);
        app.Tap(visa.DeleteButton!);
        app.UntilOverlayGone();
        Assert.Contains("LoadingPanel.Finish ok str_card_removed", app.Calls);
        Assert.True(visa.IsDestroyed);
        Assert.Equal((1, 1), (Settings.PaymentMethod, DataContainer.PaymentMethod));
        Assert.Null(DataContainer.GetCard(visa.IntData2));
        Assert.True(screen.CashItem!.CheckBox!.IsChecked);
        Assert.DoesNotContain(app.AtService(r => r.Cards.ToList()), c => c.Id == visa.IntData2);

        // The top bar's cancel leaves edit mode, and so does the next showing.
        app.Back();
        Assert.Equal((false, true), (screen.EditMode, screen.CashPanel.ActiveSelf));
        // Enters edit mode again: the first Back only leaves the mode, the second leaves the
        // screen.
        screen.OnEditButton();
        app.Back();
        app.Back();
        // Waits until the screen is really hidden, so that what follows counts as a new showing.
        app.StepUntil(() => !screen.Object.ActiveSelf, 2);
        app.Ui.ShowPaymentHorizontalPanel();
        app.Step(0.4);
        Assert.Equal((false, "str_edit_payments"), (screen.EditMode, app.Ui.TopBar!.ActionText!.StringKey));
    }

    [Fact]
    public void A_refused_deletion_keeps_the_card_and_the_method()
    {
        using var app = AppHarness.StartSignedIn();
        var screen = Open(app);
        var visa = screen.Cards.Items.First(r => !CardRows.IsBlocked(r));
        app.Tap(visa);
        // Makes the service answer the deletion with a 500, once. The row, the card and the stored
        // method may change only after a success.
        app.Fault("DeleteCard", "status", count: 1, status: 500);
        screen.OnDeleteCardButton(visa);
        app.UntilOverlayGone();
        Assert.Contains("LoadingPanel.Finish failed str_card_not_removed", app.Calls);
        Assert.False(visa.IsDestroyed);
        Assert.Equal(visa.IntData2, Settings.PaymentMethod);
    }

    [Fact]
    public void A_card_added_on_the_service_page_appears_when_the_window_gets_its_focus_back()
    {
        using var app = AppHarness.StartSignedIn();
        var screen = Open(app);
        app.Tap(screen.AddCardItem!);
        var page = Assert.Single(((RecordingUrlOpener)DeviceServices.Urls).Opened);
        Assert.StartsWith(app.Service.BaseUrl + "cards/add/", page, StringComparison.Ordinal);

        // Losing focus stands for the rider going to the browser; regaining it is what makes the
        // screen read the cards again.
        app.World.NotifyFocus(false);
        using (var browser = new Browser())
        {
            Assert.Equal(HttpStatusCode.OK, browser.Get(page).Status);
            Assert.Equal(HttpStatusCode.OK, browser.Post(page, "number", "4242 4242 4242 4242"));
            // The page works once.
            Assert.Equal(HttpStatusCode.NotFound, browser.Get(page).Status);
        }
        app.World.NotifyFocus(true);
        app.Step(0.1);
        Assert.Contains(screen.Cards.Items, r => r.Text == "Visa *4242");
        // The two seeded cards and the new one.
        Assert.Equal(3, DataContainer.Config!.Cards!.Count);

        // Focus coming and going later, with no page opened, reads nothing.
        var asked = app.Requests("GetCards").Count;
        app.World.NotifyFocus(false);
        app.World.NotifyFocus(true);
        app.Step(0.1);
        Assert.Equal(asked, app.Requests("GetCards").Count);
    }

    [Fact]
    public void A_card_refresh_on_return_does_not_abort_a_debt_payment_in_flight()
    {
        using var app = AppHarness.StartSignedIn(new LocalServiceOptions { DebtPaymentFailures = 0 });
        var screen = Open(app);
        // Holds the payment's answer back for 300 ms, so that the pause and resume below fall
        // while it is still under way.
        app.Fault("TryToPay", "delay", count: 1, delayMs: 300);
        app.Tap(BlockedRow(app, screen));
        app.AnswerDialog(true);
        app.World.NotifyPause(true);
        app.World.NotifyPause(false);
        // Matches either outcome by its prefix, so a failed payment ends the wait too and is
        // reported by the next check.
        app.WaitUntil(() => app.Calls.Any(c => c.StartsWith("LoadingPanel.Finish", StringComparison.Ordinal)), "the payment's answer");
        Assert.Contains("LoadingPanel.Finish ok try_to_pay_success_text", app.Calls);
        // Exactly one card request goes out over the whole course.
        Assert.Single(app.Requests("GetCards"));
    }

    [Fact]
    public void No_log_line_holds_more_of_a_card_number_than_its_last_four_digits()
    {
        using var app = AppHarness.StartSignedIn();
        var screen = Open(app);
        app.Fault("GetCards", "error", count: 1, errorCode: 500);
        // Opening the add-card page makes the later return read the cards, and that read meets the
        // error set above.
        app.Tap(screen.AddCardItem!);
        app.World.NotifyPause(true);
        app.World.NotifyPause(false);
        app.Step(0.1);
        // Shows that card data did reach the log in its shortened form; without this the two empty
        // results below could pass simply because nothing was logged.
        Assert.NotEmpty(app.LogTimes("\"CardNumber\":\"*1111\""));
        // The leading digits of the two seeded cards.
        Assert.Empty(app.LogTimes("411111"));
        Assert.Empty(app.LogTimes("540000"));
    }

    private static PaymentHorizontalPanel Open(AppHarness app)
    {
        app.Ui.ShowPaymentHorizontalPanel();
        app.Step(0.4);
        var screen = app.Ui.PaymentHorizontalPanel!;
        // The row lookups in the tests count on these two cards, one of them blocked.
        Assert.Equal(2, screen.Cards.Items.Count);
        return screen;
    }

    /// <summary>
    /// Single throws unless exactly one row is blocked, so it has to be called before the debt is
    /// paid; tests keep the row for later checks.
    /// </summary>
    private static PanelItem BlockedRow(AppHarness app, PaymentHorizontalPanel screen) => screen.Cards.Items.Single(CardRows.IsBlocked);

    /// <summary>
    /// Null when no dialog is open or the open one is of another kind.
    /// </summary>
    private static string? DialogText() => (DialogManager.Instance!.CurrentDialog as SimpleDialog)?.Text?.Text;
}
