/*
 * Exercises the payment and surcharge sheets on data the tests put straight into DataContainer.
 * The constructor boots the UI with the payment screens; a test then usually calls Configure for
 * cards, bonus balance and corporate account, and Show to open the sheet, in that order, since the
 * sheet fills itself from the configuration. The chosen method lives in both Settings and
 * DataContainer, and several tests check that the two stay equal. Geometry tests read world
 * corners through Top and Bottom.
 */
using Kovra.App.Foundation;
using Kovra.App.Screens.Ordering;
using Kovra.App.Tests.Ui;
using Kovra.App.Ui;
using Kovra.Protocol;

namespace Kovra.App.Tests.Screens;

/// <summary>The payment and surcharge sheets on a configuration of their own, with no server behind them.</summary>
public sealed class PaymentSheetTests : UiTest
{
    /// <summary>
    /// Card ids share one number space with the fixed methods, 1 for cash and 2 for corporate, so a
    /// card's id must stay clear of both.
    /// </summary>
    private const int Visa = 101, Blocked = 102, Other = 103;

    public PaymentSheetTests() => Boot(PaymentHistoryRatingScreens.Build);

    private PaymentPanel Sheet => Ui.PaymentPanel!;

    /// <summary>
    /// Types 1, 2 and 4 have names, while 9 has none and falls back to its number. Only the last
    /// four characters are shown, and a number shorter than that, such as "12", is shown whole.
    /// </summary>
    public static TheoryData<int, string, bool, string> CardRowTable => new()
    {
        { 1, "411111******1111", false, "Visa *1111" },
        { 2, "540000******0004", true, "MasterCard *0004" },
        { 9, "****4444", false, "9 *4444" },
        { 4, "12", false, "Arca *12" },
    };

    [Theory]
    [MemberData(nameof(CardRowTable))]
    public void A_card_row_names_type_and_last_digits_and_a_blocked_one_reads_blocked_without_a_check_box(int type, string number,
        bool blocked, string text)
    {
        Configure(cards: [new CardDetails { Id = Visa, CardTypeId = type, CardNumber = number, IsBlocked = blocked }]);
        Show();
        var row = Assert.Single(Sheet.Cards.Items);
        Assert.Equal(text, row.Text);
        Assert.Equal(blocked ? Theme.Danger : Theme.Ink, row.TextUI!.Color);
        // The row's first image is the blocked mark; it and the check box exclude each other.
        Assert.Equal(blocked, row.Images[0].Object.ActiveSelf);
        Assert.Equal(!blocked, row.CheckBox!.Object.ActiveSelf);
        // The add-card row must remain the last child, below the cards inserted at run time.
        Assert.Same(row.Object.Parent!.Children[^1], Sheet.AddCardItem!.Object);
    }

    [Fact]
    public void A_blocked_card_cannot_be_chosen_its_tap_offers_to_pay_the_debt()
    {
        Configure();
        Show();
        Tap(Sheet.Cards.Find(Blocked)!.Object);
        // 1500 is the DebtAmount Configure gives the blocked card. The cast yields null for
        // another kind of dialog, which fails the comparison.
        Assert.Equal(Languages.FormatString("try_to_pay_dialog_text", 1500), (DialogManager.Instance!.CurrentDialog as SimpleDialog)?.Text?.Text);
        // The tap leaves the earlier choice alone, on the sheet and in the settings.
        Assert.True(Sheet.CashItem!.CheckBox!.IsChecked);
        Assert.Equal(1, Settings.PaymentMethod);
    }

    /// <summary>
    /// An error code wins over the tries and the wait. Otherwise tries left allow another go, and
    /// with none left the wait is given in minutes rounded up: 61 seconds read 2 minutes, 60 read 1
    /// and 0 reads 0. The last value tells whether to ask again, which is so only while tries
    /// remain.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0, 0, true, "try_to_pay_success_text", false)]
    [InlineData(0, true, 2, 0, false, "Payment failed. Attempts left: 2", true)]
    [InlineData(0, true, 0, 61, false, "No attempts left. Try again in 2 min.", false)]
    [InlineData(0, true, 0, 60, false, "No attempts left. Try again in 1 min.", false)]
    [InlineData(0, true, 0, 0, false, "No attempts left. Try again in 0 min.", false)]
    [InlineData(26, true, 0, 0, false, "Card is blocked: 26", false)]
    public void A_debt_answer_ends_the_overlay_with_its_outcome(int code, bool blocked, byte tries, int seconds, bool paid, string text, bool again)
    {
        Languages.Language = Langs.en;
        var answer = new TryToPayPreviousOrderDebtResponse { IsBlocked = blocked, RemainedTryCount = tries, CanTryPayAfterSecond = seconds };
        // Code 0 stands for an answer without an error object, so none is attached.
        if (code != 0) answer.error = new Error { code = code, message = "Card is blocked" };
        Assert.Equal((paid, text, again), CardDebtPayment.Outcome(answer));
    }

