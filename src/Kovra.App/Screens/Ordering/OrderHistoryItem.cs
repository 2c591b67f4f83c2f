/*
 * Holds the parts that Build assigns, and Init copies one order into them, skipping any part that
 * is null.
 */
using Kovra.App.Foundation;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Screens.Ordering;

/// <summary>A past order's row: its date, pickup, total and how it was paid.</summary>
public sealed partial class OrderHistoryItem : Behaviour
{
    public TextUI? DateText { get; set; }
    public TextUI? AddressText { get; set; }
    public TextUI? PriceText { get; set; }
    public Image? PaymentImage { get; set; }
    public Button? Button { get; set; }

    /// <summary>
    /// Stays 0 until Init runs; the history panel passes it on to open the tapped order's details.
    /// </summary>
    public int OrderId { get; private set; }

    public void Init(Kovra.Protocol.OrderHistoryItem order)
    {
        OrderId = order.id;
        if (AddressText != null) AddressText.Text = order.start_place_name ?? "";
        if (PriceText != null) PriceText.Text = RideFigures.Amount(order.TotalPrice);
        // Without a Globals instance this assigns null, which clears the picture rather than
        // keeping an earlier one.
        if (PaymentImage != null) PaymentImage.Sprite = Globals.Instance?.GetPaymentMethodImage(order.OrderPaymentTypeId);
        if (DateText != null) DateText.Text = RideFigures.Date(order.date);
    }
}
