using Kovra.App.Foundation;

namespace Kovra.App.Screens.Ordering;

/// <summary>The method rows of a payment screen, as the two payment screens share them.</summary>
public interface IPaymentMethodScreen
{
    CardRows Cards { get; }

    void OnCashButton();

    void OnCorporateButton();

    void OnCardButton(PanelItem row);

    /// <summary>Cash becomes the method, stored and announced, even when its row is checked already.</summary>
    void ChooseCash();
}

/// <summary>
/// The checked row of a payment screen and the stored method behind it: 1 cash, 2 corporate account, any other value
/// a card's id, kept in the settings and in the order being composed, and announced to the order sheet.
/// </summary>
public sealed class PaymentMethodChoice
{
    public PanelItem? Selected { get; private set; }

    public bool IsSelected(PanelItem row) => Selected == row;

    /// <summary>Unchecks the old row and checks this one.</summary>
    public void Check(PanelItem row)
    {
        if (Selected != null && !Selected.IsDestroyed) Selected.CheckBox?.Check(false);
        Selected = row;
        row.CheckBox?.Check(true);
    }

    /// <summary>Checks the row and makes its method the chosen one.</summary>
    public void Choose(PanelItem row, int method)
    {
        Check(row);
        Store(method);
    }

    /// <summary>Rebuilds the card rows when the configuration's cards differ from them; a checked card row that goes
    /// hands the check to cash until the stored method is checked again.</summary>
    public bool RebuildCards(CardRows cards, PanelItem? cash, Action<PanelItem> wire)
    {
        var list = DataContainer.Config?.Cards;
        if (cards.Mirror(list)) return false;
        if (Selected != null && cards.Items.Contains(Selected) && cash != null) Check(cash);
        cards.Rebuild(list, wire);
        return true;
    }

    public static void Store(int method)
    {
        Settings.PaymentMethod = method;
        DataContainer.PaymentMethod = method;
        UIManager.Instance?.OnPaymentMethodChanged();
    }

    /// <summary>
    /// Checks the row of the stored method: cash, corporate, or a listed free card. A card that is gone gives cash; a
    /// card found blocked gives way as at start-up (the first free card, else cash), without the debt question. Other
    /// values keep the selection.
    /// </summary>
    public static void SelectStored(IPaymentMethodScreen screen)
    {
        var method = Settings.PaymentMethod;
        if (method == DataContainer.CorporatePaymentMethod) screen.OnCorporateButton();
        else if (method == DataContainer.CashPaymentMethod) screen.OnCashButton();
        else if (method > 3) SelectCard(screen, method);
    }

    /// <summary>The shared pictures of cash and the corporate account, known once the scene runs.</summary>
    public static void ShowMethodPictures(PanelItem? cash, PanelItem? corporate)
    {
        if (Globals.Instance is not { } globals) return;
        if (cash != null) cash.CustomSprite = globals.CashImage;
        if (corporate != null) corporate.CustomSprite = globals.CorporateImage;
    }

    /// <summary>A corporate rider's row names the company; anyone else's says what the account is and leads to it.</summary>
    public static void ShowCorporateRow(PanelItem? row)
    {
        if (row == null) return;
        var corporate = DataContainer.IsCorporateUser;
        row.ShowCheckBox(corporate);
        row.ShowRightArrow(!corporate);
        row.Description = corporate ? DataContainer.CorporateCompanyName : Languages.GetString("corporate_item_desc");
    }

    private static void SelectCard(IPaymentMethodScreen screen, int id)
    {
        var row = screen.Cards.Find(id);
        if (row != null && CardRows.IsBlocked(row))
        {
            DataContainer.PaymentMethod = id;
            DataContainer.UpdatePaymentMethod();
            row = screen.Cards.Find(DataContainer.PaymentMethod);
        }
        if (row == null || CardRows.IsBlocked(row)) screen.ChooseCash();
        else screen.OnCardButton(row);
    }
}
