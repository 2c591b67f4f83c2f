/*
 * Packs a list of points into printable text and back. Each coordinate is stored as the difference
 * from the previous point in units of 1e-5 degree, latitude before longitude, so points can be
 * read only in order from the start.
 */
using System.Text;

namespace Kovra.LocalService.City;

/// <summary>The encoded polyline format at precision 1e5 (five decimals per coordinate).</summary>
internal static class Polyline
{
    public static string Encode(IEnumerable<GeoPoint> points)
    {
        var text = new StringBuilder();
        long lastLat = 0, lastLon = 0;
        foreach (var p in points)
        {
            // Rounds the absolute value and subtracts the rounded predecessor, so rounding errors
            // do not add up along the line.
            long lat = (long)Math.Round(p.Lat * 1e5), lon = (long)Math.Round(p.Lon * 1e5);
            Write(text, lat - lastLat);
            Write(text, lon - lastLon);
            (lastLat, lastLon) = (lat, lon);
        }
        return text.ToString();
    }

    private static void Write(StringBuilder text, long delta)
    {
        // Moves the sign to the lowest bit, then writes five bits at a time, lowest first, with
        // 0x20 marking that more follow: 100 becomes 200, split into 8 and 6, written gE.
        long v = delta < 0 ? ~(delta << 1) : delta << 1;
        while (v >= 0x20)
        {
            text.Append((char)((0x20 | (v & 0x1f)) + 63));
            v >>= 5;
        }
        text.Append((char)(v + 63));
    }

    public static List<GeoPoint> Decode(string encoded)
    {
        var points = new List<GeoPoint>();
        int index = 0;
        long lat = 0, lon = 0;
        while (index < encoded.Length)
        {
            lat += Read(encoded, ref index);
            lon += Read(encoded, ref index);
            points.Add(new GeoPoint(lat / 1e5, lon / 1e5));
        }
        return points;
    }

    private static long Read(string encoded, ref int index)
    {
        long result = 0;
        int shift = 0, b;
        do
        {
            // Also reached when a latitude has no longitude after it.
            if (index >= encoded.Length) throw new FormatException("Polyline ends inside a number.");
            b = encoded[index++] - 63;
            result |= (long)(b & 0x1f) << shift;
            shift += 5;
        } while (b >= 0x20);
        return (result & 1) != 0 ? ~(result >> 1) : result >> 1;
    }
}
