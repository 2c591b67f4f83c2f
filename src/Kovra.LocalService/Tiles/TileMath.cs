/*
 * Converts between coordinates and map pixels, and bounds tile addresses.
 */
using Kovra.LocalService.City;

namespace Kovra.LocalService.Tiles;

/// <summary>Web Mercator pixels of 256 px tiles.</summary>
internal static class TileMath
{
    public const int Size = 256;
    public const int MaxZoom = 20;

    public static (double X, double Y) WorldPixel(GeoPoint p, int zoom)
    {
        double scale = Size * Math.Pow(2, zoom);
        double lat = p.Lat * Math.PI / 180;
        // Longitude -180 maps to X 0 and the equator to half the scale; Y grows southwards.
        return ((p.Lon + 180) / 360 * scale, (1 - Math.Log(Math.Tan(lat) + 1 / Math.Cos(lat)) / Math.PI) / 2 * scale);
    }

    public static double MetresPerPixel(double lat, int zoom) => 156543.03392 * Math.Cos(lat * Math.PI / 180) / Math.Pow(2, zoom);

    /// <summary>
    /// Zoom z has 2^z tiles a side, so zoom 2 accepts 0 to 3.
    /// </summary>
    public static bool IsValid(int z, int x, int y) => z is >= 0 and <= MaxZoom && x >= 0 && y >= 0 && x < 1 << z && y < 1 << z;
}
