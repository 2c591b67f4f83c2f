using Kovra.Platform.Rendering.Text;
using System.Numerics;
using System.Text;
using Kovra.Platform.Raylib.Shapes;
using Kovra.Platform.Raylib.Text;
using Kovra.Platform.Rendering;
using Raylib_cs;
using Color = Kovra.Platform.Rendering.Color;
using RL = Raylib_cs.Raylib;
using Texture = Kovra.Platform.Rendering.Texture;

namespace Kovra.Platform.Raylib;

/// <summary>
/// Draws the seam's calls into the Raylib window, mapping canvas units to pixels with the frame's
/// <see cref="CanvasMapping"/>. Text is placed glyph by glyph with the advances of <see cref="FontSet"/>, so it lands
/// where the toolkit measured it. Rectangles sit on whole pixels; rounded corners, circles and lines get smooth edges
/// from <see cref="ShapeMesh"/>. Buffers are reused: a steady frame allocates nothing.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    private readonly GlyphAtlases _atlases;
    private readonly RaylibWindow _window;
    private readonly List<RectF> _clips = new(8);
    private readonly ShapeMesh _mesh = new();
    private Vector2[] _points = new Vector2[64];
    private CanvasMapping _mapping;
    private bool _inFrame;

    public RaylibRenderer(FontSet fonts, RaylibWindow window)
    {
        _atlases = new GlyphAtlases(fonts);
        _window = window;
    }

    public FontSet Fonts => _atlases.Fonts;

    /// <summary>Glyph atlases built so far (one per style and pixel size in use).</summary>
    public int AtlasCount => _atlases.Count;

    /// <summary>Called after the frame is drawn and before it is shown: the moment its pixels can be read back.</summary>
    public event Action? FrameDrawn;

    public void BeginFrame(in CanvasMapping mapping, Color clear)
    {
        _mapping = mapping;
        _clips.Clear();
        _inFrame = true;
        RL.BeginDrawing();
        RL.ClearBackground(clear.ToRaylib());
    }

    public void EndFrame()
    {
        if (!_inFrame) return;
        if (_clips.Count > 0)
        {
            RL.EndScissorMode();
            _clips.Clear();
        }
        if (FrameDrawn != null)
        {
            Rlgl.DrawRenderBatchActive();
            FrameDrawn();
        }
        _window.WaitForNextFrame();
        // Swaps, then reads the input that came during the wait.
        RL.EndDrawing();
        _inFrame = false;
    }

    public void KeepFrame()
    {
        _window.WaitForNextFrame();
        RL.PollInputEvents();
    }

    public void FillRect(RectF rect, Color color, float cornerRadius = 0f)
    {
        var px = _mapping.ToPixels(rect);
        if (px.IsEmpty) return;
        var radius = cornerRadius * _mapping.Scale;
        // Straight edges on whole pixels stay crisp, and rectangles that meet share their edge pixel without a seam.
        var snapped = RectF.FromMinMax(new Vector2(MathF.Round(px.X), MathF.Round(px.Y)), new Vector2(MathF.Round(px.XMax), MathF.Round(px.YMax)));
        if (snapped.Width < 1 || snapped.Height < 1)
        {
            // Thinner than a pixel: as faint as it is thin, where it really is.
            _mesh.AddRoundedRect(px.X, px.Y, px.Width, px.Height, radius);
            Submit(color);
            return;
        }
        if (radius < 0.5f)
        {
            RL.DrawRectangleRec(snapped.ToRaylib(), color.ToRaylib());
            return;
        }
        _mesh.AddRoundedRect(snapped.X, snapped.Y, snapped.Width, snapped.Height, radius);
        Submit(color);
    }

    public void DrawTexture(Texture texture, RectF source, RectF dest, Color tint, float rotationDegrees, Vector2 pivot)
    {
        if (texture.IsReleased) return;
        var px = _mapping.ToPixels(dest);
        var pivotPx = _mapping.ToPixels(pivot);
        // Raylib places the origin point at dest's corner and turns clockwise on screen (y down).
        var placed = new Rectangle(pivotPx.X, pivotPx.Y, px.Width, px.Height);
        var origin = new Vector2(pivotPx.X - px.X, pivotPx.Y - px.Y);
        RL.DrawTexturePro(RaylibTextureStore.ToRaylib(texture), source.ToRaylib(), placed, origin, -rotationDegrees, tint.ToRaylib());
    }

    public void DrawNineSlice(Texture texture, RectF source, Vector4 borders, RectF dest, Color tint, float borderScale)
    {
        if (texture.IsReleased) return;
        var px = _mapping.ToPixels(dest);
        var texel = borderScale * _mapping.Scale; // screen pixels per texture pixel
        if (px.IsEmpty || texel <= 0) return;
        var info = new NPatchInfo
        {
            Source = source.ToRaylib(),
            Left = (int)borders.X,
            Bottom = (int)borders.Y,
            Right = (int)borders.Z,
            Top = (int)borders.W,
            Layout = NPatchLayout.NinePatch,
        };
        // Raylib keeps borders one texel to a pixel; draw in a space scaled by the texel size instead.
        Rlgl.PushMatrix();
        Rlgl.Translatef(px.X, px.Y, 0);
        Rlgl.Scalef(texel, texel, 1);
        RL.DrawTextureNPatch(RaylibTextureStore.ToRaylib(texture), info, new Rectangle(0, 0, px.Width / texel, px.Height / texel), Vector2.Zero, 0, tint.ToRaylib());
        Rlgl.PopMatrix();
    }

    public void DrawText(ReadOnlySpan<char> text, FontStyle style, float size, Vector2 baselineLeft, Color color)
    {
        var em = size * _mapping.Scale;
        if (em <= 0 || text.IsEmpty) return;
        var atlas = _atlases.For(style, em);
        var fonts = _atlases.Fonts;
        var tint = color.ToRaylib();
        var start = _mapping.ToPixels(baselineLeft);
        var penX = start.X;
        var baseline = MathF.Round(start.Y);
        while (!text.IsEmpty)
        {
            Rune.DecodeFromUtf16(text, out var rune, out var used);
            text = text[used..];
            var codepoint = rune.Value;
            if (!Rune.IsWhiteSpace(rune) && atlas.TryGet(codepoint, out var glyph))
            {
                var k = em / glyph.EmPixels;
                var dest = new Rectangle(
                    MathF.Round(penX + glyph.OffsetX * k), MathF.Round(baseline + glyph.OffsetTop * k),
                    glyph.Source.Width * k, glyph.Source.Height * k);
                RL.DrawTexturePro(atlas.Texture, glyph.Source, dest, Vector2.Zero, 0, tint);
            }
            penX += fonts.Advance(codepoint, style, em);
        }
    }

    public void DrawPolyline(ReadOnlySpan<Vector2> points, float width, Color color)
    {
        if (points.Length < 2) return;
        if (_points.Length < points.Length) _points = new Vector2[Math.Max(points.Length, _points.Length * 2)];
        for (var i = 0; i < points.Length; i++) _points[i] = _mapping.ToPixels(points[i]);
        var half = width * _mapping.Scale * 0.5f;
        if (half <= 0) return;
        var last = points.Length - 1;
        for (var i = 0; i < last; i++)
        {
            var a = _points[i];
            var b = _points[i + 1];
            var length = Vector2.Distance(a, b);
            if (length < 1e-4f) continue;
            var axis = (b - a) / length;
            // At a bend the segments run on by half a pixel, so their rims do not leave a faint gap between them.
            var before = i > 0 ? 0.5f : 0f;
            var after = i < last - 1 ? 0.5f : 0f;
            _mesh.AddBox((a + b) * 0.5f + axis * ((after - before) * 0.5f), axis, (length + before + after) * 0.5f, half, 0);
            Submit(color);
        }
        // Round joins, so thick bends show no notches.
        if (half > 1f)
            for (var i = 1; i < last; i++)
            {
                _mesh.AddCircle(_points[i], half);
                Submit(color);
            }
    }

    public void FillCircle(Vector2 centre, float radius, Color color)
    {
        var r = radius * _mapping.Scale;
        if (r <= 0) return;
        _mesh.AddCircle(_mapping.ToPixels(centre), r);
        Submit(color);
    }

    public void PushClip(RectF rect)
    {
        var px = _mapping.ToPixels(rect);
        if (_clips.Count > 0) px = _clips[^1].Intersect(px);
        _clips.Add(px);
        Scissor(px);
    }

    public void PopClip()
    {
        if (_clips.Count == 0) throw new InvalidOperationException("PopClip without a PushClip");
        _clips.RemoveAt(_clips.Count - 1);
        if (_clips.Count == 0) RL.EndScissorMode();
        else Scissor(_clips[^1]);
    }

    /// <summary>Draws the shape in the mesh, its coverage as the colour's alpha, and empties the mesh.</summary>
    private void Submit(Color color)
    {
        var vertices = _mesh.Vertices;
        if (vertices.IsEmpty) return;
        var c = color.ToRaylib();
        // One shape never straddles two batches.
        Rlgl.CheckRenderBatchLimit(vertices.Length);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        var coverage = -1f;
        foreach (ref readonly var v in vertices)
        {
            if (v.Coverage != coverage)
            {
                coverage = v.Coverage;
                Rlgl.Color4ub(c.R, c.G, c.B, (byte)MathF.Round(c.A * coverage));
            }
            Rlgl.Vertex2f(v.Position.X, v.Position.Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        _mesh.Clear();
    }

    private static void Scissor(RectF px)
    {
        int x0 = (int)MathF.Floor(px.X), y0 = (int)MathF.Floor(px.Y);
        int x1 = (int)MathF.Ceiling(px.XMax), y1 = (int)MathF.Ceiling(px.YMax);
        RL.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    public void Dispose() => _atlases.Dispose();
}
