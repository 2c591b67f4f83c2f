using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;

namespace Kovra.Platform.Ui;

/// <summary>
/// What a graphic draws with: the renderer, the alpha of the canvas groups above it, and the solid areas of the
/// graphics drawn after it, so it can leave out what they will hide.
/// </summary>
public sealed class UiDrawContext
{
    private readonly List<(int Order, RectF Area)> _covers = new(32);

    public IRenderer Renderer { get; internal set; } = null!;

    /// <summary>The product of the alphas of the canvas groups that hold the graphic.</summary>
    public float Alpha { get; internal set; } = 1f;

    /// <summary>The place in the frame's draw order of the graphic being drawn.</summary>
    internal int Order { get; set; }

    /// <summary>
    /// Whether a graphic drawn later in this frame paints the whole of <paramref name="rect"/> (canvas units) solid:
    /// drawing there would fill pixels nobody sees, which a software rasterizer pays for all the same.
    /// </summary>
    public bool IsHidden(RectF rect)
    {
        // Beyond the canvas there are no pixels to hide.
        rect = rect.Intersect(Screen);
        if (rect.Width <= 0 || rect.Height <= 0) return false;
        foreach (var (order, area) in _covers)
            if (order > Order && area.X <= rect.X && area.Y <= rect.Y && area.XMax >= rect.XMax && area.YMax >= rect.YMax)
                return true;
        return false;
    }

    /// <summary>The whole canvas.</summary>
    internal RectF Screen { get; set; }

    internal void ClearCovers() => _covers.Clear();

    /// <summary>Adds a solid area as far as it shows inside <paramref name="visible"/>.</summary>
    internal void AddCover(int order, RectF solid, RectF visible)
    {
        // A unit in from each edge inside the canvas: edges are smoothed or snapped to whole pixels there.
        var screen = Screen;
        var x0 = solid.X <= screen.X ? solid.X : solid.X + 1;
        var y0 = solid.Y <= screen.Y ? solid.Y : solid.Y + 1;
        var x1 = solid.XMax >= screen.XMax ? solid.XMax : solid.XMax - 1;
        var y1 = solid.YMax >= screen.YMax ? solid.YMax : solid.YMax - 1;
        var area = RectF.FromMinMax(new System.Numerics.Vector2(x0, y0), new System.Numerics.Vector2(x1, y1)).Intersect(visible);
        if (area.Width > 0 && area.Height > 0) _covers.Add((order, area));
    }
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

    /// <summary>The part of the canvas this graphic paints fully opaque when drawn with <paramref name="ctx"/>, if any.</summary>
    protected internal virtual bool TryGetSolidArea(UiDrawContext ctx, out RectF area)
    {
        area = default;
        return false;
    }

    /// <summary>Sets a field that changes what the graphic draws, marking the frame when the value is new.</summary>
    protected static void Changed<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        FrameChanges.Mark();
    }
}
