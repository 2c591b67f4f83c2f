using Kovra.Platform.Rendering;

namespace Kovra.Platform.Ui;

public enum ImageType : byte
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine-slice: the sprite's borders keep their size, the middle stretches.</summary>
    Sliced,
}

/// <summary>A rectangle filled with a colour, or with a sprite tinted by it; corners may be rounded.</summary>
public sealed class Image : Graphic, ILayoutElement
{
    private Sprite? _sprite;
    private ImageType _type = ImageType.Simple;
    private float _cornerRadius;

    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            if (_sprite == value) return;
            Changed(ref _sprite, value);
            if (!IsDestroyed) LayoutRebuilder.MarkLayoutForRebuild(Rect);
        }
    }

    public ImageType Type
    {
        get => _type;
        set => Changed(ref _type, value);
    }

    /// <summary>Radius of the rounded corners in canvas units (colour fills only).</summary>
    public float CornerRadius
    {
        get => _cornerRadius;
        set => Changed(ref _cornerRadius, value);
    }

    /// <summary>Sizes the rectangle to the sprite's own size.</summary>
    public void SetNativeSize()
    {
        if (_sprite != null) Rect.SizeDelta = _sprite.Size;
    }

    public float MinWidth => 0;
    public float PreferredWidth => _sprite?.Size.X ?? 0;
    public float FlexibleWidth => -1;
    public float MinHeight => 0;
    public float PreferredHeight => _sprite?.Size.Y ?? 0;
    public float FlexibleHeight => -1;

    protected internal override void Draw(UiDrawContext ctx)
    {
        var color = DrawColor(ctx);
        if (color.A <= 0) return;
        var bounds = Rect.WorldBounds;
        var scale = Rect.LossyScale.X;
        if (_sprite == null || _sprite.Texture.IsReleased)
        {
            ctx.Renderer.FillRect(bounds, color, CornerRadius * scale);
            return;
        }
        if (Type == ImageType.Sliced && _sprite.HasBorders)
        {
            ctx.Renderer.DrawNineSlice(_sprite.Texture, _sprite.Source, _sprite.Borders, bounds, color, scale / _sprite.PixelsPerUnit);
            return;
        }
        var rotation = Rect.WorldRotation;
        var dest = rotation == 0 ? bounds : UnrotatedBounds();
        ctx.Renderer.DrawTexture(_sprite.Texture, _sprite.Source, dest, color, rotation, Rect.Position);
    }

    protected internal override bool TryGetSolidArea(UiDrawContext ctx, out RectF area)
    {
        area = default;
        // A picture may have clear pixels; a plain colour fills its rectangle but for the rounded corners.
        if ((_sprite != null && !_sprite.Texture.IsReleased) || DrawColor(ctx).A < 1 || Rect.WorldRotation != 0) return false;
        var bounds = Rect.WorldBounds;
        // The band between the rounded corners.
        var radius = CornerRadius * Rect.LossyScale.X;
        area = new RectF(bounds.X, bounds.Y + radius, bounds.Width, bounds.Height - 2 * radius);
        return area.Width > 0 && area.Height > 0;
    }

    /// <summary>The rectangle on the canvas before rotation, for a quad the renderer turns about the pivot.</summary>
    private RectF UnrotatedBounds()
    {
        var r = Rect.LocalRect;
        var scale = Rect.LossyScale;
        var pivot = Rect.Position;
        return new RectF(pivot.X + r.X * scale.X, pivot.Y + r.Y * scale.Y, r.Width * scale.X, r.Height * scale.Y);
    }
}

/// <summary>A texture drawn as it is (no sprite, no slicing), or a plain colour when it has none.</summary>
public sealed class RawImage : Graphic
{
    private Texture? _texture;
    private RectF _uvRect = new(0, 0, 1, 1);

    public Texture? Texture
    {
        get => _texture;
        set => Changed(ref _texture, value);
    }

    /// <summary>The part of the texture shown, in 0..1 with y up.</summary>
    public RectF UvRect
    {
        get => _uvRect;
        set => Changed(ref _uvRect, value);
    }

    protected internal override void Draw(UiDrawContext ctx)
    {
        var color = DrawColor(ctx);
        if (color.A <= 0) return;
        var bounds = Rect.WorldBounds;
        if (Texture == null || Texture.IsReleased)
        {
            ctx.Renderer.FillRect(bounds, color);
            return;
        }
        var uv = UvRect;
        var source = new RectF(uv.X * Texture.Width, (1 - uv.YMax) * Texture.Height, uv.Width * Texture.Width, uv.Height * Texture.Height);
        ctx.Renderer.DrawTexture(Texture, source, bounds, color, 0, bounds.Center);
    }
}
