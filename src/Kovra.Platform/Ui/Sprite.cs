using System.Numerics;
using Kovra.Platform.Rendering;

namespace Kovra.Platform.Ui;

/// <summary>
/// A picture cut from a texture: <see cref="Source"/> in texture pixels (rows top to bottom), nine-slice borders
/// (left, bottom, right, top) in the same pixels, and how many texture pixels make one canvas unit.
/// </summary>
public sealed class Sprite(Texture texture, RectF source, Vector4 borders = default, float pixelsPerUnit = 1f)
{
    public Texture Texture { get; } = texture;
    public RectF Source { get; } = source;
    public Vector4 Borders { get; } = borders;
    public float PixelsPerUnit { get; } = pixelsPerUnit <= 0 ? 1f : pixelsPerUnit;

    public bool HasBorders => Borders != Vector4.Zero;

    /// <summary>The sprite's size in canvas units.</summary>
    public Vector2 Size => Source.Size / PixelsPerUnit;

    public static Sprite Whole(Texture texture, Vector4 borders = default, float pixelsPerUnit = 1f) =>
        new(texture, new RectF(0, 0, texture.Width, texture.Height), borders, pixelsPerUnit);
}
