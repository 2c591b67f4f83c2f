using Kovra.App.Foundation;
using Kovra.Protocol;

namespace Kovra.App.Screens.Ordering;

// Changing the ride's destination and stops, and calling the driver or support.
public sealed partial class InOrderMainPanel
{
    /// <summary>A fixed price asks first; then the stops editor for a ride with a destination, else a single search.</summary>
    public void OnFinishAddressButton()
    {
        if (DataContainer.OrderState == CustomerOrderState.WAITING_FOR_PAY) return;
        var order = DataContainer.ActiveOrder?.current_order;
        if (DataContainer.IsActiveOrderFixedPrice)
        {
            DialogManager.Instance?.ShowSimpleDialogWithTitle("price_will_change", "price_will_change_title", "change_stops_btn", "str_cancel",
                yes =>
                {
                    if (yes) ChangeDestination(DataContainer.ActiveOrder?.current_order?.end_place != null);
                }, true);
            return;
        }
        ChangeDestination(order?.end_place is { IsEmpty: false });
    }

    /// <summary>The place chosen for a ride without a destination becomes its destination.</summary>
    public void OnAddStopAddresAction(Place place) => UpdateStops([place]);

    /// <summary>Sends the ride's new places, stops first and destination last. Accepted, the next poll refills the
    /// sheet at once; refused or lost, the rider is told and an open editor shows the ride's places again.</summary>
    public void UpdateStops(List<Place> stops) => ApiManager.Instance?.UpdateOrderStops(stops, OnUpdateOrderStops);

    public void OnCallToDriverButton()
    {
        var phone = DataContainer.ActiveOrder?.current_order?.phone_number;
        if (string.IsNullOrWhiteSpace(phone)) return;
        ExternalLinks.Open("tel:" + Uri.EscapeDataString(phone.Trim()));
    }

    public void OnSupportButton() => UIManager.Instance?.ShowSupportCallPanel(null);

    private void ChangeDestination(bool hasDestination)
    {
        if (hasDestination) UIManager.Instance?.ShowStopsPanel(true);
        else UIManager.Instance?.ShowAddressSinglePanelInOrder("", OnAddStopAddresAction);
    }

    private static void OnUpdateOrderStops(UpdateOrderStopsResponse answer)
    {
        if (answer.isSuccess())
        {
            OrderManager.Instance?.ResetAutoUpdateTime();
            return;
        }
        var message = answer.isError((int)ErrorTypes.Failed) || answer.ErrorMessage.Length == 0 ? BottomPopup.NoConnectionKey : answer.ErrorMessage;
        DialogManager.Instance?.ShowSimpleDialog(message, "str_ok", null);
        if (UIManager.Instance?.StopsPanel is { Visible: true, IsInOrder: true } stops) stops.Rebuild();
    }
}