    /// <summary>
    /// 999 matches no card and falls back to cash, while the blocked 102 gives way to the usable
    /// card 101. In both cases the replacement is also stored, not merely checked on the sheet.
    /// </summary>
    public static TheoryData<int, string, int> StoredMethods => new()
    {
        // stored method → checked row, stored afterwards
        { 1, "CashItem", 1 },
        { 2, "CorporateItem", 2 },
        { Visa, "Visa", Visa },
        { 999, "CashItem", 1 },
        { Blocked, "Visa", Visa },
    };

    [Theory]
    [MemberData(nameof(StoredMethods))]
    public void Show_checks_the_stored_method_and_a_gone_or_blocked_card_gives_way_in_both_places(int stored, string row, int after)
    {
        Configure();
        Show();
        Assert.True(Sheet.CashItem!.CheckBox!.IsChecked);
        // The sheet is closed before the method is changed, so that the next Show has to take its
        // choice afresh from the stored value.
        Ui.HideVerticalPanel();
        Settle();
        Settings.PaymentMethod = DataContainer.PaymentMethod = stored;
        Show();
        var selected = Sheet.SelectedItem!;
        // A card row is recognised by looking up its id, the fixed rows by their object names.
        Assert.Equal(row, selected == Sheet.Cards.Find(Visa) ? "Visa" : selected.Object.Name);
        Assert.Equal((after, after), (Settings.PaymentMethod, DataContainer.PaymentMethod));
        // The predicate must match exactly once over the cards, cash and corporate, so a check
        // mark left behind on the old row fails here.
        Assert.Single(AllRows(), r => r.CheckBox is { IsChecked: true });
    }

    [Fact]
    public void The_card_rows_are_rebuilt_when_a_card_changes_and_the_choice_is_taken_again_from_the_stored_method()
    {
        Configure();
        Settings.PaymentMethod = Visa;
        Show();
        var first = Sheet.Cards.Find(Visa)!;
        // Swaps the entry inside the live list under the same id, so a comparison by id or by
        // number of cards alone would miss the change.
        DataContainer.Config!.Cards![0] = new CardDetails { Id = Visa, CardTypeId = 1, CardNumber = "411111******1111", IsBlocked = true };
        Sheet.UpdateCards();
        Assert.True(first.IsDestroyed);
        // 101 has just become blocked and 102 was so already, which leaves 103 as the only usable
        // card.
        Assert.Equal((Other, Other), (Settings.PaymentMethod, DataContainer.PaymentMethod));
        Assert.True(Sheet.Cards.Find(Other)!.CheckBox!.IsChecked);
        Assert.True(CardRows.IsBlocked(Sheet.Cards.Find(Visa)!));
    }

    /// <summary>
    /// The limit is inclusive: at 200 the tap switches the bonus on and 200 is used, at 199 the
    /// toggle stays off and the used bonus stays 0.
    /// </summary>
    [Theory]
    [InlineData(199, false)]
    [InlineData(200, true)]
    public void The_bonus_switch_works_from_a_balance_of_200(float balance, bool usable)
    {
        Configure(balance: balance);
        Show();
        var row = Sheet.UseBonusItem!;
        Tap(row.Object);
        Seconds(0.3);
        Assert.Equal((usable, usable ? 200f : 0f), (row.Toggle!.Toggled, DataContainer.UsedBonus));
    }

    [Fact]
    public void The_bonus_figure_counts_down_to_what_is_left_at_its_own_speed()
    {
        Configure(balance: 350);
        Show();
        Assert.Equal("350", Sheet.BonusAmount!.Text);
        // Using the bonus takes 200 off the balance of 350, so the figure heads for 150.
        Sheet.OnUsedBonusChanged(true);
        Frame();
        // (|350 - 150| × 3 + 5) a second, for one frame.
        Assert.Equal(350 - 605 * (float)FrameTime, Sheet.VisibleBonus, 2);
        // Long enough for the count to end. The value must land on exactly 150, neither
        // overshooting nor stopping a fraction short.
        Seconds(3);
        Assert.Equal(("150", 150f), (Sheet.BonusAmount.Text, Sheet.VisibleBonus));
    }

    /// <summary>
    /// Halves go to the even neighbour: 2.5 reads 2 and 3.5 reads 4, where rounding halves up would
    /// give 3 and 4.
    /// </summary>
    [Theory]
    [InlineData(2.5f, "2")]
    [InlineData(3.5f, "4")]
    [InlineData(3.49f, "3")]
    public void The_bonus_figure_rounds_halves_to_even(float balance, string shown)
    {
        Configure(balance: balance);
        Show();
        Assert.Equal(shown, Sheet.BonusAmount!.Text);
    }

