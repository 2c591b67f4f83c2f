/*
 * Builds the payments screen's object tree, then hands the parts to the panel's properties and
 * wires the fixed rows' taps to its handlers. No saved card gets a row here: CardRows fills
 * CardsPanel once RebuildCards runs, on Show or UpdateCards.
 */
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Screens.Ordering;

public sealed partial class PaymentHorizontalPanel
{
    /// <summary>The screen: the cash section, the corporate section, then the cards with the add-card row.</summary>
    public static PaymentHorizontalPanel Build(SceneObject panels)
    {
        var panel = UiKit.HorizontalPanel<PaymentHorizontalPanel>(panels, "PaymentHorizontalPanel", "title_payment_method");
        var content = panel.Object.GetComponentInChildren<PanelScrollRect>(includeInactive: true)!.Content!.Object;
        // Cash and corporate get a group each because SetEditMode hides those two groups whole,
        // while the cards group stays visible and loses only its add-card row.
        var cashGroup = ScreenParts.Group(content, "CashPanel", Theme.Surface);
        var cash = ScreenParts.MethodRow(cashGroup.Object, "CashItem", "str_cash");
        var corporateGroup = ScreenParts.Group(content, "CorporatePanel", Theme.Surface);
        var corporate = ScreenParts.MethodRow(corporateGroup.Object, "CorporateItem", "str_corporate");
        var cards = ScreenParts.Group(content, "CardsPanel", Theme.Surface);
        var addCard = ScreenParts.AddCardRow(cards.Object);

        panel.CashItem = cash;
        panel.CorporateItem = corporate;
        panel.AddCardItem = addCard;
        panel.CashPanel = cashGroup.Object;
        panel.CorporatePanel = corporateGroup.Object;
        panel.CardsPanel = cards.Object;
        panel.Panels = content.Rect;
        cash.OnClick.AddListener(panel.OnCashButton);
        corporate.OnClick.AddListener(panel.OnCorporateButton);
        addCard.OnClick.AddListener(panel.OnAddCardButton);
        return panel;
    }
}
