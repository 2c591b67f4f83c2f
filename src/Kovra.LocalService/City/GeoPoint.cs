/*
 * Handles positions in degrees and converts them to flat metres around an origin. Distances
 * between GeoPoints follow the sphere, while LocalProjection counts 111320 m per degree, so a 160
 * m span in the plane measures about 159.8 m with DistanceTo.
 */
namespace Kovra.LocalService.City;

/// <summary>A position in degrees.</summary>
internal readonly record struct GeoPoint(double Lat, double Lon)
{
    private const double EarthRadius = 6371000;

    public double DistanceTo(GeoPoint other)
    {
        double dLat = (other.Lat - Lat) * Math.PI / 180, dLon = (other.Lon - Lon) * Math.PI / 180;
        double a = Math.Sin(dLat / 2) * Math.Sin(dLat / 2)
                   + Math.Cos(Lat * Math.PI / 180) * Math.Cos(other.Lat * Math.PI / 180) * Math.Sin(dLon / 2) * Math.Sin(dLon / 2);
        // Rounding can push the root slightly above 1, where Asin would return NaN.
        return 2 * EarthRadius * Math.Asin(Math.Min(1, Math.Sqrt(a)));
    }

    /// <summary>Compass course from this point to another, 0 = north, clockwise.</summary>
    public double CourseTo(GeoPoint other)
    {
        double dLon = (other.Lon - Lon) * Math.Cos(Lat * Math.PI / 180);
        double deg = Math.Atan2(dLon, other.Lat - Lat) * 180 / Math.PI;
        // Due west gives -90 from Atan2 and becomes 270; two equal points give 0.
        return deg < 0 ? deg + 360 : deg;
    }

    public static GeoPoint Lerp(GeoPoint a, GeoPoint b, double t) => new(a.Lat + (b.Lat - a.Lat) * t, a.Lon + (b.Lon - a.Lon) * t);
}

/// <summary>Flat metres around the city centre; accurate enough for a few kilometres.</summary>
internal readonly struct LocalProjection(GeoPoint origin)
{
    private const double MetresPerDegree = 111320;
    /// <summary>
    /// One longitude scale, taken at the origin's latitude, serves all points, so ToMetres and
    /// ToGeo undo each other.
    /// </summary>
    private readonly double _lonScale = MetresPerDegree * Math.Cos(origin.Lat * Math.PI / 180);

    public GeoPoint Origin => origin;

    public (double X, double Y) ToMetres(GeoPoint p) => ((p.Lon - origin.Lon) * _lonScale, (p.Lat - origin.Lat) * MetresPerDegree);

    public GeoPoint ToGeo(double x, double y) => new(origin.Lat + y / MetresPerDegree, origin.Lon + x / _lonScale);
}
