/*
 * Checks TileMath on plain values: a point turned into fractional tile coordinates and back, the
 * tile level drawn for a fractional zoom, and the wrapping of column numbers. The tests share no
 * state and can run in any order.
 */
using Kovra.Platform.Map;

namespace Kovra.Platform.Tests.Map;

public sealed class TileMathTests
{
    public static TheoryData<double, double, double> RoundTrips => new()
    {
        { 44.515053, 40.187622, 1 },
        { 44.515053, 40.187622, 18.5 },
        { 44.515053, 40.187622, 20 },
        // The corners of the app's area box.
        { 43.183685, 38.22706, 20 },
        { 47.400997, 41.404076, 20 },
        { 43.183685, 41.404076, 18.5 },
        { -179.999, -85, 3 },
        { 179.999, 85, 20 },
    };

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void A_point_goes_to_tiles_and_back_within_half_a_pixel(double lng, double lat, double zoom)
    {
        // Compared as tile coordinates times TileSize, so the tolerance is in screen pixels and
        // means the same at zoom 3 as at zoom 20.
        var tile = TileMath.ToTile(new GeoPoint(lng, lat), zoom);
        var back = TileMath.ToTile(TileMath.ToGeo(tile, zoom), zoom);
        Assert.InRange(Math.Abs(back.X - tile.X) * TileMath.TileSize, 0, 0.5);
        Assert.InRange(Math.Abs(back.Y - tile.Y) * TileMath.TileSize, 0, 0.5);
    }

    [Fact]
    public void Tiles_count_from_the_north_west_and_a_fractional_zoom_scales_between_levels()
    {
        Assert.Equal(new TilePoint(0.5, 0.5), TileMath.ToTile(new GeoPoint(0, 0), 0));
        // Column: (44.515053 + 180) / 360 × 2^20 ≈ 653,947.5, cut to 653,947.
        var home = TileMath.ToTile(new GeoPoint(44.515053, 40.187622), 20);
        Assert.Equal(653_947, (int)home.X);
        Assert.Equal(396_254, (int)home.Y);
        var z18 = TileMath.ToTile(new GeoPoint(44.515053, 40.187622), 18);
        var z185 = TileMath.ToTile(new GeoPoint(44.515053, 40.187622), 18.5);
        Assert.Equal(z18.X * Math.Sqrt(2), z185.X, 6);
    }

    /// <summary>
    /// Halves round up: rounding to even would turn 18.5 into 18. 20.999 rounds to 21 and is held
    /// at 20.
    /// </summary>
    [Theory]
    [InlineData(18.49, 18)]
    [InlineData(18.5, 19)]
    [InlineData(19.5, 20)]
    [InlineData(20.999, 20)]
    [InlineData(0.2, 0)]
    public void The_drawn_level_is_the_nearest_and_no_deeper_than_20(double zoom, int level) =>
        Assert.Equal(level, TileMath.LevelFor(zoom));

    /// <summary>
    /// Level 3 has 2^3 = 8 columns, so -17 becomes -17 + 24 = 7, where C#'s % alone would give -1.
    /// </summary>
    [Theory]
    [InlineData(-1, 3, 7)]
    [InlineData(8, 3, 0)]
    [InlineData(-17, 3, 7)]
    [InlineData(5, 3, 5)]
    public void Columns_wrap_around_the_world(int x, int level, int wrapped) => Assert.Equal(wrapped, TileMath.WrapColumn(x, level));
}
