/*
 * Checks edge cases of the map's display and camera: rounded minutes, the pin without a time, the
 * signed-out map, fits of two points, one-point routes and surplus stops. Most tests set the
 * shared order data by hand, call the map directly and then step the clock. The input lock is read
 * through the event manager, so the moment of each check matters. The signed-out case starts from
 * a sign-in session instead of the settled app.
 */
using System.Numerics;
using Kovra.App.Foundation;
using Kovra.App.Map;
using Kovra.App.Tests.Account;
using Kovra.App.Ui;
using Kovra.Protocol;
using static Kovra.App.Tests.Map.MapFixture;

namespace Kovra.App.Tests.Map;

/// <summary>The pin's minutes, and the faults of the written rules that the map mends.</summary>
public sealed class MapMendTests
{
    /// <summary>
    /// Seconds are cut down to whole minutes and then raised to at least 2: 179 / 60 gives 2, 180
    /// gives 3, 601 gives 10, and 0 becomes 2.
    /// </summary>
    [Theory]
    [InlineData(0, "2")]
    [InlineData(119, "2")]
    [InlineData(179, "2")]
    [InlineData(180, "3")]
    [InlineData(601, "10")]
    public void The_destinations_minutes_are_whole_and_at_least_2(int seconds, string minutes) =>
        Assert.Equal(minutes, MapStateComposeController.MinutesFromReply(new GetAllTariffRoutesResponse { time = seconds }));

    /// <summary>
    /// Zero counts as a number and is shown. Text without a number, empty text and null all switch
    /// the two minute texts off and the no-time text on.
    /// </summary>
    [Theory]
    [InlineData("7", true)]
    [InlineData("0", true)]
    [InlineData("-", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void The_pin_shows_a_number_or_its_no_time_look(string? minutes, bool number)
    {
        using var app = Settled();
        var pin = app.Map.MainPointer;
        pin.SetMinutes(minutes);
        Assert.Equal(number, pin.MinutesText.Visible);
        Assert.Equal(number, pin.MinutesDescText.Visible);
        Assert.Equal(!number, pin.MinutesEmptyText.Visible);
    }

    [Fact]
    public void Signed_out_the_map_asks_for_no_address_and_its_pin_rests_until_the_rider_is_signed_in()
    {
        using var s = SignInSession.Start(autoRead: true);
        s.App.Step(8);
        // The first-location phase has to end even without a rider, yet no request may have been
        // sent by then and the pin must not be left in its loading look.
        Assert.False(s.App.Map.IsFirstLocation);
        Assert.Empty(s.App.Requests());
        Assert.False(s.App.Map.MainPointer.IsShowingLoading);

        var (phone, _) = s.App.NewRider();
        s.PassOnboarding();
        s.Type(phone[4..]);
        s.App.StepUntil(() => StartManager.Instance is { visible: false }, 15, "the start screen's exit");
        s.App.StepUntil(() => DataContainer.StartAddress.Length > 0, 5, "the pickup's address");
        Assert.All(s.App.Requests("GetCUserAddres"), r => Assert.Equal(200, r.Status));
    }

    [Fact]
    public void The_polls_fit_of_pickup_and_car_takes_no_input_lock()
    {
        using var app = Settled();
        // The fit reads the pickup and the car from the active order, so both are set here without
        // a poll.
        DataContainer.ActiveOrder = new CustomerActiveOrderResponse
        {
            current_order = new CustomerExtendedOrder
            {
                start_place = new Place { longitude = 44.515f, latitude = 40.1876f },
                driver = new Driver { id = 1 },
                driver_location = new DriverLocation { longitude = 44.52f, latitude = 40.19f },
            },
        };
        app.Map.ZoomToStartAndCarDelay();
        app.Step(0.4);
        Assert.True(app.Map.IsMoving);
        // The delayed fit is already moving the camera at 0.4 s, yet input stays on. The direct
        // call below takes the lock at once and gives it back when its move ends.
        Assert.True(EventManager.IsEnabled);
        app.Step(1);
        app.Map.ZoomToStartAndCar();
        Assert.False(EventManager.IsEnabled);
        app.Step(1);
        Assert.True(EventManager.IsEnabled);
    }

    [Fact]
    public void A_fit_of_points_on_one_spot_goes_to_the_pickup_instead_of_an_endless_zoom()
    {
        using var app = Settled();
        var spot = new Vector2(44.52f, 40.19f);
        DataContainer.StartPlace = new Place { longitude = 44.51f, latitude = 40.185f };
        // Two equal points span no distance, so no zoom level can be worked out from them. The
        // pickup lies elsewhere on purpose, which shows that the camera went there and not to the
        // shared spot.
        app.Map.ZoomToPoints(spot, spot);
        app.Step(1);
        Assert.Equal(44.51f, app.Map.position.X, 4);
        Assert.Equal(Consts.MapDefaultZoom, app.Map.mapZoom, 3);
    }

    [Fact]
    public void A_route_of_one_point_is_shown_at_once_and_stops_beyond_the_pictures_take_the_last_stop_picture()
    {
        using var app = Settled();
        var start = new Place { longitude = 44.51f, latitude = 40.18f };
        var end = new Place { longitude = 44.52f, latitude = 40.19f };
        app.Map.UpdateRoute(start, end, "_p~iF~ps|U");
        // The text decodes to a single latitude and longitude pair, so there is no length for the
        // line to grow along.
        Assert.False(app.Map.RouteLine.IsGrowing);
        Assert.Single(app.Map.RouteLine.CurrentPoints);

        DataContainer.ClearFinishPlaces();
        for (var i = 0; i < 5; i++) DataContainer.AddFinishPlace(44.51f + i * 0.001f, 40.19f, "Stop " + i);
        var stops = app.Map.StopsMarkers;
        stops.UpdateMarkers();
        var textures = stops.Markers.Select(m => stops.StopsTextures.IndexOf(m.Texture)).ToArray();
        // Of five places the last is the destination and takes the last picture, 3. The four stops
        // before it take 0, 1, 2 and again 2, since there are three stop pictures.
        Assert.Equal([0, 1, 2, 2, 3], textures);
    }
}
