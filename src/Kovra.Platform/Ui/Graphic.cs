using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;

namespace Kovra.Platform.Ui;

/// <summary>What a graphic draws with: the renderer and the alpha of the canvas groups above it.</summary>
public sealed class UiDrawContext
{
    public IRenderer Renderer { get; internal set; } = null!;

    /// <summary>The product of the alphas of the canvas groups that hold the graphic.</summary>
    public float Alpha { get; internal set; } = 1f;
}

/// <summary>
/// Something drawn in the UI tree. Its object's place in the tree sets the draw order; <see cref="Color"/> is the
/// graphic's own colour and <see cref="Tint"/> the tint a button's colour states lay over it.
/// </summary>
public abstract class Graphic : Behaviour
{
    private Color _color = Color.White;
    private Color _tint = Color.White;

    public Color Color
    {
        get => _color;
        set => Changed(ref _color, value);
    }

    /// <summary>Alpha of <see cref="Color"/>.</summary>
    public float Alpha
    {
        get => _color.A;
        set => Color = _color.WithAlpha(value);
    }

    /// <summary>Multiplied with <see cref="Color"/> when drawn; buttons fade it between their state colours.</summary>
    public Color Tint
    {
        get => _tint;
        set => Changed(ref _tint, value);
    }

    /// <summary>Whether pointer hits stop at this graphic. A fully transparent graphic still takes hits.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The colour to draw with, the tint and the groups' alpha applied.</summary>
    protected Color DrawColor(UiDrawContext ctx)
    {
        var c = _color * Tint;
        return c.WithAlpha(c.A * ctx.Alpha);
    }

    /// <summary>Whether a canvas point falls on this graphic; by default, on its rectangle.</summary>
    public virtual bool HitTest(System.Numerics.Vector2 canvasPoint)
    {
        var local = Rect.InverseTransformPoint(canvasPoint);
        return Rect.LocalRect.Contains(local);
    }

    /// <summary>Whether drawing may be skipped when the rectangle lies outside the clip; false for graphics that draw beyond it.</summary>
    protected internal virtual bool DrawsInsideRect => true;

    protected internal abstract void Draw(UiDrawContext ctx);

    /// <summary>Sets a field that changes what the graphic draws, marking the frame when the value is new.</summary>
    protected static void Changed<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        FrameChanges.Mark();
    }
}
