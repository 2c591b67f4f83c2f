using System.Numerics;
using Kovra.Platform.Rendering;

namespace Kovra.Platform.Ui;

/// <summary>
/// The app's screen: the window's phone column. Screen points are its pixels with y up from its bottom-left corner,
/// as the app's arithmetic expects; canvas points are canvas units (y up, origin at the centre).
/// </summary>
public static class Screen
{
    public static CanvasMapping Mapping { get; set; } = CanvasMapping.FullWindow(432, 936);

    public static float Width => Mapping.ViewportWidth;

    public static float Height => Mapping.ViewportHeight;

    /// <summary>A window pixel (y down, origin top-left of the window) as a screen point.</summary>
    public static Vector2 FromWindowPixels(Vector2 pixels) =>
        new(pixels.X - Mapping.ViewportX, Mapping.ViewportY + Mapping.ViewportHeight - pixels.Y);

    public static Vector2 ToWindowPixels(Vector2 screen) =>
        new(screen.X + Mapping.ViewportX, Mapping.ViewportY + Mapping.ViewportHeight - screen.Y);

    public static Vector2 ToCanvas(Vector2 screen) =>
        new((screen.X - Width * 0.5f) / Mapping.Scale, (screen.Y - Height * 0.5f) / Mapping.Scale);

    public static Vector2 FromCanvas(Vector2 canvas) =>
        new(canvas.X * Mapping.Scale + Width * 0.5f, canvas.Y * Mapping.Scale + Height * 0.5f);

    /// <summary>Back to the default window, so one process can boot the app many times.</summary>
    public static void Reset() => Mapping = CanvasMapping.FullWindow(432, 936);
}
