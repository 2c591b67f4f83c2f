/*
 * Drives the ride-bonus and bonus-coin screens in a signed-in AppHarness, by taps, typed text and
 * steps of time. The results are checked on two sides: what the panels and DataContainer hold, and
 * what the local service holds, read through AtService. Counting the requests shows which actions
 * reached the service and which were stopped in the app. A panel must rest before it is tapped, so
 * UntilPanelRests follows most openings. SetCoins gives both sides the same coin balance before a
 * payout test starts.
 */
using Kovra.App.Foundation;
using Kovra.App.Screens.Account;
using Kovra.App.Ui;
using Kovra.LocalService.Accounts;
using Kovra.Platform.Ui;
using static Kovra.App.Tests.Account.AccountScreens;

namespace Kovra.App.Tests.Account;

/// <summary>The ride-bonus and bonus-coin screens against the local service.</summary>
public sealed class BonusAndCoinTests
{
    /// <summary>
    /// The greeting needs a balance strictly above 200: 200.0 gives none and 200.5 does, though
    /// both show as 200. The amount shown is cut, not rounded, so 1234.9 reads 1234.
    /// </summary>
    [Theory]
    [InlineData(200.0f, false, "200")]
    [InlineData(200.5f, true, "200")]
    [InlineData(1234.9f, true, "1234")]
    public void The_bonus_screen_shows_the_whole_balance_and_greets_once_above_200(float balance, bool greets, string shown)
    {
        using var app = AppHarness.StartSignedIn();
        // Cleared so that the greeting is still due; the screen sets it again when it greets.
        Settings.IsBonusShown = false;
        DataContainer.Config!.bonus!.balance = balance;
        var bonus = (BonusPanel)Open(app, "Bonus");
        Assert.Equal(Languages.FormatString("str_amount_all", shown), bonus.BonusAmountText.Text);
        app.Step(0.1);
        Assert.Equal(greets, DialogManager.Instance!.CurrentDialog is GotBonusDialog);
        Assert.Equal(greets, Settings.IsBonusShown);
        if (!greets) return;
        // The second visit opens the same panel with the same balance, but the flag is now set, so
        // no dialog may appear.
        app.AnswerDialog(true);
        app.Back();
        UntilPanelRests(app, app.Ui.SideMenu!);
        app.Tap(app.Ui.SideMenu!.List.FindChild("Bonus")!.GetComponent<Button>()!);
        UntilPanelRests(app, bonus);
        Assert.False(DialogManager.Instance!.IsDialogVisible);
    }

    [Fact]
    public void Both_histories_list_the_periods_transactions_with_whole_amounts()
    {
        using var app = AppHarness.StartSignedIn();
        var now = app.Service.World.Now;
        // AtService takes a function with a result, so a block that just changes the rider's
        // record returns a dummy 0.
        app.AtService(r =>
        {
            r.Transactions.Add(new TransactionEntry(1, TransactionEntry.RideBonus, 120.9f, now - 60));
            r.Transactions.Add(new TransactionEntry(2, TransactionEntry.RideBonus, -50.7f, now - 30));
            return 0;
        });
        app.Ui.ShowBonus();
        app.Ui.ShowBonusHistory();
        var bonusHistory = app.Ui.BonusHistoryPanel!.History;
        app.StepUntil(() => !bonusHistory.LoadingCircle.Object.ActiveSelf, 2, "the bonus history");
        // The newer entry, 30 seconds old, comes first. Amounts are cut toward zero: -50.7 shows
        // as -50 and 120.9 as 120.
        Assert.Equal([Languages.FormatString("str_amount_all", -50), Languages.FormatString("str_amount_all", 120)],
            bonusHistory.Items.Take(2).Select(i => i.PriceText.Text));

        // Another period: emptied and asked again.
        app.Ui.KCoinsHistoryPanel!.Show();
        var coinHistory = app.Ui.KCoinsHistoryPanel.History;
        app.StepUntil(() => !coinHistory.LoadingCircle.Object.ActiveSelf, 2, "the coin history");
        Assert.Equal(bonusHistory.Items.Count, coinHistory.Items.Count);
        // The click is invoked directly, without a step of time, so the next check sees the list
        // emptied before the new answer can fill it.
        coinHistory.TimeRangeMenu.Items[0].Button!.OnClick.Invoke();
        Assert.Empty(coinHistory.Items);
        app.Step(0.2);
        Assert.Contains(coinHistory.Items, i => i.PriceText.Text == Languages.FormatString("str_amount_all", -50));
        // One request for the bonus history, one for the coin history and one for the changed
        // period.
        Assert.Equal(3, app.Requests("TransactionHistory").Count);
    }

