using System.Numerics;
using System.Runtime.InteropServices;
using Kovra.Platform.Rendering;
using Kovra.Platform.Rendering.Text;

namespace Kovra.Platform.Ui;

public enum TextAnchor : byte
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>
/// Text in the label's rectangle: wrapped on spaces to its width (or not), broken at '\n', aligned by
/// <see cref="Alignment"/>, with the rich-text subset of <see cref="RichText"/>. The layout is kept until the text,
/// the font, the size or (when wrapping) the width changes, so an unchanged label costs only its draw calls.
/// </summary>
public sealed class Label : Graphic, ILayoutElement
{
    private static readonly TextLayout Scratch = new();

    private readonly TextLayout _layout = new();
    private string _text = "";
    private FontStyle _fontStyle = FontStyle.Regular;
    private float _fontSize = 36;
    private bool _richText = true;
    private bool _wrap = true;
    private bool _ellipsis;
    private float _minFontSize;
    private float _lineSpacing = 1f;
    private TextAnchor _alignment = TextAnchor.MiddleLeft;
    private bool _layoutValid;
    private float _layoutWidth;
    private int _fontsVersion = -1;
    private float _preferredWidth = -1;

    public string Text
    {
        get => _text;
        set => Change(ref _text, value ?? "");
    }

    public FontStyle FontStyle
    {
        get => _fontStyle;
        set => Change(ref _fontStyle, value);
    }

    /// <summary>The em size in canvas units.</summary>
    public float FontSize
    {
        get => _fontSize;
        set => Change(ref _fontSize, value);
    }

    public bool RichText
    {
        get => _richText;
        set => Change(ref _richText, value);
    }

    /// <summary>Break lines at spaces to fit the width; otherwise only '\n' breaks.</summary>
    public bool Wrap
    {
        get => _wrap;
        set => Change(ref _wrap, value);
    }

    /// <summary>Without wrapping, a line longer than the rectangle ends in "…" at its edge.</summary>
    public bool Ellipsis
    {
        get => _ellipsis;
        set => Change(ref _ellipsis, value);
    }

    /// <summary>Above 0, a line too wide for the rectangle (without wrapping) is set in a smaller size, down to this
    /// one, before an ellipsis cuts it: a text of the rider's language or a figure of any length keeps to its box.</summary>
    public float MinFontSize
    {
        get => _minFontSize;
        set => Change(ref _minFontSize, value);
    }

