using Kovra.Platform.Ui;

namespace Kovra.App.Foundation;

public static partial class DataContainer
{
    /// <summary>The image of the chosen payment method: cash, corporate, the chosen card's icon, or the first card
    /// icon when the card is gone (or the value is 3 or below 1).</summary>
    public static Sprite? GetPaymentMethodImage()
    {
        if (Globals.Instance is not { } globals) return null;
        if (PaymentMethod == CashPaymentMethod) return globals.CashImage;
        if (PaymentMethod == CorporatePaymentMethod) return globals.CorporateImage;
        if (PaymentMethod > 3 && GetCard(PaymentMethod) is { } card) return globals.GetCardIcon(card.CardTypeId);
        return globals.CardIcons.Count > 0 ? globals.CardIcons[0] : null;
    }
}