    [Fact]
    public void A_coin_user_name_is_checked_then_confirmed_and_opens_the_payout()
    {
        using var app = AppHarness.StartSignedIn();
        var taken = app.Service.World.NewRider("+37499222222");
        lock (taken.Gate)
        {
            // The name is claimed in the accounts and also written to the other rider, so that the
            // service's two records of it agree. The rider's gate is held meanwhile.
            app.Service.World.Accounts.ClaimCoinName("taken1", taken.Id);
            taken.Coins.Username = "taken1";
        }
        app.Ui.ShowMainMenu();
        app.Ui.ShowKCoins();
        var coins = app.Ui.KCoinsPanel!;
        UntilPanelRests(app, coins);
        Assert.True(coins.KCoinsInputUsernameText.Visible);
        Assert.False(coins.PayoutButton.Interactable);

        app.Tap(coins.KCoinsInputUsernameText.Button!);
        var names = app.Ui.KCoinsUsernamePanel!;
        UntilPanelRests(app, names);
        Assert.False(names.ConfirmButton.Interactable);
        // An empty name and "abc" are refused in the app with a blink. Refused text is not kept in
        // the row: Edit types after what the row holds, yet the name accepted further down is
        // plain "my.name".
        Edit(app, names.KCoinsInputUsernameText, "");
        Assert.True(names.KCoinsDescriptionText.IsBlinking);
        // Gives the first blink time to end, so that the next check does not see the old one.
        app.Step(1.2);
        Edit(app, names.KCoinsInputUsernameText, "abc");
        Assert.True(names.KCoinsDescriptionText.IsBlinking);
        app.Step(1.2);
        // Differs from the claimed "taken1" in its capital alone, so this shows that names are
        // compared without regard to case. The length and letters are fine, which is why the error
        // text appears instead of a blink.
        Edit(app, names.KCoinsInputUsernameText, "Taken1");
        Assert.True(names.UsernameErrorText.Visible);
        Assert.False(names.ConfirmButton.Interactable);
        Assert.Empty(app.AtService(r => r.Coins.Username ?? ""));

        Edit(app, names.KCoinsInputUsernameText, "My.Name");
        Assert.True(names.ConfirmButton.Interactable);
        // The accepted name is held in lower case, and that form is what the service stores after
        // the confirmation.
        Assert.Equal("my.name", names.Username);
        app.Tap(names.ConfirmButton);
        UntilPanelRests(app, coins);
        Assert.Equal("my.name", app.AtService(r => r.Coins.Username));
        Assert.Equal("my.name", DataContainer.KCoins_Username);
        Assert.Equal(("my.name", true, true), (coins.KCoinsUsernameText.Text, coins.KCoinsUsernameText.Visible, coins.PayoutButton.Interactable));
        // One request for "Taken1", one for "My.Name" and one for the confirmation. The empty name
        // and "abc" sent none.
        Assert.Equal(3, app.Requests("KCoins_SetUsername").Count);
    }

    [Fact]
    public void A_payout_to_ride_bonus_offers_twice_the_whole_coins_pays_them_and_shows_what_was_added()
    {
        using var app = AppHarness.StartSignedIn();
        SetCoins(app, 60.7f);
        app.Ui.ShowKCoinsPayout();
        var payout = app.Ui.KCoinsPayoutPanel!;
        UntilPanelRests(app, payout);
        // 60.7 coins are cut to 60 and doubled to 120.
        Assert.Equal(Languages.FormatString("kcoins_payout_bonus", 120f), payout.BonusItem.Text);

        app.Tap(payout.BonusItem.Button!);
        app.UntilSheetRests();
        var sheet = app.Ui.KCoinsRequestPayoutPanel!;
        Assert.Equal(payout.BonusItem.Text, sheet.TitleText.Text);
        // With no ride-bonus block yet, the payout makes one.
        DataContainer.Config!.bonus = null;
        app.Tap(Find<Button>(sheet.Panels!.Object, "RequestButton"));
        app.UntilSheetRests();
        // The new bonus balance is read from the service, so the app's total is compared with what
        // was really booked and not with a number worked out here.
        var bonus = app.AtService(r => r.BonusBalance);
        Assert.Equal(bonus, DataContainer.TotalBalance);
        // The balance ends at 0 and not at 0.7, so the fraction does not stay behind as coins.
        Assert.Equal(0f, DataContainer.KCoins_Balance);
        Assert.Equal(Languages.FormatString("kcoins_payout_bonus_added", 120), app.Ui.Toast!.Text!.Text);
        Assert.Equal("0", payout.KCoinsAmountText.Text);

        // Too few coins for the target: the row blinks and nothing goes out.
        app.Tap(payout.BonusItem.Button!);
        Assert.True(payout.BonusItem.DescriptionUI!.IsBlinking);
        // Still the one request from the first payout; the tap with too few coins added none.
        Assert.Single(app.Requests("KCoins_RequestPayout"));

        // 10.7 coins (the minimum aside): the same 20 on the row and on the sheet.
        SetCoins(app, 10.7f);
        // Lifts the minimum that would stop a payout of 10.7 coins. UpdateItems has to follow,
        // since the row's text was built from the earlier balance.
        payout.Test = true;
        payout.UpdateItems();
        app.Tap(payout.BonusItem.Button!);
        app.UntilSheetRests();
        Assert.Equal(Languages.FormatString("kcoins_payout_bonus", 20f), sheet.TitleText.Text);
        Assert.Equal(payout.BonusItem.Text, sheet.TitleText.Text);
    }

