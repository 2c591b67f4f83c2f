using System.Numerics;
using Kovra.Platform.Ui;

namespace Kovra.App.Ui;

public static class CanvasPositioningExtensions
{
    /// <summary>A world point as canvas units from the canvas centre, through the camera's viewport (the main camera
    /// when none is given; without any camera the world is the canvas itself).</summary>
    public static Vector3 WorldToCanvasPosition(this Canvas canvas, Vector2 worldPosition, Camera? camera = null)
    {
        camera ??= Camera.Main;
        var size = canvas.Rect.Size;
        if (camera == null) return new Vector3(worldPosition, 0);
        var v = camera.WorldToViewportPoint(worldPosition);
        return new Vector3((v.X - 0.5f) * size.X, (v.Y - 0.5f) * size.Y, 0);
    }
}