    /// <summary>Multiplies the font's line height.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => Change(ref _lineSpacing, value);
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set => Changed(ref _alignment, value);
    }

    /// <summary>The layout for the current width (laid out now when something changed).</summary>
    public TextLayout Layout
    {
        get
        {
            EnsureLayout();
            return _layout;
        }
    }

    public float MinWidth => 0;

    /// <summary>The width of the text on one line per hard break.</summary>
    public float PreferredWidth
    {
        get
        {
            if (_preferredWidth < 0 || _fontsVersion != UiFonts.Version)
            {
                Scratch.Build(_text, _richText, BaseStyle, float.PositiveInfinity, false, _lineSpacing, UiFonts.Provider);
                _preferredWidth = Scratch.Width;
            }
            return _preferredWidth;
        }
    }

    public float FlexibleWidth => -1;
    public float MinHeight => 0;

    /// <summary>The height of the text wrapped at the rectangle's current width.</summary>
    public float PreferredHeight => Layout.Height;

    public float FlexibleHeight => -1;

    /// <summary>The height of the text wrapped at <paramref name="width"/>, without touching this label's layout.</summary>
    public float GetPreferredHeight(float width)
    {
        Scratch.Build(_text, _richText, BaseStyle, width, _wrap, _lineSpacing, UiFonts.Provider);
        return Scratch.Height;
    }

    /// <summary>
    /// Where a caret before visible character <paramref name="index"/> stands, in the label's local space: the top of
    /// the caret and its height.
    /// </summary>
    public (Vector2 Top, float Height) GetCaret(int index)
    {
        var layout = Layout;
        var r = Rect.LocalRect;
        if (layout.LineCount == 0)
        {
            var height = UiFonts.Provider.LineHeight(_fontStyle, _fontSize) * _lineSpacing;
            var x = r.X + AlignX(0, r.Width);
            return (new Vector2(x, r.YMax - AlignY(height, r.Height)), height);
        }
        var line = layout.LineOf(index);
        var l = layout.Lines[line];
        var top = r.YMax - AlignY(layout.Height, r.Height) - l.Top;
        return (new Vector2(r.X + AlignX(l.Width, r.Width) + layout.CaretX(line, index), top), l.Height);
    }

    /// <summary>The caret index nearest to a point in the label's local space.</summary>
    public int GetCharIndexAt(Vector2 local)
    {
        var layout = Layout;
        if (layout.LineCount == 0) return 0;
        var r = Rect.LocalRect;
        var fromTop = r.YMax - AlignY(layout.Height, r.Height) - local.Y;
        var line = layout.LineCount - 1;
        for (var i = 0; i < layout.LineCount; i++)
        {
            if (fromTop >= layout.Lines[i].Top + layout.Lines[i].Height) continue;
            line = i;
            break;
        }
        var l = layout.Lines[line];
        var x = local.X - r.X - AlignX(l.Width, r.Width);
        float at = 0;
        for (var k = l.Start; k < l.End; k++)
        {
            var advance = layout.AdvanceAt(k);
            if (x < at + advance * 0.5f) return k;
            at += advance;
        }
        return l.End;
    }

    protected internal override void Draw(UiDrawContext ctx)
    {
        if (_text.Length == 0) return;
        var color = DrawColor(ctx);
        if (color.A <= 0) return;
        var layout = Layout;
        var r = Rect.LocalRect;
        var scale = Rect.LossyScale.Y;
        var m = Rect.LocalToWorld;
        var chars = CollectionsMarshal.AsSpan(layout.Chars);
        var spans = layout.Spans;
        var top = r.YMax - AlignY(layout.Height, r.Height);
        foreach (ref readonly var line in layout.Lines)
        {
            var left = r.X + AlignX(line.Width, r.Width);
            var runs = layout.Runs.Slice(line.FirstRun, line.RunCount);
            foreach (ref readonly var run in runs)
            {
                var span = spans[run.Span];
                var runColor = color;
                if (span.HasColor)
                {
                    runColor = span.Color * Tint;
                    runColor = runColor.WithAlpha(runColor.A * color.A);
                }
                var baseline = Vector2.Transform(new Vector2(left + run.X, top - line.Baseline), m);
                ctx.Renderer.DrawText(chars.Slice(run.Start, run.Length), span.Font, span.Size * scale, baseline, runColor);
            }
        }
    }

    private StyleSpan BaseStyle => new() { Font = _fontStyle, Size = _fontSize };

    private bool Shrinks => _minFontSize > 0 && _minFontSize < _fontSize && !_wrap;

    private void EnsureLayout()
    {
        var width = Rect.Width;
        if (_layoutValid && _fontsVersion == UiFonts.Version && ((!_wrap && !_ellipsis && !Shrinks) || width == _layoutWidth)) return;
        var style = BaseStyle;
        if (Shrinks)
        {
            // Text widths follow the size; a smaller step mends the rounding of the glyph advances.
            Scratch.Build(_text, _richText, style, float.PositiveInfinity, false, _lineSpacing, UiFonts.Provider);
            for (var full = Scratch.Width; full > width && style.Size > _minFontSize; full = Scratch.Width)
            {
                style.Size = MathF.Max(_minFontSize, MathF.Min(style.Size - 0.5f, MathF.Floor(style.Size * width / full)));
                Scratch.Build(_text, _richText, style, float.PositiveInfinity, false, _lineSpacing, UiFonts.Provider);
            }
        }
        _layout.Build(_text, _richText, style, width, _wrap, _lineSpacing, UiFonts.Provider, _ellipsis);
        _layoutWidth = width;
        _layoutValid = true;
        if (_fontsVersion != UiFonts.Version) _preferredWidth = -1;
        _fontsVersion = UiFonts.Version;
    }

    private float AlignX(float lineWidth, float width) => ((int)Alignment % 3) switch
    {
        0 => 0,
        1 => (width - lineWidth) * 0.5f,
        _ => width - lineWidth,
    };

    private float AlignY(float blockHeight, float height) => ((int)Alignment / 3) switch
    {
        0 => 0,
        1 => (height - blockHeight) * 0.5f,
        _ => height - blockHeight,
    };

    private void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        Changed(ref field, value);
        _layoutValid = false;
        _preferredWidth = -1;
        if (!IsDestroyed) LayoutRebuilder.MarkLayoutForRebuild(Rect);
    }
}
