/*
 * Follows the map through its states and checks when it sends requests, what a failed or late
 * reply does, and who may move the camera. Requests are read back with their send times and
 * compared with a starting moment, so the tests measure the gaps between polls. Ride states are
 * reached by placing an order, forcing its status and making the next order poll due at once. The
 * later tests swap in a simulated location service to control the first fix and the stored
 * position.
 */
using System.Numerics;
using Kovra.App.Foundation;
using Kovra.App.Map;
using Kovra.App.Server;
using Kovra.App.Tests.Server;
using Kovra.Platform.Device;
using Kovra.Platform.Device.Location;
using Kovra.Platform.Map;
using Kovra.Protocol;
using static Kovra.App.Tests.Map.MapFixture;

namespace Kovra.App.Tests.Map;

/// <summary>What each state asks of the service and when, and how the ride states drive the camera.</summary>
public sealed class MapStateTests
{
    /// <summary>
    /// Gives send times as seconds after the given moment, rounded to tenths. A limit such as 0.05
    /// between two of them therefore means the same tenth, and upper limits such as 20.1 leave room
    /// for the rounding.
    /// </summary>
    private static double[] Since(AppHarness app, string path, double from) =>
        app.SendTimes(path).Where(t => t >= from).Select(t => Math.Round(t - from, 1)).ToArray();

    [Fact]
    public void The_idle_state_asks_for_nearby_cars_from_5_s_after_the_start_and_every_5_s()
    {
        // Location off: no fix, so no move of the map's own that would bring the cars forward.
        using var app = AppHarness.StartSignedIn(load: false);
        DeviceServices.Location = new SimulatedLocationService { IsEnabledByUser = false };
        // Sixteen seconds take in the polls at 5, 10 and 15 s and stop well before the one at 20.
        app.Step(16);
        Assert.Equal([5.0, 10.0, 15.0], Since(app, "GetNearestCars", 0));
        // The request to turn location on may be found either in the call log or among the open
        // panels, so both are searched.
        Assert.Contains("UIManager.ShowLocationEnablePanel", app.Calls.Concat(app.Ui.VerticalPanels.Select(p => "UIManager.Show" + p.Object.Name)));
        Assert.True(app.Map.CarManager.CarsCount > 0);
    }

    [Fact]
    public void A_move_brings_the_cars_at_once_and_the_routes_follow_the_address_then_come_again_within_10_to_20_s()
    {
        using var app = Settled();
        var start = app.Now;
        Drag(app, new Vector2(0, 30), steps: 20, release: false);
        app.Step(0.1);
        app.Input.Release();
        app.Step(0.4);
        var address = Assert.Single(Since(app, "GetCUserAddres", start));
        var routes = Since(app, "GetAllTariffRoutes", start);
        Assert.InRange(routes[0] - address, 0, 0.05);
        Assert.Contains(Since(app, "GetNearestCars", start), t => t <= address + 0.05);
        // The repeat comes 10 to 20 s after the first, so 21 s is sure to contain it. The filter
        // below skips requests within a second of the first, which belong to the same move.
        app.Step(21);
        var next = Since(app, "GetAllTariffRoutes", start).Where(t => t > routes[0] + 1).ToArray();
        Assert.InRange(next[0] - routes[0], 10, 20.1);
    }

    [Fact]
    public void Failed_routes_clear_the_ready_flag_and_go_again_5_s_later_while_the_map_is_still()
    {
        using var app = Settled();
        // One request fails and the following one works, so the flag can be seen both cleared and
        // set again.
        app.Fault("GetAllTariffRoutes", "status", count: 1, status: 500);
        var start = app.Now;
        Drag(app, new Vector2(0, 30), steps: 20, release: false);
        app.Step(0.1);
        app.Input.Release();
        app.Step(1);
        Assert.False(DataContainer.IsReadyForOrder);
        // With the second already passed this makes about 5.5 s since the failure: enough for one
        // retry after 5 s, not for a second.
        app.Step(4.5);
        var routes = Since(app, "GetAllTariffRoutes", start);
        Assert.Equal(2, routes.Length);
        Assert.InRange(routes[1] - routes[0], 5, 5.1);
        Assert.True(DataContainer.IsReadyForOrder);
    }

    [Fact]
    public void A_reply_that_comes_after_its_state_ended_changes_nothing()
    {
        using var app = Settled();
        DataContainer.StartAddress = "Before";
        app.Fault("GetCUserAddres", "delay", count: 1, delayMs: 300);
        var asked = Geocodes(app);
        Drag(app, new Vector2(0, 30), steps: 20, release: false);
        app.Step(0.1);
        app.Input.Release();
        // Frames without waiting for the network: the address is on its way when the state changes.
        while (Geocodes(app) == asked) app.Frame();
        // The request belongs to the state that is left here. Its reply still arrives, but must
        // not overwrite the pickup address set above.
        app.Map.SetStopAddressState(null);
        app.WaitUntil(() => Kovra.Platform.Net.HttpService.InFlight == 0, "the late reply");
        app.Step(0.1);
        Assert.Equal("Before", DataContainer.StartAddress);
        Assert.Empty(app.Errors);
    }

