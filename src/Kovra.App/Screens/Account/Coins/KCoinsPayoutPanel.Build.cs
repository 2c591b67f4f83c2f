/*
 * Builds the payout screen as one column holding two groups, the payout targets and the pending
 * payout, of which UpdateItems shows one at a time. Each row is kept in a property so the other
 * half of the class can fill it, blink it or hide it, and taps are wired once all the rows exist.
 * The pending row needs extra work after it is made: two icons in one circle and a taller
 * description.
 */
using System.Numerics;
using Kovra.App.Foundation;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Screens.Account;

public sealed partial class KCoinsPayoutPanel
{
    /// <summary>The balance card, the three targets each with its account row, the pending payout, and help.</summary>
    public static KCoinsPayoutPanel Build(SceneObject parent)
    {
        var panel = UiKit.HorizontalPanel<KCoinsPayoutPanel>(parent, "KCoinsPayoutPanel", "title_kcoins_payout");
        var content = panel.Content();
        panel.KCoinsAmountText = AccountKit.BalanceCard(content, "Balance", "title_kcoins", Theme.IconCoins);
        panel.BonusToastPosition = panel.KCoinsAmountText.Object;

        var items = Group(content, "Targets");
        panel.ItemsPanelGroup = items.GetComponent<PanelItemGroup>()!;
        panel.BonusItem = AccountKit.IconRow(items, "Bonus", "", Theme.IconBonus);
        panel.IDramItem = AccountKit.IconRow(items, "IDram", "kcoins_payout_idram", Theme.IconWallet);
        // Account rows start without a value; the caption is their description, which is also the
        // part that blinks when the account is missing or has the wrong length.
        panel.IDramAccountItem = AccountKit.CaptionRow(items, "IDramAccount", "kcoins_payout_idram_account");
        panel.CardItem = AccountKit.IconRow(items, "Card", "kcoins_payout_card", Theme.IconCard);
        panel.CardNumberItem = AccountKit.CaptionRow(items, "CardNumber", "kcoins_payout_card_number");

        var requested = Group(content, "Requested");
        panel.RequestedPanelGroup = requested.GetComponent<PanelItemGroup>()!;
        panel.RequestedItem = AccountKit.IconRow(requested, "Requested", "kcoins_payout_requested", Theme.IconWallet);
        // The circle IconRow put behind the icon; both payout icons go into it, so they share one
        // place.
        var glyph = panel.RequestedItem.Images[0].Object;
        // IconRow's own glyph would show through the two icons below, so it is switched off;
        // UpdateItems then turns on the icon that matches the payout type.
        glyph.FindChild("Glyph")!.SetActive(false);
        panel.RequestedIDramImage = UiKit.Icon(glyph, "IDramImage", Theme.IconWallet, Theme.MenuIconSize, Theme.Accent).Object;
        panel.RequestedCardImage = UiKit.Icon(glyph, "CardImage", Theme.IconCard, Theme.MenuIconSize, Theme.Accent).Object;
        TwoLineDescription(panel.RequestedItem);
        // Starts hidden, so the targets are what shows until UpdateItems finds a pending payout.
        requested.SetActive(false);

        AccountKit.IconRow(content, "Help", "title_support", Theme.IconSupport).OnClick.AddListener(panel.OnHelpButton);
        panel.VerticalLayoutGroup = content.GetComponent<VerticalLayoutGroup>()!;
        panel.BonusItem.OnClick.AddListener(panel.OnBonusItem);
        panel.IDramItem.OnClick.AddListener(panel.OnIDramItem);
        panel.IDramAccountItem.OnClick.AddListener(panel.OnIDramAccountItem);
        panel.CardItem.OnClick.AddListener(panel.OnCardItem);
        panel.CardNumberItem.OnClick.AddListener(panel.OnCardNumberItem);
        return panel;
    }

    /// <summary>The pending payout's description (its date and how long it takes) is too long for one line.</summary>
    private static void TwoLineDescription(PanelItem row)
    {
        UiKit.Fixed(row.Object, height: Theme.TallRowHeight);
        var description = row.DescriptionUI!;
        description.Label.Wrap = true;
        description.Label.Ellipsis = false;
        // The height is given as a difference from the row's: with a caption line of 20 and a row
        // of 90, Y is 40 - 90 = -50, which leaves 40 for the two lines.
        description.Rect.SizeDelta = description.Rect.SizeDelta with { Y = 2 * Theme.LineCaption - Theme.TallRowHeight };
        description.AnchoredPositionY = -Theme.TallRowLineShift;
    }

    /// <summary>
    /// An empty column with a PanelItemGroup on it, so its rows can be shown or hidden together;
    /// callers read that component back from the returned object.
    /// </summary>
    private static SceneObject Group(SceneObject parent, string name)
    {
        var group = new SceneObject(name, parent);
        UiKit.Column(group, Theme.SpaceS);
        group.AddComponent<PanelItemGroup>();
        return group;
    }
}
