/*
 * Fills the payout screen from the coin block of the shared configuration and takes the taps on
 * it. A tap on a target tests account and balance, then opens the confirmation sheet, which
 * updates the coin block itself and calls OnPayoutRequest to redraw. A tap on an account row opens
 * a number input whose result goes through ChangeAccount to the service, and
 * OnPayoutAccountResponse writes the accepted account to both the block and the row. Without a
 * coin block the screen keeps what it shows and target taps do nothing.
 */
using Kovra.App.Foundation;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;
using Kovra.Protocol;

namespace Kovra.App.Screens.Account;

/// <summary>
/// Where the coins go: to ride bonus at once (type 0), to the IDram wallet (1) or to a bank card (2), each with the
/// account it needs; or, while a payout is pending, that payout. Targets the balance does not reach, and missing or
/// malformed accounts, blink instead of reaching the service.
/// </summary>
public sealed partial class KCoinsPayoutPanel : BaseHorizontalPanel
{
    /// <summary>
    /// With CardNumberLength, the exact number of characters ChangeAccount asks of an entry that is
    /// not empty.
    /// </summary>
    public const int IDramAccountLength = 9;
    public const int CardNumberLength = 16;

    public PanelItemGroup ItemsPanelGroup { get; set; } = null!;
    public PanelItemGroup RequestedPanelGroup { get; set; } = null!;
    public PanelItem BonusItem { get; set; } = null!;
    public PanelItem IDramItem { get; set; } = null!;
    public PanelItem IDramAccountItem { get; set; } = null!;
    public PanelItem CardItem { get; set; } = null!;
    public PanelItem CardNumberItem { get; set; } = null!;
    public PanelItem RequestedItem { get; set; } = null!;
    public SceneObject RequestedIDramImage { get; set; } = null!;
    public SceneObject RequestedCardImage { get; set; } = null!;
    public TextUI KCoinsAmountText { get; set; } = null!;
    public SceneObject BonusToastPosition { get; set; } = null!;
    public VerticalLayoutGroup VerticalLayoutGroup { get; set; } = null!;

    /// <summary>Skips the minimum-balance tests (for trying the screen out; off in use).</summary>
    public bool Test { get; set; }

    public override void Show()
    {
        base.Show();
        UIManager.Instance?.TopBar?.HideAction();
        UpdateItems();
        // Comes after UpdateItems, because the heights depend on the new texts and on which group
        // is visible.
        AccountKit.RefreshLayout(Object, VerticalLayoutGroup);
    }

    /// <summary>Also after each coin-info answer.</summary>
    public void UpdateItems()
    {
        if (DataContainer.Config?.kcoins is not { } coins) return;
        KCoinsAmountText.Text = DataContainer.KCoins_BalanceString;
        // Type 0, the ride bonus, is paid at once and is never stored as pending, so 0 here can
        // mean that no payout is waiting.
        var pending = coins.payout_type != 0;
        ItemsPanelGroup.Visible = !pending;
        RequestedPanelGroup.Visible = pending;
        if (pending)
        {
            RequestedItem.TextKey = "kcoins_payout_requested";
            RequestedItem.Description = Languages.FormatString("kcoins_payout_requested_desc", CoinTexts.PayoutDate(coins.payout_date),
                coins.processing_hours);
            // The type picks the icon in the shared circle; a type other than 1 and 2 would show
            // neither.
            RequestedIDramImage.SetActive(coins.payout_type == 1);
            RequestedCardImage.SetActive(coins.payout_type == 2);
            return;
        }
        // The offer is on whole coins: a balance of 12.7 is shown as 24.
        BonusItem.Text = Languages.FormatString("kcoins_payout_bonus", CoinTexts.BonusOffer(DataContainer.KCoins_Balance));
        BonusItem.Description = Languages.FormatString("kcoins_payout_imideately", coins.bonus_min_amount);
        IDramAccountItem.Text = coins.idram_account ?? "";
        IDramItem.Description = Languages.FormatString("kcoins_payout_idram_desc", coins.processing_hours, coins.idram_min_amount);
        // Only the row is masked: a 16-digit number ending in 1234 shows as three groups of dots
        // and then 1234, while the block keeps the full number.
        CardNumberItem.Text = CoinTexts.CardText(coins.card_number);
        CardItem.Description = Languages.FormatString("kcoins_payout_card_desc", coins.processing_hours, coins.card_min_amount);
    }

    public void OnBonusItem()
    {
        if (Coins is not { } coins) return;
        var balance = DataContainer.KCoins_Balance;
        // The test against 0 stops an empty balance even when the minimum is 0. With a minimum of
        // 50, a balance of 49.5 blinks and 50 goes on to the sheet.
        if (!Test && (balance <= 0 || balance < coins.bonus_min_amount)) Blink(BonusItem);
        else RequestPayout(0);
    }