    /// <summary>
    /// Zero leaves the description empty. Fractions are cut off, not rounded, so 250.9 reads 250,
    /// and in double-bonus mode the bonus named is twice the surcharge, 600 for 300.
    /// </summary>
    [Theory]
    [InlineData(0f, false, "")]
    [InlineData(300f, false, "300 ֏")]
    [InlineData(300f, true, "+300 ֏, bonus 600 ֏")]
    [InlineData(250.9f, false, "250 ֏")]
    public void The_surcharge_row_reads_the_amount_and_in_double_bonus_mode_the_bonus_it_earns(float surcharge, bool doubled, string text)
    {
        Languages.Language = Langs.en;
        Configure();
        // The mode comes with the tariff answer and not with the client configuration, so it is
        // set separately, before the sheet is shown.
        DataContainer.TariffRoutes = new GetAllTariffRoutesResponse { double_bonus_action = doubled, routes = [] };
        DataContainer.Surcharge = surcharge;
        Show();
        Assert.Equal(text, Sheet.SurchargeItem!.Description);
        Assert.Equal(doubled ? Theme.DoubleBonusTint : Theme.SurfaceMuted, Sheet.SurchargeItemGroup!.Color);
        Assert.Equal(doubled ? "str_surcharge_2x_bonus" : "str_surcharge", Sheet.SurchargeItem.TextUI!.StringKey);
    }

    [Fact]
    public void A_new_surcharge_is_stored_and_told_the_same_one_only_closes_the_sheet()
    {
        Languages.Language = Langs.en;
        var told = 0;
        DataContainer.Surcharge = 300;
        Ui.ShowSurchargePanel(() => told++);
        Settle();
        var sheet = Ui.SurchargePanel!;
        Assert.Equal(["0 ֏", "100 ֏", "200 ֏", "300 ֏", "400 ֏", "500 ֏", "600 ֏", "700 ֏", "800 ֏", "900 ֏"], sheet.Items.Select(i => i.Text!.Text));
        // Rows go up in steps of 100 from 0, so a surcharge of 300 sits at index 3.
        Assert.Equal(3, sheet.Items.ToList().FindIndex(i => i.CheckBox!.IsChecked));
        // Tapping the row already checked closes the sheet without calling back, so the counter
        // stays at 0.
        Tap(sheet.Items[3].Object);
        Settle();
        Assert.Equal((0, 300f, false), (told, DataContainer.Surcharge, sheet.Visible));

        Ui.ShowSurchargePanel(() => told++);
        Settle();
        Tap(sheet.Items[5].Object);
        Settle();
        Assert.Equal((1, 500f, false), (told, DataContainer.Surcharge, sheet.Visible));
        // A second showing must reuse the ten rows, not append another ten.
        Assert.Equal(10, sheet.Items.Count);
    }

    [Fact]
    public void Choosing_corporate_shows_its_notes_and_optimal_price_and_cash_hides_them()
    {
        Configure();
        Show();
        Tap(Sheet.CorporateItem!.Object);
        Settle();
        // The corporate extras follow the choice: they appear once method 2 is stored and go again
        // when cash is tapped.
        Assert.Equal((2, true, true), (Settings.PaymentMethod, Sheet.CorporateNoteItem!.Visible, Sheet.CorporateOptimalItem!.Visible));
        // Calls the handler directly, which is enough to see the flag stored and the warning take
        // the place of the description.
        Sheet.OnCorporateOptimalPriceChanged(false);
        Assert.False(DataContainer.CorporateOptimalPrice);
        Assert.Equal(Languages.GetString("str_optimal_price_warning"), Sheet.CorporateOptimalItem.Description);
        Tap(Sheet.CashItem!.Object);
        Settle();
        Assert.Equal((1, false, false), (Settings.PaymentMethod, Sheet.CorporateNoteItem.Visible, Sheet.CorporateOptimalItem.Visible));
    }

    [Fact]
    public void The_corporate_notes_are_typed_on_the_text_input_sheet_which_opens_over_the_payment_sheet()
    {
        Configure();
        Show();
        Tap(Sheet.CorporateItem!.Object);
        Settle();
        Tap(Sheet.CorporateNoteItem!.Object);
        Settle();
        var input = Ui.TextInputPanel!;
        // Built before the payment sheet, the text-input sheet is still drawn over it once shown.
        Assert.True(input.Object.SiblingIndex > Sheet.Object.SiblingIndex);
        // The typed text goes to the input sheet; it reaches DataContainer and the row's
        // description by way of Done.
        Input.Type("Project 7");
        Play();
        Tap(input.Panels!.Object.FindChild("Done")!);
        Settle();
        Assert.Equal(("Project 7", "Project 7"), (DataContainer.CorporateNotes, Sheet.CorporateNoteItem.Description));
        // Done closes the input sheet alone, so the payment sheet is on top again.
        Assert.Same(Sheet, Ui.TopVerticalPanel);
    }

