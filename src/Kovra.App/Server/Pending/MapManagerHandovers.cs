/*
 * Gives MapManager the calls that OrderManager makes on ride changes, as extension members that
 * only report their name to PendingCalls. No map state is kept or changed, and with no subscriber
 * to PendingCalls.Called a call has no effect.
 */
using Kovra.App.Foundation;
using Kovra.Protocol;

namespace Kovra.App.Server;

// Stand-ins until the map lands: it will switch its states to the ride and follow the car.
public static class MapManagerHandovers
{
    /// <summary>
    /// Callers use map?.X(), so without a MapManager instance nothing is recorded. An applicable
    /// instance method of the same name on MapManager would win over the one here.
    /// </summary>
    extension(MapManager map)
    {
        // Comes after Dispatch for each successful poll, changed state or not; the answer itself
        // is not part of the record.
        public void OnActiveOrders(CustomerActiveOrderResponse answer) => PendingCalls.Record("MapManager.OnActiveOrders");

        public void SetDefaultState() => PendingCalls.Record("MapManager.SetDefaultState");

        public void SetRouteState() => PendingCalls.Record("MapManager.SetRouteState");

        public void SetWaitingDriverState() => PendingCalls.Record("MapManager.SetWaitingDriverState");

        public void SetDrivingToClientState() => PendingCalls.Record("MapManager.SetDrivingToClientState");

        public void SetWaitingForClientState() => PendingCalls.Record("MapManager.SetWaitingForClientState");

        public void SetDrivingToDestinationState() => PendingCalls.Record("MapManager.SetDrivingToDestinationState");

        public void SetWaitingForPayState() => PendingCalls.Record("MapManager.SetWaitingForPayState");

        public void UpdateCurrentState() => PendingCalls.Record("MapManager.UpdateCurrentState");

        public void MoveToCurrentLocation(bool animated) => PendingCalls.Record("MapManager.MoveToCurrentLocation");

        public void MoveToRoute() => PendingCalls.Record("MapManager.MoveToRoute");
    }
}
