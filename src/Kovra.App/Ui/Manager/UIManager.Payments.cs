/*
 * Opens the payment, card and history screens by two routes: sheets go up through
 * ShowVerticalPanel and full-screen panels through ShowPanel. The route decides how HandleBackKey
 * treats a screen, as it looks at the top sheet before the panels. A screen whose property is null
 * is skipped, with nothing returned to tell the caller.
 */
using Kovra.App.Screens.Ordering;

namespace Kovra.App.Foundation;

// The payment, card, history, rating and cancel-reason screens and their show operations.
public sealed partial class UIManager
{
    public PaymentPanel? PaymentPanel { get; set; }
    public SurchargePanel? SurchargePanel { get; set; }
    public PaymentHorizontalPanel? PaymentHorizontalPanel { get; set; }
    public AddCardPanel? AddCardPanel { get; set; }
    public OrderHistoryPanel? OrderHistoryPanel { get; set; }
    public OrderHistoryInfoPanel? OrderHistoryInfoPanel { get; set; }
    public RateOrderPanel? RateOrderPanel { get; set; }
    public CancelReasonPanel? CancelReasonPanel { get; set; }

    public void ShowPaymentPanel()
    {
        if (PaymentPanel != null) ShowVerticalPanel(PaymentPanel);
    }

    /// <summary>The surcharge sheet; <paramref name="action"/> runs after a changed choice.</summary>
    public void ShowSurchargePanel(Action? action)
    {
        if (SurchargePanel == null) return;
        SurchargePanel.Init(action);
        ShowVerticalPanel(SurchargePanel);
    }

    public void ShowPaymentHorizontalPanel()
    {
        if (PaymentHorizontalPanel != null) ShowPanel(PaymentHorizontalPanel);
    }

    public void ShowAddCard()
    {
        if (AddCardPanel != null) ShowPanel(AddCardPanel);
    }

    public void ShowOrderHistory()
    {
        if (OrderHistoryPanel != null) ShowPanel(OrderHistoryPanel);
    }

    /// <summary>
    /// The order's details are a sheet while the history list is a panel, so with both open the
    /// back key acts on the details first and the list stays.
    /// </summary>
    public void ShowOrderHistoryInfo(int orderId)
    {
        if (OrderHistoryInfoPanel == null) return;
        OrderHistoryInfoPanel.Init(orderId);
        ShowVerticalPanel(OrderHistoryInfoPanel);
    }
}