    [Fact]
    public void A_rider_without_a_corporate_account_is_shown_what_it_is_instead_of_choosing_it()
    {
        Configure(corporate: false);
        Show();
        Assert.False(Sheet.CorporateItem!.CheckBox!.Object.ActiveSelf);
        Assert.Equal(Languages.GetString("corporate_item_desc"), Sheet.CorporateItem.Description);
        Tap(Sheet.CorporateItem.Object);
        Settle();
        // Without an account the tap leaves the payment sheet for the explanation, and the method
        // stays cash.
        Assert.False(Sheet.Visible);
        Assert.Equal(1, Settings.PaymentMethod);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(20)]
    public void With_any_number_of_cards_the_open_sheet_stays_on_the_screen_and_its_card_list_scrolls_to_the_last_row(int count)
    {
        // Ids start at 201, clear of the fixed methods 1 and 2, and the numbers end in distinct
        // digits.
        Configure(cards: [.. Enumerable.Range(1, count).Select(i => new CardDetails { Id = 200 + i, CardTypeId = 1, CardNumber = "4111" + (1000 + i) })]);
        Show();
        // Corporate brings two more rows into view, so the sheet is measured with them taking up
        // room.
        Tap(Sheet.CorporateItem!.Object);
        Settle();
        var screen = Sheet.Rect.Parent!;
        // The half unit here and below absorbs rounding in the layout.
        Assert.InRange(Top(Sheet.Panels!), Bottom(screen), Top(screen) + 0.5f);
        Assert.InRange(Bottom(Sheet.Panels!.Object.FindChild("DoneButton")!.Rect), Bottom(screen) - 0.5f, Top(screen));

        var list = Sheet.CardsPanel!.GetComponentInParent<PanelScrollRect>()!;
        // A normalized position of 0 is the bottom end of the list, 1 the top.
        list.VerticalNormalizedPosition = 0;
        Settle();
        var viewport = list.ViewRect;
        Assert.InRange(Bottom(Sheet.AddCardItem!.Rect), Bottom(viewport) - 0.5f, Top(viewport));
        // The add-card row counts too. 3 cards make 4 rows, which fit, so the first card stays
        // inside the viewport; 20 cards make 21, and at the bottom end the first has scrolled out
        // above it.
        Assert.Equal(count + 1 <= 4, Top(Sheet.Cards.Items[0].Rect) <= Top(viewport) + 0.5f);
    }

    /// <summary>
    /// Corners come in the order bottom left, top left, top right, bottom right, so index 1 gives
    /// the upper edge and index 0 the lower, with Y growing upwards.
    /// </summary>
    private static float Top(Kovra.Platform.Ui.RectTransform rect) => Corners(rect)[1].Y;

    private static float Bottom(Kovra.Platform.Ui.RectTransform rect) => Corners(rect)[0].Y;

    private static System.Numerics.Vector2[] Corners(Kovra.Platform.Ui.RectTransform rect)
    {
        var corners = new System.Numerics.Vector2[4];
        rect.GetWorldCorners(corners);
        return corners;
    }

    /// <summary>
    /// The rows that compete for the one check mark; the add-card row is not a method and is left
    /// out.
    /// </summary>
    private IEnumerable<PanelItem> AllRows() => Sheet.Cards.Items.Append(Sheet.CashItem!).Append(Sheet.CorporateItem!);

    private void Show()
    {
        Ui.ShowPaymentPanel();
        Settle();
    }

    /// <summary>
    /// The defaults carry expectations elsewhere: two usable cards around a blocked one with a debt
    /// of 1500, and a balance of 350, enough for the bonus switch. Null cards mean these three,
    /// while a list passed in replaces them entirely, even an empty one.
    /// </summary>
    private static void Configure(List<CardDetails>? cards = null, float balance = 350, bool corporate = true) =>
        DataContainer.SetConfig(new ClientConfigResponse
        {
            bonus = new ClientBonusConfig { balance = balance },
            corporative = new ClientCorporativeConfig { has = corporate, company_name = "Acme" },
            Cards = cards ??
            [
                new CardDetails { Id = Visa, CardTypeId = 1, CardNumber = "411111******1111" },
                new CardDetails { Id = Blocked, CardTypeId = 2, CardNumber = "540000******0004", IsBlocked = true, DebtAmount = 1500 },
                new CardDetails { Id = Other, CardTypeId = 4, CardNumber = "905555******2222" },
            ],
        });
}
