/*
 * Takes the renderer's place with empty methods, so the world's draw phase still makes its calls
 * but nothing reaches a screen. HeadlessUi and the other set-ups assign it after
 * RenderSystem.Reset.
 */
using System.Numerics;
using Kovra.Platform.Rendering;

namespace Kovra.Bench;

/// <summary>Draws nothing, so a frame's cost is the app's own and not a backend's.</summary>
internal sealed class NullRenderer : IRenderer
{
    public void BeginFrame(in CanvasMapping mapping, Color clear) { }
    public void EndFrame() { }
    public void KeepFrame() { }
    public void FillRect(RectF rect, Color color, float cornerRadius = 0) { }
    public void DrawTexture(Texture texture, RectF source, RectF dest, Color tint, float rotationDegrees, Vector2 pivot) { }
    public void DrawNineSlice(Texture texture, RectF source, Vector4 borders, RectF dest, Color tint, float borderScale) { }
    public void DrawText(ReadOnlySpan<char> text, FontStyle style, float size, Vector2 baselineLeft, Color color) { }
    public void DrawPolyline(ReadOnlySpan<Vector2> points, float width, Color color) { }
    public void FillCircle(Vector2 centre, float radius, Color color) { }
    /// <summary>
    /// No clip stack is kept, so a push without its pop goes unnoticed here.
    /// </summary>
    public void PushClip(RectF rect) { }
    public void PopClip() { }
}
