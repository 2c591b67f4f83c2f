using System.Collections;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Ui;

/// <summary>
/// Fits the app to a wide screen when the main scene is made, and again every 2 s (a window can change its shape):
/// the interface is laid out for a tall phone, so a screen wider than 0.58 of its height is used as a centred column
/// that wide, the map and UI cameras are narrowed to it and a background camera fills the sides. The map and the
/// safe areas read the result from the static properties.
/// </summary>
public sealed class KVScreen : Behaviour
{
    public const float ms_MinAspectRatio = 0.58f;
    public const float RefitPeriod = 2f;

    public static float width { get; set; }

    public static float height { get; set; }

    public static float widthScale { get; set; } = 1;

    /// <summary>Pixels: x, y, width, height within the usable column.</summary>
    public static RectF safeArea { get; set; }

    public Camera? MapCamera { get; set; }

    public Camera? UICamera { get; set; }

    public Camera? BackgroundCamera { get; set; }

    /// <summary>Back to the state before any fit, for a fresh boot in the same process.</summary>
    public static void Reset()
    {
        width = 0;
        height = 0;
        widthScale = 1;
        safeArea = default;
    }

    /// <summary>The fit for a <paramref name="screenWidth"/> × <paramref name="screenHeight"/> pixel screen.</summary>
    public static void Fit(int screenWidth, int screenHeight, RectF platformSafeArea, Camera? mapCamera, Camera? uiCamera, Camera? backgroundCamera)
    {
        float w = screenWidth, h = screenHeight;
        if (h > 0 && w / h > ms_MinAspectRatio)
        {
            height = h;
            width = h * ms_MinAspectRatio;
            widthScale = width / w;
            var column = new RectF((1 - widthScale) / 2, 0, widthScale, 1);
            if (mapCamera != null) mapCamera.Viewport = column;
            if (uiCamera != null) uiCamera.Viewport = column;
            backgroundCamera?.Object.SetActive(true);
            safeArea = new RectF((w - width) / 2, platformSafeArea.Y, width, platformSafeArea.Height);
            return;
        }
        // A screen that was capped before and no longer needs it gets its full width back.
        if (widthScale < 1)
        {
            var full = new RectF(0, 0, 1, 1);
            if (mapCamera != null) mapCamera.Viewport = full;
            if (uiCamera != null) uiCamera.Viewport = full;
            backgroundCamera?.Object.SetActive(false);
        }
        width = w;
        height = h;
        widthScale = 1;
        safeArea = platformSafeArea;
    }

    protected override void OnCreate() => FitScreen();

    protected override void OnSceneStart() => StartTask(Refit());

    private IEnumerator Refit()
    {
        var period = Wait.SecondsRealtime(RefitPeriod);
        while (true)
        {
            yield return period;
            FitScreen();
        }
    }

    // The phone's safe area is the band between its bars.
    private void FitScreen() => Fit((int)Screen.Width, (int)Screen.Height, WindowIncetsController.SafeAreaPixels, MapCamera, UICamera, BackgroundCamera);
}
