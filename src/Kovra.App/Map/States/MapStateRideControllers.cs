namespace Kovra.App.Map;

/// <summary>A driver is on the way: the pin on the pickup, the order's car shown anew with the next poll.</summary>
public sealed class MapStateDrivingToClientController : MapStateFollowCarController
{
    public override MapState State => MapState.DrivingToClient;

    public override void OnActivated(MapState oldState)
    {
        base.OnActivated(oldState);
        ShowPinOnPickup();
        mapManager.CarManager.HideAll();
    }
}

/// <summary>The car waits at the pickup; the cars shown stay.</summary>
public sealed class MapStateWaitingForClientController : MapStateFollowCarController
{
    public override MapState State => MapState.WaitingForClient;

    public override void OnActivated(MapState oldState)
    {
        base.OnActivated(oldState);
        ShowPinOnPickup();
    }
}

/// <summary>The ride is under way.</summary>
public sealed class MapStateDrivingToDestinationController : MapStateFollowCarController
{
    public override MapState State => MapState.DrivingToDestination;

    public override void OnActivated(MapState oldState)
    {
        base.OnActivated(oldState);
        ShowPinWhileDriverBusy();
    }
}

/// <summary>The ride is over and waits for payment; the camera goes to the car.</summary>
public sealed class MapStateWaitingForPayController : MapStateFollowCarController
{
    public override MapState State => MapState.WaitingForPay;

    public override void OnActivated(MapState oldState)
    {
        base.OnActivated(oldState);
        ShowPinWhileDriverBusy();
        mapManager.MoveToCarLocation();
    }
}
