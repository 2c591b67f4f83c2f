namespace Kovra.Platform.Map;

/// <summary>Margins of a viewport as fractions of its width (left, right) and height (top, bottom).</summary>
public readonly record struct MapInsets(double Left, double Right, double Top, double Bottom);

/// <summary>Distances and bearings on a sphere of the earth's mean radius; distances in kilometres.</summary>
public static class Geodesy
{
    public const double EarthRadiusKm = 6371.0;

    /// <summary>The point <paramref name="km"/> from <paramref name="from"/> along a compass bearing (0 north, 90 east).</summary>
    public static GeoPoint PointAt(GeoPoint from, double km, double bearingDegrees)
    {
        var d = km / EarthRadiusKm;
        var bearing = bearingDegrees * Math.PI / 180;
        var lat1 = from.Latitude * Math.PI / 180;
        var lng1 = from.Longitude * Math.PI / 180;
        var lat2 = Math.Asin(Math.Sin(lat1) * Math.Cos(d) + Math.Cos(lat1) * Math.Sin(d) * Math.Cos(bearing));
        var lng2 = lng1 + Math.Atan2(Math.Sin(bearing) * Math.Sin(d) * Math.Cos(lat1), Math.Cos(d) - Math.Sin(lat1) * Math.Sin(lat2));
        return new GeoPoint(NormalizeLongitude(lng2 * 180 / Math.PI), lat2 * 180 / Math.PI);
    }

    /// <summary>The great-circle distance.</summary>
    public static double DistanceKm(GeoPoint a, GeoPoint b)
    {
        var dLat = (b.Latitude - a.Latitude) * Math.PI / 180;
        var dLng = (b.Longitude - a.Longitude) * Math.PI / 180;
        var h = Math.Sin(dLat / 2) * Math.Sin(dLat / 2)
                + Math.Cos(a.Latitude * Math.PI / 180) * Math.Cos(b.Latitude * Math.PI / 180) * Math.Sin(dLng / 2) * Math.Sin(dLng / 2);
        return 2 * EarthRadiusKm * Math.Asin(Math.Min(1, Math.Sqrt(h)));
    }

    /// <summary>
    /// The centre and zoom that show every point inside a viewport of <paramref name="widthPx"/> × <paramref name="heightPx"/>
    /// screen pixels less its insets. Points that make no box (one point, or all on one spot) give
    /// <paramref name="maxZoom"/>.
    /// </summary>
    public static (GeoPoint Center, double Zoom) CenterAndZoom(ReadOnlySpan<GeoPoint> points, MapInsets insets,
        double widthPx, double heightPx, double maxZoom = TileMath.MaxLevel)
    {
        if (points.IsEmpty) throw new ArgumentException("No points to fit", nameof(points));
        double minX = double.MaxValue, minY = double.MaxValue, maxX = double.MinValue, maxY = double.MinValue;
        foreach (var p in points)
        {
            var t = TileMath.ToTile(p, 0);
            minX = Math.Min(minX, t.X);
            maxX = Math.Max(maxX, t.X);
            minY = Math.Min(minY, t.Y);
            maxY = Math.Max(maxY, t.Y);
        }
        var usableWidth = widthPx * (1 - insets.Left - insets.Right);
        var usableHeight = heightPx * (1 - insets.Top - insets.Bottom);
        double zoom = maxZoom;
        if (maxX > minX || maxY > minY)
        {
            var fitX = maxX > minX ? usableWidth / ((maxX - minX) * TileMath.TileSize) : double.MaxValue;
            var fitY = maxY > minY ? usableHeight / ((maxY - minY) * TileMath.TileSize) : double.MaxValue;
            zoom = Math.Min(maxZoom, Math.Log2(Math.Min(fitX, fitY)));
        }
        // The box sits in the middle of the inset viewport, so the map's centre moves against the larger margin.
        var pixelsPerUnit = TileMath.TileSize * TileMath.TilesAcross(zoom);
        var cx = (minX + maxX) / 2 - (insets.Left - insets.Right) / 2 * widthPx / pixelsPerUnit;
        var cy = (minY + maxY) / 2 - (insets.Top - insets.Bottom) / 2 * heightPx / pixelsPerUnit;
        return (TileMath.ToGeo(new TilePoint(cx, cy), 0), zoom);
    }

    private static double NormalizeLongitude(double lng) => (lng + 540) % 360 - 180;
}
