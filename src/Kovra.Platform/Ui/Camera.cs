using System.Numerics;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;

namespace Kovra.Platform.Ui;

public enum CameraClearFlags : byte
{
    /// <summary>Fill the viewport with <see cref="Camera.Background"/> first.</summary>
    SolidColor,

    /// <summary>Draw over what is there.</summary>
    Nothing,
}

/// <summary>
/// An orthographic view of a 2-D world shown in a part of the screen. <see cref="Viewport"/> is in fractions of the
/// screen (y up, (0, 0) bottom-left); <see cref="OrthographicSize"/> is half the world height it shows. Converts
/// between world points, viewport points (0..1 over the viewport) and screen points (pixels, y up).
/// </summary>
public sealed class Camera : Behaviour
{
    private static readonly List<Camera> Cameras = [];

    public RectF Viewport { get; set; } = new(0, 0, 1, 1);

    public float OrthographicSize { get; set; } = 5f;

    /// <summary>The world point at the viewport's centre.</summary>
    public Vector2 Position { get; set; }

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    public Color Background { get; set; } = Color.Black;

    /// <summary>Cameras draw in rising depth.</summary>
    public float Depth { get; set; }

    /// <summary>The enabled camera that was enabled first (the scene's main camera).</summary>
    public static Camera? Main => Cameras.Count > 0 ? Cameras[0] : null;

    /// <summary>The viewport in screen pixels (y up).</summary>
    public RectF PixelRect => new(Viewport.X * Screen.Width, Viewport.Y * Screen.Height, Viewport.Width * Screen.Width, Viewport.Height * Screen.Height);

    public float Aspect => PixelRect.Height <= 0 ? 1 : PixelRect.Width / PixelRect.Height;

    public Vector2 WorldToViewportPoint(Vector2 world)
    {
        var halfHeight = OrthographicSize;
        var halfWidth = halfHeight * Aspect;
        return new Vector2((world.X - Position.X) / (2 * halfWidth) + 0.5f, (world.Y - Position.Y) / (2 * halfHeight) + 0.5f);
    }

    public Vector2 ViewportToWorldPoint(Vector2 viewport)
    {
        var halfHeight = OrthographicSize;
        var halfWidth = halfHeight * Aspect;
        return new Vector2(Position.X + (viewport.X - 0.5f) * 2 * halfWidth, Position.Y + (viewport.Y - 0.5f) * 2 * halfHeight);
    }

    public Vector2 ViewportToScreenPoint(Vector2 viewport)
    {
        var r = PixelRect;
        return new Vector2(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height);
    }

    public Vector2 ScreenToViewportPoint(Vector2 screen)
    {
        var r = PixelRect;
        return new Vector2(r.Width == 0 ? 0 : (screen.X - r.X) / r.Width, r.Height == 0 ? 0 : (screen.Y - r.Y) / r.Height);
    }

    public Vector2 WorldToScreenPoint(Vector2 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector2 ScreenToWorldPoint(Vector2 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    protected internal override void OnEnable() => Cameras.Add(this);

    protected internal override void OnDisable() => Cameras.Remove(this);

    /// <summary>Forgets every camera, so one process can boot the app many times.</summary>
    public static void Reset() => Cameras.Clear();
}

/// <summary>Where the app's phone-shaped screen sits in a desktop window.</summary>
public static class WindowLayout
{
    /// <summary>
    /// The widest column of <paramref name="aspect"/> (width over height) that fits the window, centred in it, as the
    /// mapping of a canvas 1080 units wide. A window narrower than the aspect gets a column of its full width.
    /// </summary>
    public static CanvasMapping CenteredColumn(int windowWidth, int windowHeight, float aspect)
    {
        var width = MathF.Min(windowWidth, windowHeight * aspect);
        return new CanvasMapping((windowWidth - width) * 0.5f, 0, width, windowHeight, Canvas.ReferenceWidth);
    }
}
