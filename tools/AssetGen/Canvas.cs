/*
 * Paints filled shapes into a float pixel buffer and saves it as a PNG. RoundRect and Circle only
 * supply an inside test; Fill does the sampling and blending, and can be called directly for other
 * shapes. Each call paints over earlier ones, so call order is stacking order.
 */
namespace AssetGen;

/// <summary>A tiny anti-aliased painter: shapes are tested on a 4 × 4 grid inside each pixel.</summary>
internal sealed class Canvas(int width, int height)
{
    private readonly float[] _px = new float[width * height * 4]; // premultiplied RGBA

    public int Width { get; } = width;
    public int Height { get; } = height;

    public void RoundRect(float x, float y, float w, float h, float r, uint rgb, float alpha = 1) =>
        Fill(rgb, alpha, (px, py) =>
        {
            // Distance beyond the inner rectangle left after shrinking by r. With r = 0 only
            // points inside the plain rectangle give zero and pass.
            var qx = MathF.Max(MathF.Abs(px - (x + w / 2)) - (w / 2 - r), 0);
            var qy = MathF.Max(MathF.Abs(py - (y + h / 2)) - (h / 2 - r), 0);
            return qx * qx + qy * qy <= r * r;
        });

    public void Circle(float cx, float cy, float r, uint rgb, float alpha = 1) =>
        Fill(rgb, alpha, (px, py) => (px - cx) * (px - cx) + (py - cy) * (py - cy) <= r * r);

    public void Save(string file)
    {
        var rgba = new byte[_px.Length];
        for (var i = 0; i < _px.Length; i += 4)
        {
            var a = _px[i + 3];
            // PNG stores colour not multiplied by alpha, so it is divided out here; the check
            // avoids 0/0 on untouched pixels.
            for (var c = 0; c < 3; c++) rgba[i + c] = (byte)Math.Round(a > 0 ? Math.Clamp(_px[i + c] / a, 0, 1) * 255 : 0);
            rgba[i + 3] = (byte)Math.Round(a * 255);
        }
        Png.Write(file, Width, Height, rgba);
    }

    public void Fill(uint rgb, float alpha, Func<float, float, bool> inside)
    {
        float r = ((rgb >> 16) & 0xFF) / 255f, g = ((rgb >> 8) & 0xFF) / 255f, b = (rgb & 0xFF) / 255f;
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var hits = 0;
                for (var sy = 0; sy < 4; sy++)
                    for (var sx = 0; sx < 4; sx++)
                        if (inside(x + (sx + 0.5f) / 4, y + (sy + 0.5f) / 4)) hits++;
                if (hits == 0) continue;
                // Coverage scales alpha: 8 hits of 16 at alpha 1 give 0.5, which blends half the
                // new colour over what is there.
                var a = alpha * hits / 16f;
                var i = (y * Width + x) * 4;
                _px[i] = r * a + _px[i] * (1 - a);
                _px[i + 1] = g * a + _px[i + 1] * (1 - a);
                _px[i + 2] = b * a + _px[i + 2] * (1 - a);
                _px[i + 3] = a + _px[i + 3] * (1 - a);
            }
    }
}
