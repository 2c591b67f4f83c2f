using System.Numerics;

namespace Kovra.App.Map;

/// <summary>A cubic Hermite curve from <c>start</c> to <c>end</c> with explicit tangents; t runs from 0 to 1.</summary>
public static class CatmullRom
{
    public static Vector2 Interpolate(Vector2 start, Vector2 end, Vector2 tanPoint1, Vector2 tanPoint2, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return (2 * t3 - 3 * t2 + 1) * start + (t3 - 2 * t2 + t) * tanPoint1 + (-2 * t3 + 3 * t2) * end + (t3 - t2) * tanPoint2;
    }

    /// <summary>The point, and the curve's first derivative there.</summary>
    public static Vector2 Interpolate(Vector2 start, Vector2 end, Vector2 tanPoint1, Vector2 tanPoint2, float t, out Vector2 tangent)
    {
        var t2 = t * t;
        tangent = (6 * t2 - 6 * t) * start + (3 * t2 - 4 * t + 1) * tanPoint1 + (6 * t - 6 * t2) * end + (3 * t2 - 2 * t) * tanPoint2;
        return Interpolate(start, end, tanPoint1, tanPoint2, t);
    }
}