    public void OnIDramItem()
    {
        if (Coins is not { } coins) return;
        // The account is tested before the balance, so a rider who lacks both sees the account row
        // blink. Test skips the balance only; an account is still needed.
        if (string.IsNullOrEmpty(coins.idram_account)) Blink(IDramAccountItem);
        else if (!Test && DataContainer.KCoins_Balance < coins.idram_min_amount) Blink(IDramItem);
        else RequestPayout(1);
    }

    /// <summary>
    /// The same order of tests as for IDram, against the card's own number and minimum.
    /// </summary>
    public void OnCardItem()
    {
        if (Coins is not { } coins) return;
        if (string.IsNullOrEmpty(coins.card_number)) Blink(CardNumberItem);
        else if (!Test && DataContainer.KCoins_Balance < coins.card_min_amount) Blink(CardItem);
        else RequestPayout(2);
    }

    public void OnIDramAccountItem() =>
        UIManager.Instance?.ShowNumberInputPanel("kcoins_payout_idram_account", Coins?.idram_account ?? "", OnIDramAccountChanged);

    /// <summary>
    /// The input opens with the full stored number, not with the masked text of the row.
    /// </summary>
    public void OnCardNumberItem() =>
        UIManager.Instance?.ShowNumberInputPanel("kcoins_payout_card_number", Coins?.card_number ?? "", OnCardNumberChanged);

    /// <summary>
    /// The stored account is read when the input returns, not when it opened, so the comparison
    /// uses the current one.
    /// </summary>
    public void OnIDramAccountChanged(string text) => ChangeAccount(text, Coins?.idram_account, IDramAccountLength, 1, IDramAccountItem);

    public void OnCardNumberChanged(string text) => ChangeAccount(text, Coins?.card_number, CardNumberLength, 2, CardNumberItem);

    /// <summary>
    /// A failed answer changes nothing, and the row keeps the old account. On success the block is
    /// updated along with the row, because the target taps and the next input read the block.
    /// </summary>
    public void OnPayoutAccountResponse(KCoinsCUserSetPayoutAccountResponse answer)
    {
        if (!answer.isSuccess() || Coins is not { } coins) return;
        if (answer.account_type == 2)
        {
            coins.card_number = answer.account;
            CardNumberItem.Text = CoinTexts.CardText(answer.account);
        }
        else if (answer.account_type == 1)
        {
            coins.idram_account = answer.account;
            IDramAccountItem.Text = answer.account ?? "";
        }
    }

    /// <summary>
    /// The sheet calls this after it has changed the coin block, setting the balance to 0 for a
    /// bonus or the pending type and date otherwise, so UpdateItems already draws the new state.
    /// </summary>
    public void OnPayoutRequest(int payoutType, float bonus, bool success)
    {
        if (!success) return;
        UpdateItems();
        // Only the bonus has a sum to announce, since the sheet passes 0 for the other types. The
        // cast drops a fraction, so 24.9 would read 24.
        if (payoutType == 0)
            UIManager.Instance?.Toast?.Show(BonusToastPosition, Languages.FormatString("kcoins_payout_bonus_added", (int)bonus), 3);
    }

    public void OnHelpButton() => UIManager.Instance?.ShowSupportCallPanel(null);

    /// <summary>
    /// Looked up anew on each use, so handlers work on the current configuration; null while there
    /// is no configuration or no coin block.
    /// </summary>
    private static KCoinsConfig? Coins => DataContainer.Config?.kcoins;

    /// <summary>
    /// Blinks the description, not the value; a row without a description does nothing.
    /// </summary>
    private static void Blink(PanelItem row) => row.DescriptionUI?.WarningBlink(sound: true);

    private void RequestPayout(int payoutType) => UIManager.Instance?.ShowKCoinsRequestPayout(payoutType, OnPayoutRequest);

    // An unchanged entry sends nothing; an empty one clears the account; any other must have its exact length.
    private void ChangeAccount(string text, string? current, int length, int accountType, PanelItem row)
    {
        // Comes before the length test, so confirming the stored account again never blinks,
        // whatever its length.
        if (Utility.IsEqual(text, current)) return;
        if (text.Length != 0 && text.Length != length)
        {
            Blink(row);
            return;
        }
        // The row is left alone here and changes only when the service accepts the account.
        ApiManager.Instance?.KCoins_SetPayoutAccount(text, accountType, OnPayoutAccountResponse);
    }
}
