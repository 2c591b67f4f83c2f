namespace Kovra.Platform.Map;

/// <summary>A point in tile units at some zoom: x grows eastwards, y southwards, one unit per tile.</summary>
public readonly record struct TilePoint(double X, double Y);

/// <summary>One raster tile: its integer level and column and row at that level.</summary>
public readonly record struct TileId(int Level, int X, int Y)
{
    /// <summary>The tile <paramref name="levels"/> levels up that covers this one.</summary>
    public TileId Ancestor(int levels) => new(Level - levels, X >> levels, Y >> levels);

    public override string ToString() => Level + "/" + X + "/" + Y;
}

/// <summary>
/// Web Mercator tiling of 256-pixel tiles at fractional zooms, in doubles: at zoom z the world is 2^z tiles wide.
/// </summary>
public static class TileMath
{
    public const int TileSize = 256;

    /// <summary>The deepest level tiles are asked for.</summary>
    public const int MaxLevel = 20;

    /// <summary>The latitude where the square Mercator world ends.</summary>
    public const double MaxLatitude = 85.0511287798066;

    public static double TilesAcross(double zoom) => Math.Pow(2, zoom);

    public static TilePoint ToTile(GeoPoint p, double zoom)
    {
        var n = TilesAcross(zoom);
        var lat = Math.Clamp(p.Latitude, -MaxLatitude, MaxLatitude) * Math.PI / 180;
        var x = (p.Longitude + 180) / 360 * n;
        var y = (1 - Math.Log(Math.Tan(lat) + 1 / Math.Cos(lat)) / Math.PI) / 2 * n;
        return new TilePoint(x, y);
    }

    public static GeoPoint ToGeo(TilePoint t, double zoom)
    {
        var n = TilesAcross(zoom);
        var lng = t.X / n * 360 - 180;
        var lat = Math.Atan(Math.Sinh(Math.PI * (1 - 2 * t.Y / n))) * 180 / Math.PI;
        return new GeoPoint(lng, lat);
    }

    /// <summary>The integer level whose tiles draw a fractional zoom: the nearest, at most <see cref="MaxLevel"/>.</summary>
    public static int LevelFor(double zoom) => Math.Clamp((int)Math.Round(zoom, MidpointRounding.AwayFromZero), 0, MaxLevel);

    /// <summary>A column brought into 0 .. 2^level - 1, so the world repeats across the antimeridian.</summary>
    public static int WrapColumn(int x, int level)
    {
        var n = 1 << level;
        var r = x % n;
        return r < 0 ? r + n : r;
    }
}
