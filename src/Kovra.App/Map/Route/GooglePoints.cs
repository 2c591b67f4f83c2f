namespace Kovra.App.Map;

/// <summary>
/// Decodes the server's route geometry, the published encoded-polyline format at precision 1e5: pairs of zigzag
/// deltas, latitude first, five bits a character. Never throws: a missing text is no points, and a cut pair, a
/// character outside the format or a value too long for 32 bits ends the points there, the earlier ones kept.
/// </summary>
public static class GooglePoints
{
    public readonly record struct CoordinateEntity(double Latitude, double Longitude);

    private const int MaxChunks = 7;

    public static List<CoordinateEntity> Decode(string? encodedPoints)
    {
        var points = new List<CoordinateEntity>();
        if (string.IsNullOrEmpty(encodedPoints)) return points;
        var index = 0;
        int lat = 0, lng = 0;
        while (index < encodedPoints.Length)
        {
            if (!TryRead(encodedPoints, ref index, out var dLat) || !TryRead(encodedPoints, ref index, out var dLng)) break;
            lat += dLat;
            lng += dLng;
            points.Add(new CoordinateEntity(lat / 1e5, lng / 1e5));
        }
        return points;
    }

    private static bool TryRead(string text, ref int index, out int value)
    {
        value = 0;
        uint result = 0;
        var shift = 0;
        for (var chunks = 0; chunks < MaxChunks; chunks++)
        {
            if (index >= text.Length) return false;
            var b = text[index++] - 63;
            if (b is < 0 or > 63) return false;
            result |= (uint)(b & 0x1F) << shift;
            shift += 5;
            if ((b & 0x20) == 0)
            {
                value = (int)(result >> 1) ^ -(int)(result & 1);
                return true;
            }
        }
        return false;
    }
}
