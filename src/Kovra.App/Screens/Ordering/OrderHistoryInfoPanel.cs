/*
 * Loads and shows the details of one past order. The caller sets the order with Init and then
 * calls Show, which swaps the content for a spinner and sends a request; OnGetOrderHistoryInfo
 * fills the rows from the answer and brings the content back. The receipt id from that answer
 * decides whether the receipt row is shown and is what OnReceiptItem sends to get the web address.
 */
using Kovra.App.Foundation;
using Kovra.Platform.Runtime;
using Kovra.Protocol;

namespace Kovra.App.Screens.Ordering;

/// <summary>A past order's details sheet: total, date, addresses, payment, waiting, tariff, and the receipt when the
/// order has one. It loads on every showing; a failed load leaves it empty.</summary>
public sealed partial class OrderHistoryInfoPanel : BaseVerticalPanel
{
    /// <summary>
    /// Number of the latest load. If the sheet is shown for one order (1) and again for another
    /// (2), a late answer to 1 no longer matches and is dropped, so it cannot overwrite the second
    /// order's details.
    /// </summary>
    private int _request;

    public LoadingCircle? LoadingCircle { get; set; }

    /// <summary>Everything but the spinner; hidden while the details load.</summary>
    public SceneObject? Content { get; set; }

    public PanelItem? PriceItem { get; set; }
    public PanelItem? DataItem { get; set; }
    public PanelItem? PaymentMethodItem { get; set; }
    public PanelItem? WaitingTimeItem { get; set; }
    public PanelItem? TariffItem { get; set; }
    public PanelItem? ReceiptItem { get; set; }
    public TextUI? StartAddressItem { get; set; }
    public TextUI? FinishAddressItem { get; set; }

    public int OrderId { get; set; }

    public string? ReceiptId { get; private set; }

    public void Init(int orderId) => OrderId = orderId;

    public override void Show()
    {
        base.Show();
        Content?.SetActive(false);
        LoadingCircle?.Show();
        // Cleared so that the previous order's receipt cannot be asked for under the new OrderId.
        ReceiptId = null;
        if (ApiManager.Instance is not { } api) return;
        var request = ++_request;
        api.GetOrderHistoryInfo(OrderId, answer =>
        {
            if (request == _request) OnGetOrderHistoryInfo(answer);
        });
    }

    /// <summary>Asks for the receipt's address and opens it in the browser.</summary>
    public void OnReceiptItem()
    {
        // A null and an empty id both end here, which covers the time before the details have
        // loaded.
        if (ReceiptId is not { Length: > 0 } receipt || ApiManager.Instance is not { } api) return;
        api.GetOrderReceiptInfo(OrderId, receipt, answer =>
        {
            if (answer.isSuccess()) ExternalLinks.OpenWebPage(answer.receipt_url);
        });
    }

    /// <summary>
    /// Gives the language key for a payment type, or an empty string for a type it does not know;
    /// the caller then leaves the text blank instead of looking up an empty key.
    /// </summary>
    public static string PaymentKey(int paymentType) => paymentType switch
    {
        (int)OrderPaymentType.Card => "str_card",
        (int)OrderPaymentType.Corporate => "str_corporate",
        (int)OrderPaymentType.Cash => "str_cash",
        _ => "",
    };

    private void OnGetOrderHistoryInfo(OrderHistoryResponse answer)
    {
        LoadingCircle?.Hide();
        // The spinner is already gone and the content still hidden, which is how a failed load
        // leaves the sheet empty.
        if (!answer.isSuccess()) return;
        Content?.SetActive(true);
        // May be null in a successful answer, so each use below allows for it; the total, date,
        // addresses and tariff come from the answer itself.
        var details = answer.order_details;
        if (PriceItem != null)
        {
            PriceItem.Text = RideFigures.Amount(answer.TotalPrice);
            PriceItem.Description = RideFigures.PriceDescription(details?.used_bonus, details?.extra_pay);
        }
        if (DataItem != null) DataItem.Text = RideFigures.Date(answer.start_time);
        ScreenParts.SetAddress(StartAddressItem, answer.start_place?.name);
        ScreenParts.SetAddress(FinishAddressItem, answer.end_place?.name);
        // Without details the type is 0 and goes through the same key and image lookups as any
        // other value.
        var payment = details?.OrderPaymentTypeId ?? 0;
        if (PaymentMethodItem != null)
        {
            var key = PaymentKey(payment);
            PaymentMethodItem.Text = key.Length > 0 ? Languages.GetString(key) : "";
            PaymentMethodItem.CustomSprite = Globals.Instance?.GetPaymentMethodImage(payment);
        }
        if (WaitingTimeItem != null) WaitingTimeItem.Text = Languages.FormatString("rate_waiting_time", details?.waiting_time);
        if (TariffItem != null)
        {
            TariffItem.CustomSprite = Globals.Instance?.GetTariffIconFromImage(answer.tariff_image_id);
            TariffItem.Text = answer.tariff_title ?? "";
        }
        ReceiptId = answer.tax_receipt_id;
        var hasReceipt = !string.IsNullOrEmpty(ReceiptId);
        ReceiptItem?.Object.SetActive(hasReceipt);
        TariffItem?.ShowSeparator(hasReceipt);
        // Comes last, since the texts and the visibility of the receipt row, which change the
        // sheet's height, are settled only now.
        UpdateLayout();
    }
}
