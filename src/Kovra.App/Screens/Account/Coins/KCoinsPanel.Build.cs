/*
 * Builds the coin account screen from top to bottom: each block joins the panel's scrolling column
 * in the order it is created and is kept in the property that the other half of the class fills.
 * Texts that depend on the account start empty until Show or UpdateItems sets them, and the taps
 * are wired last.
 */
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Screens.Account;

public sealed partial class KCoinsPanel
{
    /// <summary>The balance card, the name (or the prompt for one), the invitees, the terms and the two buttons.</summary>
    public static KCoinsPanel Build(SceneObject parent)
    {
        var panel = UiKit.HorizontalPanel<KCoinsPanel>(parent, "KCoinsPanel", "title_kcoins");
        var content = panel.Content();
        panel.KCoinsAmountText = AccountKit.BalanceCard(content, "Balance", "title_kcoins", Theme.IconCoins);
        // This row and the name row below stand in for each other: SetUsername shows one and hides
        // the other, and both open the same name screen.
        panel.KCoinsInputUsernameText = AccountKit.IconRow(content, "ChooseUsername", "kcoins_choose_username", Theme.IconPerson);
        panel.KCoinsUsernameText = AccountKit.CaptionRow(content, "Username", "kcoins_username");
        panel.CopyUsernameButton = AccountKit.RowButton(panel.KCoinsUsernameText, "Copy", Theme.IconCopy);
        panel.UsernameTextToastPosition = panel.KCoinsUsernameText.Object;
        panel.InviteesText = UiKit.Text(content, "Invitees", "", Theme.TextBody, Theme.Ink);
        UiKit.Fixed(panel.InviteesText.Object, height: Theme.LineHeight);
        panel.KCoinsDescriptionText = AccountKit.Paragraph(content, "Description", "");
        panel.PayoutButton = UiKit.Button(content, "PayoutButton", "kcoins_payout_btn");
        // Kept in a local only, because nothing changes this button after it is wired.
        var history = UiKit.Button(content, "HistoryButton", "title_history", primary: false);
        panel.VerticalLayoutGroup = content.GetComponent<VerticalLayoutGroup>()!;
        panel.KCoinsInputUsernameText.OnClick.AddListener(panel.OnUsernameButton);
        panel.KCoinsUsernameText.OnClick.AddListener(panel.OnUsernameButton);
        panel.CopyUsernameButton.OnClick.AddListener(panel.OnCopyUsernameButton);
        panel.PayoutButton.OnClick.AddListener(panel.OnPayoutButton);
        history.OnClick.AddListener(panel.OnHistoryButton);
        return panel;
    }
}
