using Kovra.App.Foundation;
using Kovra.Protocol;

namespace Kovra.App.Map;

/// <summary>Base of the ride states: every poll goes on to the ride sheet.</summary>
public abstract class MapStateInOrderBaseController : MapStateController
{
    public override void OnActiveOrders(CustomerActiveOrderResponse response) => UIManager.Instance?.InOrderPanel?.MainPanel.OnActiveOrders(response);

    /// <summary>The ride's pickup; the order manager sets these states only with one.</summary>
    protected static Place? Pickup => DataContainer.ActiveOrder?.current_order?.start_place;

    /// <summary>The pin on the ride's pickup, showing its icon, resting.</summary>
    protected void ShowPinOnPickup()
    {
        var pin = mapManager.MainPointer;
        pin.Show();
        pin.ShowIcon();
        if (Pickup is { } pickup) pin.Link(pickup.position);
        pin.StopMove();
    }
}

/// <summary>The ride states that follow the order's car on every poll.</summary>
public abstract class MapStateFollowCarController : MapStateInOrderBaseController
{
    public override void OnActiveOrders(CustomerActiveOrderResponse response)
    {
        OnActiveOrdersCar(response);
        base.OnActiveOrders(response);
    }

    public override void OnActivated(MapState oldState)
    {
        mapManager.LocationPointer.Hide();
        mapManager.WaitingDriverPointer.Hide();
    }

    /// <summary>During the ride the pin marks the pickup only while the driver still finishes another ride.</summary>
    protected void ShowPinWhileDriverBusy()
    {
        if (DataContainer.ActiveOrder?.driver_order != null) ShowPinOnPickup();
        else mapManager.MainPointer.Hide();
    }
}
