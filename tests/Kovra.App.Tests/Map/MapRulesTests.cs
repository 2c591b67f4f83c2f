/*
 * Checks calculations that need no running app: decoding a route's text into points, the signed
 * turn between two courses, the marker's skin and colour for a set of tariff bits, and the curve
 * between two points. The tables give inputs with their expected results, faulty ones included.
 * None of these tests starts the harness or shares changing state, so they can run in any order.
 */
using System.Numerics;
using Kovra.App.Map;
using Kovra.Platform.Rendering;

namespace Kovra.App.Tests.Map;

/// <summary>The map's pure rules: the route's decoding, the cars' turns and looks, the curve they glide on.</summary>
public sealed class MapRulesTests
{
    /// <summary>
    /// Expected values are flat pairs, latitude first and then longitude, so half their count is
    /// the number of points. A pair counts once both its values are whole; a lone latitude is
    /// dropped.
    /// </summary>
    public static TheoryData<string?, double[]> Polylines => new()
    {
        // The format's published sample.
        { "_p~iF~ps|U_ulLnnqC_mqNvxq`@", [38.5, -120.2, 40.7, -120.95, 43.252, -126.453] },
        // The last pair cut short: its latitude alone, then a value whose last character still continues.
        { "_p~iF~ps|U_ulLnnqC_mqN", [38.5, -120.2, 40.7, -120.95] },
        { "_p~iF~ps|U_ulLnnqC_mq", [38.5, -120.2, 40.7, -120.95] },
        { "", [] },
        { null, [] },
        // A character outside the format ends the points; the earlier ones stay.
        { "_p~iF~ps|U_ul Lnnq", [38.5, -120.2] },
        // A value running past 32 bits ends them too.
        { "_p~iF~ps|U~~~~~~~~~~?", [38.5, -120.2] },
    };

    [Theory]
    [MemberData(nameof(Polylines))]
    public void The_route_decodes_pair_by_pair_and_stops_without_an_error_at_a_fault(string? encoded, double[] latLng)
    {
        var points = GooglePoints.Decode(encoded);
        Assert.Equal(latLng.Length / 2, points.Count);
        for (var i = 0; i < points.Count; i++)
        {
            Assert.Equal(latLng[2 * i], points[i].Latitude, 5);
            Assert.Equal(latLng[2 * i + 1], points[i].Longitude, 5);
        }
    }

    /// <summary>
    /// Turns lie above -180 and up to 180, so a half turn either way comes out as +180. Whole
    /// circles drop out: -720 to 30 is 750, which leaves 30, and 30 to 1110 is three circles, which
    /// leaves 0.
    /// </summary>
    [Theory]
    [InlineData(350, 10, 20)]
    [InlineData(10, 350, -20)]
    [InlineData(0, 180, 180)]
    [InlineData(0, -180, 180)]
    [InlineData(90, 90, 0)]
    [InlineData(-720, 30, 30)]
    [InlineData(30, 1110, 0)]
    public void A_car_turns_the_shorter_way(float from, float to, float turn) => Assert.Equal(turn, MapCarPointer.TurnBetween(from, to), 3);

    private static readonly Color Econom = new(1, 0.8f, 0);

    /// <summary>
    /// Rows with two bits fix the order of the checks: bit 1 wins over 3, 3 over 4, and 2 over 5.
    /// Bit 0 alone, or no bits, falls through to skin 0 in red.
    /// </summary>
    public static TheoryData<int, int, Color> Skins => new()
    {
        { 1 << 1, 0, Color.Black },
        { (1 << 1) | (1 << 3), 0, Color.Black },
        { (1 << 3) | (1 << 4), 1, Color.White },
        { 1 << 4, 0, Color.White },
        { 1 << 8, 0, Color.White },
        { 1 << 2, 0, Econom },
        { (1 << 2) | (1 << 5), 0, Econom },
        { 1 << 5, 2, Color.White },
        { 1 << 6, 2, Color.White },
        { 1 << 7, 0, Color.White },
        { 1, 0, new Color(1, 0, 0) },
        { 0, 0, new Color(1, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Skins))]
    public void A_car_looks_by_the_first_matching_tariff_bit(int tariffs, int skin, Color color) =>
        Assert.Equal((skin, color), MapCarPointer.SkinFor(tariffs, Econom));

    [Fact]
    public void The_glide_curve_runs_from_start_to_end_leaving_along_the_first_tangent()
    {
        Vector2 a = new(0, 0), b = new(10, 4), ta = new(1, 0), tb = new(0, 1);
        Assert.Equal(a, CatmullRom.Interpolate(a, b, ta, tb, 0, out var startTangent));
        Assert.Equal(ta, startTangent);
        Assert.Equal(b, CatmullRom.Interpolate(a, b, ta, tb, 1, out var endTangent));
        Assert.Equal(tb, endTangent);
        var middle = CatmullRom.Interpolate(a, b, ta, tb, 0.5f);
        // Halfway, the ends weigh a half each and the tangents +1/8 and -1/8: x is 5 + 0.125 and y
        // is 2 - 0.125. These values are exact in binary, so no tolerance is needed.
        Assert.Equal(new Vector2(5.125f, 1.875f), middle);
    }
}