    [Fact]
    public void Looking_for_a_driver_moves_to_the_pickup_zooms_out_slowly_and_keeps_the_finger_off()
    {
        using var app = Settled();
        OrderFlow.Place(app);
        Assert.Equal(MapState.WaitingDriver, app.Map.CurrentState);
        Assert.True(app.Map.WaitingDriverPointer.IsVisible);
        Assert.False(app.Map.MainPointer.Object.ActiveSelf);
        // A ride to recreate enters the state again: the move and the slow zoom start over.
        app.StepUntil(() => app.Map.mapZoom < 17.3f, 10);
        OrderFlow.Force(app, 7);
        // Makes the order poll due now, so the forced status is picked up without waiting for the
        // usual interval.
        app.Orders.ResetAutoUpdateTime();
        app.StepUntil(() => app.CallTimes("MapManager.SetWaitingDriverState").Count == 2, 2);
        var entered = app.CallTimes("MapManager.SetWaitingDriverState")[1];
        app.StepUntil(() => app.Now >= entered + 0.9, 2);
        Assert.Equal(17.5f, app.Map.mapZoom, 2);
        var centre = Centre(app);
        Drag(app, new Vector2(-80, 0));
        Assert.Equal(centre, Centre(app));
        // The move to the pickup takes about the first second, then the zoom falls one level over
        // 30 s. At 16 s half of that is done, 17.5 - 0.5 = 17.0, and at 31.1 s it has ended at
        // 16.5.
        app.StepUntil(() => app.Now >= entered + 16, 20);
        Assert.Equal(17.0f, app.Map.mapZoom, 1);
        app.StepUntil(() => app.Now >= entered + 31.1, 20);
        Assert.Equal(16.5f, app.Map.mapZoom, 3);

        app.AnswerDialog(true);
        app.Step(1);
        OrderFlow.Force(app, 2);
        app.Orders.ResetAutoUpdateTime();
        app.Step(0.1);
        Assert.Equal(MapState.DrivingToClient, app.Map.CurrentState);
        Assert.False(app.Map.WaitingDriverPointer.IsVisible);
        Assert.True(app.Map.MainPointer.Object.ActiveSelf);
        // The same drag that did nothing while waiting for a driver now moves the map, so the
        // finger has been given back.
        Drag(app, new Vector2(-80, 0));
        Assert.NotEqual(centre, Centre(app));
    }

    [Fact]
    public void The_rides_car_is_followed_unless_the_rider_moved_the_map_in_the_last_10_s()
    {
        using var app = Settled();
        OrderFlow.Place(app);
        OrderFlow.Force(app, 2);
        app.Orders.ResetAutoUpdateTime();
        app.Step(0.1);
        Assert.Equal(1, app.Map.CarManager.CarsCount);
        app.Step(1);
        Assert.False(app.Map.IsMoving);
        Drag(app, new Vector2(-80, 0), steps: 20, release: false);
        app.Step(0.1);
        app.Input.Release();
        app.Step(0.5);
        var dragged = Centre(app);
        // The next poll comes 7 s after the last: within 10 s of the drag the camera stays.
        app.Step(7);
        Assert.Equal(dragged, Centre(app));
        // About 15 s have now passed since the drag. The hold is over and another poll has come
        // in, so the camera follows the car again.
        app.Step(7.5);
        Assert.NotEqual(dragged, Centre(app));
    }

    [Fact]
    public void The_first_fix_centres_the_idle_map_but_not_a_point_being_picked()
    {
        var there = new GeoPoint(44.52, 40.19);
        foreach (var picking in new[] { false, true })
        {
            using var app = AppHarness.StartSignedIn(load: false);
            var location = new SimulatedLocationService();
            location.SetPosition(there);
            DeviceServices.Location = location;
            // The picking state has to be set after the load but before the first fix is handled,
            // so the test waits for readiness and not for a number of seconds.
            app.StepUntil(() => ApiManager.Instance is { IsReady: true }, what: "the start-up load");
            if (picking) app.Map.SetStartAddressState();
            var before = Centre(app);
            app.StepUntil(() => !app.Map.IsFirstLocation, 5, "the first fix");
            app.Step(1);
            // Exact equality is meant: while a point is being picked the fix may not shift the
            // centre at all. The first-location phase ends all the same.
            if (picking) Assert.Equal(before, Centre(app));
            else
            {
                Assert.Equal(there.Longitude, Centre(app).Longitude, 5);
                Assert.Equal(there.Latitude, Centre(app).Latitude, 5);
            }
        }
    }

    [Fact]
    public void The_last_position_is_kept_in_its_own_file_and_a_fix_at_0_0_is_no_position()
    {
        using var app = Settled();
        var location = (SimulatedLocationService)DeviceServices.Location;
        location.SetPosition(new GeoPoint(44.52, 40.19));
        app.Step(0.1);
        // A report of 0, 0 stands for no position, so it must replace neither the value in memory
        // nor the stored one.
        location.SetPosition(new GeoPoint(0, 0));
        app.Step(0.1);
        Assert.Equal(new Vector2(44.52f, 40.19f), LocationManager.Instance!.position);
        // The file is opened anew to check what reached the disk. A missing entry would give the
        // zero default, which differs from the expected position.
        var file = new SettingsGroup(Path.Combine(Kovra.Platform.Resources.PersistentData.Path, LocationManager.FileName), true);
        Assert.Equal(new Vector2(44.52f, 40.19f), file.GetVector2(LocationManager.kLasLoc, Vector2.Zero));
    }
}
