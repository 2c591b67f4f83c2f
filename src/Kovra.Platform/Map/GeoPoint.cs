using System.Numerics;

namespace Kovra.Platform.Map;

/// <summary>A position on the earth in degrees, longitude first (x = longitude, y = latitude).</summary>
public readonly record struct GeoPoint(double Longitude, double Latitude)
{
    public static GeoPoint From(Vector2 lngLat) => new(lngLat.X, lngLat.Y);

    public Vector2 ToVector2() => new((float)Longitude, (float)Latitude);
}

/// <summary>A longitude and latitude range; the map's centre is kept inside it.</summary>
public readonly record struct GeoBox(double MinLongitude, double MinLatitude, double MaxLongitude, double MaxLatitude)
{
    public static readonly GeoBox World = new(-180, -TileMath.MaxLatitude, 180, TileMath.MaxLatitude);

    public GeoPoint Clamp(GeoPoint p) => new(
        Math.Clamp(p.Longitude, MinLongitude, MaxLongitude), Math.Clamp(p.Latitude, MinLatitude, MaxLatitude));
}
