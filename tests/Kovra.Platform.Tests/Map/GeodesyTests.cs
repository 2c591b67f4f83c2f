/*
 * Checks distance, bearing and viewport fitting on a sphere with city-sized examples. Expected
 * positions are worked out separately with trigonometry or by projecting points to tiles. Points
 * are given as longitude, then latitude.
 */
using Kovra.Platform.Map;

namespace Kovra.Platform.Tests.Map;

public sealed class GeodesyTests
{
    private static readonly GeoPoint Centre = new(44.515053, 40.187622);

    [Theory]
    [InlineData(0.4, 0)]
    [InlineData(1, 90)]
    [InlineData(2.5, 225)]
    [InlineData(0.005, 300)]
    public void A_point_at_a_distance_and_bearing_is_that_far_away_in_that_direction(double km, double bearing)
    {
        var p = Geodesy.PointAt(Centre, km, bearing);
        Assert.Equal(km, Geodesy.DistanceKm(Centre, p), 6);
        var north = p.Latitude - Centre.Latitude;
        // A degree of longitude is shorter than one of latitude away from the equator, so it is
        // scaled by the cosine before the angle is taken.
        var east = (p.Longitude - Centre.Longitude) * Math.Cos(Centre.Latitude * Math.PI / 180);
        var measured = Math.Atan2(east, north) * 180 / Math.PI;
        // Folds the difference into -180 to 180, because Atan2 and bearings wrap differently: for
        // 225 it measures -135, and -360 folds to 0.
        Assert.InRange(((measured - bearing) % 360 + 540) % 360 - 180, -0.05, 0.05);
    }

    [Fact]
    public void One_degree_of_latitude_is_about_111_km() =>
        Assert.Equal(111.19, Geodesy.DistanceKm(new GeoPoint(44, 40), new GeoPoint(44, 41)), 2);

    [Fact]
    public void Fitted_points_land_inside_the_inset_viewport_and_fill_one_side()
    {
        GeoPoint[] points = [new(44.50, 40.17), new(44.53, 40.20), new(44.52, 40.18)];
        var insets = new MapInsets(0.1, 0.1, 0, 0);
        var (centre, zoom) = Geodesy.CenterAndZoom(points, insets, 432, 640);
        var c = TileMath.ToTile(centre, zoom);
        double minX = 1e9, maxX = -1e9, minY = 1e9, maxY = -1e9;
        foreach (var p in points)
        {
            var t = TileMath.ToTile(p, zoom);
            // The fitted centre belongs at the middle of the 432 by 640 viewport, and a tile is
            // 256 pixels wide.
            var x = 216 + (t.X - c.X) * 256;
            var y = 320 + (t.Y - c.Y) * 256;
            minX = Math.Min(minX, x);
            maxX = Math.Max(maxX, x);
            minY = Math.Min(minY, y);
            maxY = Math.Max(maxY, y);
        }
        Assert.Equal(432 * 0.1, minX, 3);
        Assert.Equal(432 * 0.9, maxX, 3);
        Assert.InRange(minY, -0.001, 640);
        Assert.InRange(maxY, 0, 640.001);
    }

    [Fact]
    public void Asymmetric_insets_shift_the_centre_away_from_the_wider_margin()
    {
        GeoPoint[] points = [new(44.50, 40.18), new(44.52, 40.18)];
        var (even, _) = Geodesy.CenterAndZoom(points, new MapInsets(0.1, 0.1, 0, 0), 400, 400);
        var (left, _) = Geodesy.CenterAndZoom(points, new MapInsets(0.3, 0.1, 0, 0), 400, 400);
        // Margins of 0.3 and 0.1 leave 120 to 360 of 400 pixels, whose middle is 240, so the map's
        // centre must lie 40 pixels west of the points.
        Assert.True(left.Longitude < even.Longitude);
    }

    [Fact]
    public void A_single_point_is_its_own_centre_at_the_deepest_zoom()
    {
        var (centre, zoom) = Geodesy.CenterAndZoom([Centre], default, 400, 400, maxZoom: 19);
        Assert.Equal(Centre.Longitude, centre.Longitude, 9);
        Assert.Equal(Centre.Latitude, centre.Latitude, 9);
        Assert.Equal(19, zoom);
    }
}
