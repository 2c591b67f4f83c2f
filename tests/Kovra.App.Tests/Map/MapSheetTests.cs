/*
 * Opens the sheets that pick a point on the map, moves the map or leaves it still, and closes them
 * by Back or Done. The checks cover the map state during and after the sheet, the order's shared
 * places, and the object the caller's callback receives. A sheet must come to rest before the next
 * action, so the tests wait for that after opening and closing. Address replies arrive through the
 * harness's service, and one of them is delayed to catch Done pressed too early.
 */
using System.Numerics;
using Kovra.App.Foundation;
using Kovra.App.Map;
using Kovra.Protocol;
using static Kovra.App.Tests.Map.MapFixture;

namespace Kovra.App.Tests.Map;

/// <summary>The on-map picking sheets: what they leave in the order and what the caller gets.</summary>
public sealed class MapSheetTests
{
    [Fact]
    public void The_destination_sheet_starts_at_the_pickup_and_backing_out_without_a_move_takes_that_destination_away()
    {
        using var app = Settled();
        Assert.False(DataContainer.HasFinishPlace);
        app.Ui.ShowMapAddressPanel(false);
        app.UntilSheetRests();
        Assert.Equal(MapState.FinishAddress, app.Map.CurrentState);
        // Opening the sheet writes the pickup in as a provisional destination. It is real order
        // data while the sheet is up, so closing without a move has to take it out again.
        Assert.Equal(DataContainer.StartPlace.position, DataContainer.FinishPlaces[0].position);
        app.Back();
        app.UntilSheetRests();
        Assert.False(DataContainer.HasFinishPlace);
        Assert.Equal(MapState.Default, app.Map.CurrentState);
    }

    [Fact]
    public void A_destination_picked_by_a_move_stays_and_the_map_shows_its_route()
    {
        using var app = Settled();
        app.Ui.ShowMapAddressPanel(false);
        app.UntilSheetRests();
        app.Step(0.7);
        Drag(app, new Vector2(-60, 60), steps: 20, release: false);
        // The finger rests before it lifts, so that no fling carries the centre on.
        app.Step(0.1);
        app.Input.Release();
        app.Step(1);
        Assert.NotEqual(DataContainer.StartPlace.position, DataContainer.FinishPlaces[0].position);
        Assert.False(string.IsNullOrEmpty(DataContainer.FinishAddress));
        Assert.Equal(DataContainer.FinishAddress, app.Ui.MapAddressPanel!.Address);
        // Digits show that a travel time has arrived for the picked point; without one the pin
        // would hold a text that is no number.
        Assert.Matches("^[0-9]+$", app.Map.MainPointer.Minutes);
        app.Back();
        app.UntilSheetRests();
        Assert.True(DataContainer.HasFinishPlace);
        Assert.Equal(MapState.Route, app.Map.CurrentState);
        app.Step(1.5);
        Assert.NotEmpty(app.Map.RouteLine.RoutePoints);
        // The sole destination gets a marker, while the pickup has none among the stops.
        Assert.Single(app.Map.StopsMarkers.Markers);
    }

    [Fact]
    public void The_stop_sheets_done_waits_for_the_address_under_the_pin_and_hands_over_the_picked_place()
    {
        using var app = Settled();
        Place? picked = null;
        app.Ui.ShowMapPlacePanel(null, false, p => picked = p);
        app.UntilSheetRests();
        app.Step(0.7);
        Assert.Equal(MapState.StopAddress, app.Map.CurrentState);
        // Holding one reply back for 300 ms opens a gap in which the centre has moved but its
        // address is not known.
        app.Fault("GetCUserAddres", "delay", count: 1, delayMs: 300);
        var asked = Geocodes(app);
        Drag(app, new Vector2(50, 0), steps: 20, release: false);
        app.Step(0.1);
        app.Input.Release();
        while (Geocodes(app) == asked) app.Frame();
        app.Ui.MapPlacePanel!.OnDoneButton();
        // Done is ignored while the address is missing, so the sheet stays open. Pressed again
        // after the reply, it closes the sheet and hands over a place with a name.
        Assert.True(app.Ui.MapPlacePanel.Visible);
        app.WaitUntil(() => Kovra.Platform.Net.HttpService.InFlight == 0, "the address");
        app.Step(0.1);
        app.Ui.MapPlacePanel.OnDoneButton();
        app.UntilSheetRests();
        Assert.NotNull(picked);
        Assert.False(string.IsNullOrEmpty(picked!.name));
        Assert.Equal(app.Map.position.X, picked.longitude!.Value, 5);
        Assert.Equal(MapState.Route, app.Map.CurrentState);
    }

    [Fact]
    public void The_saved_place_sheet_opens_at_the_pickup_for_a_place_without_coordinates_and_gives_it_the_centres_address()
    {
        using var app = Settled();
        // The place has a type but no coordinates. The sheet must then open at the pickup, and the
        // type chooses its title.
        var place = new CUserSavedPlace { id = 5, type = (int)PlaceType.Home };
        CUserSavedPlace? done = null;
        app.Ui.ShowSavedPlaceMap(place, p => done = p);
        app.Step(0.1);
        Assert.Equal(MapState.SavedPlace, app.Map.CurrentState);
        Assert.Equal(DataContainer.StartPlace.position.X, app.Map.position.X, 5);
        Assert.Equal(Kovra.App.Foundation.Languages.GetString("saved_place_map_home"), app.Ui.MapSavedPlaceAddressPanel!.Title.Text);
        app.UntilSheetRests();
        app.Step(0.3);
        app.Ui.MapSavedPlaceAddressPanel.OnDoneButton();
        app.UntilSheetRests();
        // The caller's own object is filled in and handed back, not a copy, so whoever holds it
        // sees the new address and coordinates.
        Assert.Same(place, done);
        Assert.False(string.IsNullOrEmpty(place.address));
        // Nine decimals hold only if the coordinate comes from the view's double centre; a float
        // near 44.5 is good to about five.
        Assert.Equal(app.Map.MapView.Center.Longitude, place.longitude, 9);
        Assert.Equal(MapState.Default, app.Map.CurrentState);
    }
}
