/*
 * Converts the platform's colours and rectangles to raylib's types.
 */
using Kovra.Platform.Rendering;

namespace Kovra.Platform.Raylib;

internal static class RaylibConvert
{
    public static Raylib_cs.Color ToRaylib(this Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    public static Raylib_cs.Rectangle ToRaylib(this RectF r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>
    /// Clamped before the cast, so a channel of 1.2 gives 255 instead of wrapping to 50.
    /// </summary>
    private static byte Byte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);
}