    [Fact]
    public void A_card_number_needs_16_digits_shows_masked_and_a_card_payout_stays_pending()
    {
        using var app = AppHarness.StartSignedIn();
        SetCoins(app, 1500);
        app.Ui.ShowKCoinsPayout();
        var payout = app.Ui.KCoinsPayoutPanel!;
        UntilPanelRests(app, payout);
        // The balance is enough, but no card number is known yet, so the blink falls on the
        // number's row and not on the payout's.
        app.Tap(payout.CardItem.Button!);
        Assert.True(payout.CardNumberItem.DescriptionUI!.IsBlinking);

        // One digit too few and one too many. Both are refused before a request goes out, and the
        // pause before each tap lets the previous blink end.
        foreach (var wrong in new[] { "123456789012345", "12345678901234567" })
        {
            app.Step(1.2);
            app.Tap(payout.CardNumberItem.Button!);
            app.EnterText(wrong);
            Assert.True(payout.CardNumberItem.DescriptionUI.IsBlinking);
        }
        Assert.Empty(app.Requests("KCoins_SetPayoutAccount"));
        app.Tap(payout.CardNumberItem.Button!);
        app.EnterText("4111111111111111");
        Assert.Equal("•••• •••• •••• 1111", payout.CardNumberItem.Text);
        Assert.EndsWith("1111", app.AtService(r => r.Coins.CardNumber));

        app.Tap(payout.CardItem.Button!);
        app.UntilSheetRests();
        app.Tap(Find<Button>(app.Ui.KCoinsRequestPayoutPanel!.Panels!.Object, "RequestButton"));
        app.UntilSheetRests();
        // A card payout is not settled at once: the choices give way to the pending view, which
        // shows the card's picture and the configured payout date.
        Assert.False(payout.ItemsPanelGroup.Visible);
        Assert.True(payout.RequestedPanelGroup.Visible);
        Assert.True(payout.RequestedCardImage.ActiveSelf);
        Assert.False(payout.RequestedIDramImage.ActiveSelf);
        Assert.Contains(CoinTexts.PayoutDate(DataContainer.Config!.kcoins!.payout_date), payout.RequestedItem.Description);
    }

    [Fact]
    public void Back_from_the_background_the_coin_account_is_read_again_and_the_open_menu_follows()
    {
        using var app = AppHarness.StartSignedIn();
        SetCoins(app, 75);
        // The name is set on both sides, so the re-read after the pause finds the same rider name
        // and just the balance differs.
        app.AtService(r => r.Coins.Username = "rider.one");
        DataContainer.KCoins_Username = "rider.one";
        app.Ui.IsKCoinsEnabled = true;
        var menu = OpenMenu(app);
        Assert.Equal("75", menu.KCoinsAmountText.Text);
        // Changed at the service alone, so the app can show 300 only if it asks again after the
        // pause.
        app.AtService(r => r.Coins.Balance = 300);
        app.World.NotifyPause(true);
        app.World.NotifyPause(false);
        app.Step(0.3);
        Assert.Equal(300f, DataContainer.KCoins_Balance);
        // The coin panel follows too, although this test never opened it.
        Assert.Equal("300", app.Ui.KCoinsPanel!.KCoinsAmountText.Text);
        Assert.Equal("300", menu.KCoinsAmountText.Text);
    }

    /// <summary>
    /// Sets the balance in the service's record and in the app's configuration, because the screens
    /// read the latter while payouts are booked in the former. The configuration and its coin block
    /// must already be there, as they are after StartSignedIn.
    /// </summary>
    private static void SetCoins(AppHarness app, float balance)
    {
        app.AtService(r => r.Coins.Balance = balance);
        DataContainer.Config!.kcoins!.balance = balance;
    }
}
