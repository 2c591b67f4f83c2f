using System.Numerics;

namespace Kovra.Platform.Rendering;

public enum DrawKind : byte
{
    FillRect,
    Texture,
    NineSlice,
    Text,
    Polyline,
    Circle,
    PushClip,
    PopClip,
}

/// <summary>
/// One recorded call. Only the fields of its <see cref="Kind"/> mean anything; text and points live in the
/// renderer's shared buffers (read them with <see cref="RecordingRenderer.TextOf"/> and
/// <see cref="RecordingRenderer.PointsOf"/>). <see cref="Size"/> is the call's one number: corner radius, font size,
/// line width, circle radius or nine-slice border scale. <see cref="Clip"/> is the clip in force, or null.
/// </summary>
public readonly record struct DrawCommand(
    DrawKind Kind,
    RectF Rect,
    Color Color,
    float Size = 0f,
    Texture? Texture = null,
    RectF Source = default,
    float Rotation = 0f,
    Vector2 Point = default,
    Vector4 Borders = default,
    FontStyle Style = FontStyle.Regular,
    int Start = 0,
    int Length = 0,
    RectF? Clip = null);

/// <summary>
/// A renderer that draws nothing and keeps the calls of the last presented frame, so tests can assert what was drawn
/// and whether a frame was presented or kept. Its lists are cleared, not replaced, each presented frame: after the
/// first frames it allocates nothing.
/// </summary>
public sealed class RecordingRenderer : IRenderer
{
    private readonly List<DrawCommand> _commands = new(256);
    private readonly List<char> _chars = new(1024);
    private readonly List<Vector2> _points = new(256);
    private readonly List<RectF> _clips = new(8);

    public IReadOnlyList<DrawCommand> Commands => _commands;

    public CanvasMapping Mapping { get; private set; }

    public Color ClearColor { get; private set; }

    /// <summary>Frames presented (begun) so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Frames that kept the last picture because nothing had changed.</summary>
    public int KeptFrames { get; private set; }

    /// <summary>Whether the latest frame was drawn and presented, rather than kept.</summary>
    public bool LastFramePresented { get; private set; }

    public bool InFrame { get; private set; }

    public void BeginFrame(in CanvasMapping mapping, Color clear)
    {
        _commands.Clear();
        _chars.Clear();
        _points.Clear();
        _clips.Clear();
        Mapping = mapping;
        ClearColor = clear;
        FrameCount++;
        LastFramePresented = true;
        InFrame = true;
    }

    public void EndFrame() => InFrame = false;

    public void KeepFrame()
    {
        KeptFrames++;
        LastFramePresented = false;
    }

    public void FillRect(RectF rect, Color color, float cornerRadius = 0f) =>
        Add(new DrawCommand(DrawKind.FillRect, rect, color, cornerRadius));

    public void DrawTexture(Texture texture, RectF source, RectF dest, Color tint, float rotationDegrees, Vector2 pivot) =>
        Add(new DrawCommand(DrawKind.Texture, dest, tint, Texture: texture, Source: source, Rotation: rotationDegrees, Point: pivot));

    public void DrawNineSlice(Texture texture, RectF source, Vector4 borders, RectF dest, Color tint, float borderScale) =>
        Add(new DrawCommand(DrawKind.NineSlice, dest, tint, Size: borderScale, Texture: texture, Source: source, Borders: borders));

    public void DrawText(ReadOnlySpan<char> text, FontStyle style, float size, Vector2 baselineLeft, Color color)
    {
        var start = _chars.Count;
        foreach (var c in text) _chars.Add(c);
        Add(new DrawCommand(DrawKind.Text, default, color, Size: size, Point: baselineLeft, Style: style, Start: start, Length: text.Length));
    }

    public void DrawPolyline(ReadOnlySpan<Vector2> points, float width, Color color)
    {
        var start = _points.Count;
        foreach (var p in points) _points.Add(p);
        Add(new DrawCommand(DrawKind.Polyline, default, color, Size: width, Start: start, Length: points.Length));
    }

    public void FillCircle(Vector2 centre, float radius, Color color) =>
        Add(new DrawCommand(DrawKind.Circle, default, color, radius, Point: centre));

    public void PushClip(RectF rect)
    {
        _clips.Add(_clips.Count == 0 ? rect : _clips[^1].Intersect(rect));
        Add(new DrawCommand(DrawKind.PushClip, rect, Color.Clear));
    }

    public void PopClip()
    {
        if (_clips.Count == 0) throw new InvalidOperationException("PopClip without a PushClip");
        _clips.RemoveAt(_clips.Count - 1);
        Add(new DrawCommand(DrawKind.PopClip, default, Color.Clear));
    }

    /// <summary>The text of a <see cref="DrawKind.Text"/> command.</summary>
    public string TextOf(in DrawCommand command) =>
        command.Kind == DrawKind.Text ? new string(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_chars).Slice(command.Start, command.Length)) : "";

    /// <summary>The points of a <see cref="DrawKind.Polyline"/> command.</summary>
    public ReadOnlySpan<Vector2> PointsOf(in DrawCommand command) =>
        command.Kind == DrawKind.Polyline ? System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_points).Slice(command.Start, command.Length) : default;

    /// <summary>Every text drawn this frame, in order.</summary>
    public List<string> Texts()
    {
        var texts = new List<string>();
        foreach (var c in _commands)
            if (c.Kind == DrawKind.Text) texts.Add(TextOf(c));
        return texts;
    }

    private void Add(in DrawCommand command)
    {
        if (!InFrame) throw new InvalidOperationException(command.Kind + " drawn outside BeginFrame/EndFrame");
        _commands.Add(_clips.Count == 0 || command.Kind is DrawKind.PushClip or DrawKind.PopClip ? command : command with { Clip = _clips[^1] });
    }
}
