/*
 * Fills the screen manager's slots in one pass, hanging the full pages under PanelsRoot and the
 * pull-up sheets under SheetsRoot. Both roots must be set before the call, because the
 * null-forgiving marks check nothing at run time.
 */
using Kovra.App.Foundation;

namespace Kovra.App.Screens.Ordering;

/// <summary>Builds the payment, card, history, rating and cancel-reason screens into the screen manager's tree.</summary>
public static class PaymentHistoryRatingScreens
{
    public static void Build(UIManager ui)
    {
        var panels = ui.PanelsRoot!;
        var sheets = ui.SheetsRoot!;
        ui.PaymentHorizontalPanel = PaymentHorizontalPanel.Build(panels);
        ui.OrderHistoryPanel = OrderHistoryPanel.Build(panels);
        ui.AddCardPanel = AddCardPanel.Build(panels);
        ui.PaymentPanel = PaymentPanel.Build(sheets);
        ui.SurchargePanel = SurchargePanel.Build(sheets);
        ui.OrderHistoryInfoPanel = OrderHistoryInfoPanel.Build(sheets);
        ui.RateOrderPanel = RateOrderPanel.Build(sheets);
        ui.CancelReasonPanel = CancelReasonPanel.Build(sheets);
    }
}
