using System.Numerics;
using Kovra.App.Ui;
using Kovra.Platform.Rendering;
using Kovra.Platform.Ui;

namespace Kovra.App.Map;

/// <summary>
/// The map's own pictures, drawn once into textures from shapes: pin heads, the location dot, circles, car bodies
/// seen from above (white, so the skin's colour tints them) and the stop markers.
/// </summary>
internal static class MapSprites
{
    /// <summary>A filled disc of <paramref name="color"/>, <paramref name="ring"/> of it in <paramref name="ringColor"/>.</summary>
    public static Sprite Disc(int size, Color color, float ring = 0, Color? ringColor = null) =>
        Paint(size, size, (x, y) =>
        {
            var r = Vector2.Distance(new Vector2(x, y), new Vector2(size * 0.5f)) ;
            var outer = size * 0.5f - 1;
            var inside = Coverage(outer - r);
            if (ring <= 0 || ringColor is not { } rc) return color.WithAlpha(color.A * inside);
            var mix = Coverage(outer - ring - r);
            var c = Color.Lerp(rc, color, mix);
            return c.WithAlpha(c.A * inside);
        });

    /// <summary>A disc whose alpha fades from the middle out: shadows and soft circles.</summary>
    public static Sprite SoftDisc(int size, Color color, float hardness) =>
        Paint(size, size, (x, y) =>
        {
            var r = Vector2.Distance(new Vector2(x, y), new Vector2(size * 0.5f)) / (size * 0.5f);
            var a = Math.Clamp((1 - r) / (1 - hardness), 0, 1);
            return color.WithAlpha(color.A * a);
        });

    /// <summary>A white square of rounded corners: the destination pin's icon.</summary>
    public static Sprite Square(int size, float radius) =>
        Paint(size, size, (x, y) => Color.White.WithAlpha(Coverage(RoundedBox(x, y, size, size, radius, 1))));

    /// <summary>The location dot with a heading wedge pointing up.</summary>
    public static Sprite DotWithWedge(int size, Color dot) =>
        Paint(size, size, (x, y) =>
        {
            var c = new Vector2(size * 0.5f);
            var p = new Vector2(x, y) - c;
            var r = p.Length();
            var body = Coverage(size * 0.3f - r);
            var ring = Coverage(size * 0.3f - 3 - r);
            // Rows run top down, so the wedge above the dot has negative y.
            var angle = MathF.Abs(MathF.Atan2(p.X, -p.Y));
            var wedge = p.Y < 0 && r < size * 0.5f - 1 && angle < 0.45f ? 1f : 0f;
            var colour = ring > 0 ? Color.Lerp(Color.White, dot, ring) : Color.White;
            return Color.Lerp(dot.WithAlpha(wedge * 0.85f), colour, body).WithAlpha(MathF.Max(body, wedge * 0.85f));
        });

    /// <summary>A car's body from above, nose up: white, for the skin's colour to tint.</summary>
    public static Sprite CarBody(int width, int height, float radius) =>
        Paint(width, height, (x, y) => Color.White.WithAlpha(Coverage(RoundedBox(x, y, width, height, radius, 1))));

    /// <summary>What the tint must not touch: dark windows, headlights and a light rim, so a black car still reads.</summary>
    public static Sprite CarGlass(int width, int height, float cabinShare, float radius)
    {
        var glass = new Color(0.24f, 0.28f, 0.34f, 0.92f);
        return Paint(width, height, (x, y) =>
        {
            var inside = RoundedBox(x, y, width, height, radius, 1);
            if (inside <= -0.5f) return Color.Clear;
            if (inside < 1.5f) return Color.White.WithAlpha(0.45f * Coverage(inside));
            var cabinTop = height * (0.5f - cabinShare * 0.5f);
            var cabinBottom = height * (0.5f + cabinShare * 0.5f);
            var inCabin = y > cabinTop && y < cabinBottom && x > width * 0.16f && x < width * 0.84f;
            if (inCabin && (y < cabinTop + height * 0.13f || y > cabinBottom - height * 0.1f)) return glass;
            if (y < height * 0.07f && (x < width * 0.3f || x > width * 0.7f)) return new Color(1, 0.95f, 0.7f);
            return Color.Clear;
        });
    }

    private static Sprite Paint(int width, int height, Func<float, float, Color> pixel)
    {
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var c = pixel(x + 0.5f, y + 0.5f);
                var i = (y * width + x) * 4;
                rgba[i] = ToByte(c.R);
                rgba[i + 1] = ToByte(c.G);
                rgba[i + 2] = ToByte(c.B);
                rgba[i + 3] = ToByte(c.A);
            }
        return Sprite.Whole(RenderSystem.Textures.Create(width, height, rgba));
    }

    /// <summary>Signed distance inside a rounded box inset by <paramref name="inset"/> pixels (positive inside).</summary>
    private static float RoundedBox(float x, float y, float width, float height, float radius, float inset)
    {
        var half = new Vector2(width * 0.5f - inset, height * 0.5f - inset);
        var p = Vector2.Abs(new Vector2(x - width * 0.5f, y - height * 0.5f)) - half + new Vector2(radius);
        var outside = Vector2.Max(p, Vector2.Zero).Length() + MathF.Min(MathF.Max(p.X, p.Y), 0) - radius;
        return -outside;
    }

    // One pixel of smooth edge.
    private static float Coverage(float distance) => Math.Clamp(distance + 0.5f, 0, 1);

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255), 0, 255);
}
