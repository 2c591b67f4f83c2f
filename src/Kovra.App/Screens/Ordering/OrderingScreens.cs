using Kovra.App.Foundation;

namespace Kovra.App.Screens.Ordering;

/// <summary>Makes the ordering and ride screens in the main scene: the order screen on the main area, the ride
/// screen on the in-order area, and the sheets the screen manager opens for them.</summary>
public static class OrderingScreens
{
    public static void Build(UIManager ui)
    {
        ui.OrderPanel = OrderPanel.Build(ui.Areas[0].Object);
        ui.InOrderPanel = InOrderPanel.Build(ui.Areas[1].Object);
        var sheets = ui.SheetsRoot!;
        ui.AddressPanel = AddressPanel.Build(sheets);
        ui.AddressSinglePanel = AddressSinglePanel.Build(sheets);
        ui.StopsPanel = StopsPanel.Build(sheets);
        ui.OrderCarFarPanel = OrderCarFarPanel.Build(sheets);
        ui.OrderEstimateFarePanel = OrderEstimateFarePanel.Build(sheets);
    }
}
