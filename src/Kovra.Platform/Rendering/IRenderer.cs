using System.Numerics;

namespace Kovra.Platform.Rendering;

/// <summary>
/// Everything the toolkit and the map draw. Positions are canvas units: y up, origin at the canvas centre;
/// the backend alone maps them to pixels. Calls arrive between <see cref="BeginFrame"/> and <see cref="EndFrame"/>;
/// a frame whose picture did not change gets <see cref="KeepFrame"/> instead.
/// </summary>
public interface IRenderer
{
    void BeginFrame(in CanvasMapping mapping, Color clear);

    /// <summary>Ends the frame and presents it.</summary>
    void EndFrame();

    /// <summary>A frame with nothing new to show: the last presented picture stays, nothing is drawn or swapped,
    /// and the backend still keeps the frame's pace and reads input.</summary>
    void KeepFrame();

    /// <summary>A filled rectangle; a positive radius rounds its corners.</summary>
    void FillRect(RectF rect, Color color, float cornerRadius = 0f);

    /// <summary>
    /// A textured quad. <paramref name="source"/> is in texture pixels (rows top to bottom); the quad is rotated
    /// by <paramref name="rotationDegrees"/> (counter-clockwise) about <paramref name="pivot"/>, a point of the canvas.
    /// </summary>
    void DrawTexture(Texture texture, RectF source, RectF dest, Color tint, float rotationDegrees, Vector2 pivot);

    /// <summary>A texture stretched by nine-slice: borders (left, bottom, right, top) in texture pixels keep their size,
    /// drawn at <paramref name="borderScale"/> canvas units per texture pixel.</summary>
    void DrawNineSlice(Texture texture, RectF source, Vector4 borders, RectF dest, Color tint, float borderScale);

    /// <summary>A run of text on one line; <paramref name="baselineLeft"/> is where the first glyph's baseline starts.</summary>
    void DrawText(ReadOnlySpan<char> text, FontStyle style, float size, Vector2 baselineLeft, Color color);

    void DrawPolyline(ReadOnlySpan<Vector2> points, float width, Color color);

    void FillCircle(Vector2 centre, float radius, Color color);

    /// <summary>Clips everything drawn until the matching <see cref="PopClip"/> to the rectangle, intersected with any clip
    /// already pushed.</summary>
    void PushClip(RectF rect);

    void PopClip();
}
