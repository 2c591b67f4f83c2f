using Kovra.App.Foundation;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Screens.Account;

/// <summary>The bonus-coin account: balance, friends invited, the programme's terms, the rider's user name with a
/// copy button, and the ways to the history, the user name and the payout (which needs a name).</summary>
public sealed partial class KCoinsPanel : BaseHorizontalPanel
{
    public TextUI KCoinsAmountText { get; set; } = null!;
    public TextUI KCoinsDescriptionText { get; set; } = null!;
    public PanelItem KCoinsInputUsernameText { get; set; } = null!;
    public PanelItem KCoinsUsernameText { get; set; } = null!;
    public Button CopyUsernameButton { get; set; } = null!;
    public TextButton PayoutButton { get; set; } = null!;
    public TextUI InviteesText { get; set; } = null!;
    public SceneObject UsernameTextToastPosition { get; set; } = null!;
    public VerticalLayoutGroup VerticalLayoutGroup { get; set; } = null!;

    public override void Show()
    {
        base.Show();
        SetUsername(DataContainer.KCoins_Username);
        UpdateItems();
    }

    public override void ShowHalf()
    {
        base.ShowHalf();
        SetUsername(DataContainer.KCoins_Username);
        KCoinsAmountText.Text = DataContainer.KCoins_BalanceString;
    }

    /// <summary>Also after each coin-info answer; nothing without a coin block.</summary>
    public void UpdateItems()
    {
        if (DataContainer.Config?.kcoins is not { } coins) return;
        KCoinsAmountText.Text = DataContainer.KCoins_BalanceString;
        InviteesText.Text = Languages.FormatString("kcoins_payout_invitees", coins.invitees);
        SetUsername(DataContainer.KCoins_Username);
        KCoinsDescriptionText.Color = Theme.Ink;
        KCoinsDescriptionText.Text = CoinTexts.Description(coins);
        AccountKit.RefreshLayout(Object, VerticalLayoutGroup);
    }

    /// <summary>Without a name the prompt to choose one; with one the name and its copy button. Payout needs a name.</summary>
    public void SetUsername(string name)
    {
        var has = !string.IsNullOrEmpty(name);
        KCoinsInputUsernameText.Visible = !has;
        KCoinsUsernameText.Visible = has;
        KCoinsUsernameText.Text = name;
        CopyUsernameButton.Object.SetActive(has);
        PayoutButton.Interactable = has;
    }

    public void OnHistoryButton() => UIManager.Instance?.ShowKCoinsHistory();

    public void OnUsernameButton() => UIManager.Instance?.ShowKCoinsUsername();

    public void OnPayoutButton() => UIManager.Instance?.ShowKCoinsPayout();

    public void OnCopyUsernameButton() => CopyUsername(KCoinsUsernameText.Text, UsernameTextToastPosition);

    /// <summary>The name to the clipboard, and a note for 2 s.</summary>
    public static void CopyUsername(string name, SceneObject toastPosition)
    {
        Utility.CopyToClipboard(name);
        UIManager.Instance?.Toast?.Show(toastPosition, "kcoins_username_copied", 2);
    }
}
