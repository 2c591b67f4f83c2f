namespace Kovra.App.Map;

/// <summary>The map's behaviours: five while composing an order, one picking a saved place, five during a ride.</summary>
public enum MapState
{
    Default = 0,
    Route = 1,
    StartAddress = 2,
    FinishAddress = 3,
    StopAddress = 4,
    WaitingDriver = 5,
    DrivingToClient = 6,
    WaitingForClient = 7,
    DrivingToDestination = 8,
    WaitingForPay = 9,
    SavedPlace = 10,
}
