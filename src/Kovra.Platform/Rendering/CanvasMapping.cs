using System.Numerics;

namespace Kovra.Platform.Rendering;

/// <summary>
/// How canvas units (y up, origin at the canvas centre) land on window pixels (y down, origin top left):
/// the canvas fills the viewport, a column of the window of <see cref="ViewportWidth"/> pixels.
/// </summary>
public readonly record struct CanvasMapping(float ViewportX, float ViewportY, float ViewportWidth, float ViewportHeight, float CanvasWidth)
{
    /// <summary>Pixels per canvas unit.</summary>
    public float Scale => ViewportWidth / CanvasWidth;

    public float CanvasHeight => ViewportHeight / Scale;

    public Vector2 ToPixels(Vector2 canvas) => new(
        ViewportX + ViewportWidth * 0.5f + canvas.X * Scale,
        ViewportY + ViewportHeight * 0.5f - canvas.Y * Scale);

    public Vector2 ToCanvas(Vector2 pixels) => new(
        (pixels.X - ViewportX - ViewportWidth * 0.5f) / Scale,
        (ViewportY + ViewportHeight * 0.5f - pixels.Y) / Scale);

    /// <summary>A canvas rectangle as a pixel rectangle whose (X, Y) is its top-left corner.</summary>
    public RectF ToPixels(RectF canvas)
    {
        var topLeft = ToPixels(new Vector2(canvas.X, canvas.YMax));
        return new RectF(topLeft.X, topLeft.Y, canvas.Width * Scale, canvas.Height * Scale);
    }

    /// <summary>The canvas 1080 units wide over a whole window.</summary>
    public static CanvasMapping FullWindow(int pixelWidth, int pixelHeight, float canvasWidth = 1080f) =>
        new(0, 0, pixelWidth, pixelHeight, canvasWidth);
}
