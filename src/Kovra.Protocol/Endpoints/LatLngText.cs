using System.Globalization;
using System.Text;

namespace Kovra.Protocol;

/// <summary>
/// The "latlng" query text: latitude first, then longitude, for each point, all joined by commas,
/// numbers in the invariant culture's default float text.
/// </summary>
public static class LatLngText
{
    public static string Format(float latitude, float longitude) =>
        latitude.ToString(CultureInfo.InvariantCulture) + "," + longitude.ToString(CultureInfo.InvariantCulture);

    /// <summary>Appends one more point, with its leading comma when the text already holds one.</summary>
    public static StringBuilder AppendPoint(StringBuilder text, float latitude, float longitude)
    {
        if (text.Length > 0)
            text.Append(',');
        return text.Append(latitude.ToString(CultureInfo.InvariantCulture)).Append(',')
            .Append(longitude.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The points of a latlng text, as (latitude, longitude); false for an odd count or a bad number.</summary>
    public static bool TryParse(string? text, out List<(float Latitude, float Longitude)> points)
    {
        points = [];
        if (string.IsNullOrEmpty(text))
            return false;

        var parts = text.Split(',');
        if (parts.Length % 2 != 0)
            return false;

        for (var i = 0; i < parts.Length; i += 2)
        {
            if (!TryParseNumber(parts[i], out var latitude) || !TryParseNumber(parts[i + 1], out var longitude))
                return false;
            points.Add((latitude, longitude));
        }
        return true;
    }

    private static bool TryParseNumber(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
}
