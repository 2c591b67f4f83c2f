using Kovra.App.Foundation;
using Kovra.Protocol;

namespace Kovra.App.Screens.Account;

/// <summary>The confirmation of one payout. A ride-bonus payout is immediate: the coins become bonus at once; a wallet
/// or card payout stays pending until the service has made it.</summary>
public sealed partial class KCoinsRequestPayoutPanel : BaseVerticalPanel
{
    private int m_PayoutType;
    private Action<int, float, bool>? m_Action;

    public TextUI TitleText { get; set; } = null!;
    public TextUI DescriptionText { get; set; } = null!;
    public TextUI RequestButtonText { get; set; } = null!;

    /// <summary>The payout the sheet asks about; a type other than 0, 1 and 2 leaves the sheet as it was.</summary>
    public void Show(int payoutType, Action<int, float, bool> action)
    {
        m_PayoutType = payoutType;
        m_Action = action;
        var coins = DataContainer.Config?.kcoins;
        switch (payoutType)
        {
            case 1 or 2:
                TitleText.TextKey = payoutType == 2 ? "kcoins_payout_card" : "kcoins_payout_idram";
                DescriptionText.Text = Languages.FormatString("kcoins_payout_delay", coins?.processing_hours ?? 0);
                RequestButtonText.TextKey = "kcoins_payout_request";
                break;
            case 0:
                // The sum the payout screen offers, which is what the service pays.
                TitleText.Text = Languages.FormatString("kcoins_payout_bonus", CoinTexts.BonusOffer(DataContainer.KCoins_Balance));
                DescriptionText.Text = Languages.FormatString("kcoins_payout_imideately", coins?.bonus_min_amount ?? 0);
                RequestButtonText.TextKey = "kcoins_payout_change";
                break;
        }
    }

    public void OnCancelButton() => HideInternal();

    public void OnRequestButton()
    {
        EventManager.DisableEvents();
        ApiManager.Instance?.KCoins_RequestPayout(m_PayoutType, OnRequestPayout);
    }

    public void OnRequestPayout(KCoinsCUserRequestPayoutResponse answer)
    {
        EventManager.EnableEvents();
        if (!answer.isSuccess() || DataContainer.Config is not { } config) return;
        var coins = config.kcoins ??= new KCoinsConfig();
        if (m_PayoutType == 0)
        {
            // A payout into a ride bonus the configuration has no block for yet starts one.
            (config.bonus ??= new ClientBonusConfig()).balance = answer.bonus_balance;
            coins.balance = 0;
        }
        else
        {
            coins.payout_type = m_PayoutType;
            coins.payout_date = answer.payout_date;
        }
        m_Action?.Invoke(m_PayoutType, m_PayoutType == 0 ? answer.bonus : 0, true);
        HideInternal();
    }
}
