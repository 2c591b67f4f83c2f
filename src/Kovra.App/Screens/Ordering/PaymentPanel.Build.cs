/*
 * Builds the payment sheet's object tree, then hands the parts to the sheet's properties and wires
 * the taps. Balance, surcharge and corporate descriptions stay blank until Show fills them from
 * DataContainer. The two switches get no listener here; OnSceneStart connects them to their
 * handlers.
 */
using System.Numerics;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Screens.Ordering;

public sealed partial class PaymentPanel
{
    /// <summary>The sheet: the bonus balance and switch, the surcharge, the methods with the cards and the add-card
    /// row, and Done.</summary>
    public static PaymentPanel Build(SceneObject sheets)
    {
        var sheet = UiKit.Sheet<PaymentPanel>(sheets, "PaymentPanel", fullScreen: false);
        var panels = sheet.Panels!.Object;
        ScreenParts.Title(panels, "title_payment_method");

        var bonusGroup = ScreenParts.Group(panels, "BonusGroup");
        var balance = new SceneObject("Balance", bonusGroup.Object);
        UiKit.Fixed(balance, height: 90);
        var balanceTitle = UiKit.Text(balance, "Title", "title_bonus_total", Theme.TextCaption, Theme.InkMuted);
        balanceTitle.Rect.FillParent();
        balanceTitle.Rect.OffsetMin = new Vector2(Theme.SpaceL, 0);
        // Starts empty; ShowBonus writes the first figure, as its last shown value begins at
        // int.MinValue and so differs from a real balance.
        var amount = UiKit.Text(balance, "Amount", "", Theme.TextHeadline, Theme.Ink, TextAnchor.MiddleRight, bold: true);
        amount.Rect.FillParent();
        amount.Rect.OffsetMax = new Vector2(-Theme.SpaceL, 0);
        var useBonus = ScreenParts.Row(bonusGroup.Object, "UseBonusItem", "payment_use_bonus");
        UiKit.AttachToggle(useBonus);

        var surchargeGroup = ScreenParts.Group(panels, "SurchargeGroup");
        var surcharge = ScreenParts.Row(surchargeGroup.Object, "SurchargeItem", "str_surcharge");
        surcharge.ShowRightArrow(true);

        var methods = ScreenParts.Group(panels, "Methods");
        var cash = ScreenParts.MethodRow(methods.Object, "CashItem", "str_cash");
        var corporate = ScreenParts.MethodRow(methods.Object, "CorporateItem", "str_corporate");
        UiKit.AttachSeparator(corporate);
        // Notes and optimal price belong to the corporate method: ShowCorporateExtras shows both
        // rows, and the separator above, only while that method is chosen.
        var notes = ScreenParts.Row(methods.Object, "CorporateNoteItem", "str_notes");
        notes.ShowRightArrow(true);
        var optimal = ScreenParts.Row(methods.Object, "CorporateOptimalItem", "str_optimal_price");
        UiKit.AttachToggle(optimal);
        // Many saved cards scroll inside the sheet instead of pushing it past the screen.
        var cardList = UiKit.List(methods.Object, "CardsList", 0);
        // Rows go into the list's scrolled content, not the list itself, so this inner object
        // becomes CardsPanel, which CardRows fills and Relayout counts.
        var cards = cardList.Content!.Object;
        cards.Name = "CardsPanel";
        var addCard = ScreenParts.AddCardRow(cards);

        var done = ScreenParts.DoneButton(panels);

        sheet.BonusAmount = amount;
        sheet.UseBonusItem = useBonus;
        sheet.SurchargeItemGroup = surchargeGroup;
        sheet.SurchargeItem = surcharge;
        sheet.CashItem = cash;
        sheet.CorporateItem = corporate;
        sheet.CorporateNoteItem = notes;
        sheet.CorporateOptimalItem = optimal;
        sheet.AddCardItem = addCard;
        sheet.CardsPanel = cards;
        // One row is only the starting height. Relayout sets it to the active rows, then takes off
        // what overflows the safe area: with five rows and a sheet two row heights too tall, three
        // stay visible and the rest scroll. It never goes below one row.
        sheet.CardListHeight = UiKit.Fixed(cardList.Object, height: Theme.RowHeight);
        cash.OnClick.AddListener(sheet.OnCashButton);
        corporate.OnClick.AddListener(sheet.OnCorporateButton);
        notes.OnClick.AddListener(sheet.OnCorporateNotesButton);
        surcharge.OnClick.AddListener(sheet.OnSurchargeButton);
        addCard.OnClick.AddListener(sheet.OnAddCardButton);
        done.OnClick.AddListener(sheet.OnDoneButton);
        return sheet;
    }
}
