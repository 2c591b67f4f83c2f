using Kovra.App.Foundation;
using Kovra.Platform.Runtime;
using Kovra.Protocol;

namespace Kovra.App.Map;

/// <summary>
/// One behaviour of the map, a component on the map's object; exactly one is enabled, and <see cref="MapManager"/>
/// switches them. The hooks are empty here.
/// </summary>
public abstract class MapStateController : Behaviour
{
    public virtual MapState State => MapState.Default;

    protected ApiManager? apiManager => ApiManager.Instance;

    protected MapManager mapManager => MapManager.Instance!;

    /// <summary>A polled ride has arrived.</summary>
    public virtual void OnActiveOrders(CustomerActiveOrderResponse response) { }

    /// <summary>This state became current; <paramref name="oldState"/> was (the same state when it is set again).</summary>
    public virtual void OnActivated(MapState oldState) { }

    public virtual void OnDeactivated() { }

    public virtual void OnBeginMapMove() { }

    /// <summary>0.1 s after a map move ended.</summary>
    public virtual void OnEndMapMove() { }

    /// <summary>Asked to refresh itself (<see cref="MapManager.UpdateCurrentState"/>); not the per-frame hook.</summary>
    public virtual void OnUpdateState() { }

    /// <summary>The ride states' car following: the order's car moves, the camera follows it unless the rider moved
    /// the map lately, and the end of the driver's other ride is marked.</summary>
    protected void OnActiveOrdersCar(CustomerActiveOrderResponse response)
    {
        if (response.current_order is not { driver: not null, driver_location: not null }) return;
        var map = mapManager;
        map.CarManager.OnActiveOrders(response);
        if (map.CanAutoMove)
        {
            var followsCar = State is MapState.DrivingToDestination or MapState.WaitingForPay && response.driver_order == null;
            if (followsCar) map.MoveToCarLocation();
            else map.ZoomToStartAndCarDelay();
        }
        var finish = map.FinishOrderPointer;
        if (response.driver_order?.end_place is { } end) finish.Show(end.position);
        else if (finish.IsVisible) finish.Hide();
    }
}
