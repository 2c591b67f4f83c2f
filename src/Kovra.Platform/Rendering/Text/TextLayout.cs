namespace Kovra.Platform.Rendering.Text;

/// <summary>A piece of one line drawn in one style; <see cref="X"/> is from the line's left edge.</summary>
public struct TextRun
{
    public int Start;
    public int Length;
    public int Span;
    public float X;
    public float Width;
}

/// <summary>One laid-out line: characters [<see cref="Start"/>, <see cref="End"/>), its runs, and where it sits from the
/// top of the text block (y down).</summary>
public struct TextLine
{
    public int Start;
    public int End;
    public int FirstRun;
    public int RunCount;
    public float Width;
    public float Top;
    public float Height;
    public float Baseline;
}

/// <summary>
/// Text broken into lines and style runs, measured with an <see cref="IFontProvider"/>. One instance is reused for
/// every layout of its owner, so laying out again allocates only when the text outgrows the buffers.
/// </summary>
public sealed class TextLayout
{
    private readonly List<char> _chars = new(64);
    private readonly List<StyleSpan> _spans = new(4);
    private float[] _advances = new float[64];
    private TextRun[] _runs = new TextRun[8];
    private TextLine[] _lines = new TextLine[4];

    /// <summary>The visible characters, tags removed.</summary>
    public List<char> Chars => _chars;

    public List<StyleSpan> Spans => _spans;

    public ReadOnlySpan<TextRun> Runs => _runs.AsSpan(0, RunCount);

    public ReadOnlySpan<TextLine> Lines => _lines.AsSpan(0, LineCount);

    public int RunCount { get; private set; }

    public int LineCount { get; private set; }

    /// <summary>The widest line, trailing spaces left out.</summary>
    public float Width { get; private set; }

    public float Height { get; private set; }

    /// <summary>The advance of the visible character at <paramref name="index"/> (0 for the second half of a surrogate pair).</summary>
    public float AdvanceAt(int index) => _advances[index];

    /// <summary>
    /// Lays <paramref name="text"/> out. With <paramref name="wrap"/> a line breaks at its last space before it would
    /// pass <paramref name="maxWidth"/> (a word longer than the line breaks where it must); '\n' always breaks.
    /// Without it, <paramref name="ellipsis"/> cuts a line that would pass <paramref name="maxWidth"/> so that it ends
    /// in "…" within it.
    /// </summary>
    public void Build(string text, bool rich, in StyleSpan baseStyle, float maxWidth, bool wrap, float lineSpacing, IFontProvider fonts,
                      bool ellipsis = false)
    {
        RichText.Parse(text, rich, baseStyle, _chars, _spans);
        Measure(fonts);
        if (ellipsis && !wrap) Ellipsize(maxWidth, fonts);
        RunCount = 0;
        LineCount = 0;
        Width = 0;
        Height = 0;
        var n = _chars.Count;
        if (n == 0) return;
        var limit = wrap ? maxWidth : float.PositiveInfinity;
        int lineStart = 0, lastSpace = -1;
        float x = 0;
        for (var i = 0; i < n; i++)
        {
            var c = _chars[i];
            if (c == '\n')
            {
                AddLine(lineStart, i, fonts, lineSpacing);
                lineStart = i + 1;
                lastSpace = -1;
                x = 0;
                continue;
            }
            var advance = _advances[i];
            if (x + advance > limit && i > lineStart && c != ' ' && !char.IsLowSurrogate(c))
            {
                if (lastSpace >= lineStart)
                {
                    AddLine(lineStart, lastSpace, fonts, lineSpacing);
                    lineStart = lastSpace + 1;
                }
                else
                {
                    AddLine(lineStart, i, fonts, lineSpacing);
                    lineStart = i;
                }
                lastSpace = -1;
                x = 0;
                for (var k = lineStart; k < i; k++) x += _advances[k];
            }
            if (c == ' ') lastSpace = i;
            x += advance;
        }
        AddLine(lineStart, n, fonts, lineSpacing);
    }

    /// <summary>The x of the caret before character <paramref name="index"/> on <paramref name="line"/>, from the line's left.</summary>
    public float CaretX(int line, int index)
    {
        var l = _lines[line];
        float x = 0;
        for (var k = l.Start; k < Math.Min(index, l.End); k++) x += _advances[k];
        return x;
    }

    /// <summary>The line that holds the caret before <paramref name="index"/>; a caret at a wrap point goes to the next line.</summary>
    public int LineOf(int index)
    {
        for (var i = 0; i < LineCount; i++)
            if (index < _lines[i].End || (index == _lines[i].End && (i + 1 == LineCount || _lines[i + 1].Start > index)))
                return i;
        return Math.Max(0, LineCount - 1);
    }

    private void Measure(IFontProvider fonts)
    {
        var n = _chars.Count;
        if (_advances.Length < n) _advances = new float[Math.Max(n, _advances.Length * 2)];
        var span = 0;
        for (var i = 0; i < n; i++)
        {
            while (span + 1 < _spans.Count && _spans[span + 1].Start <= i) span++;
            var c = _chars[i];
            if (char.IsLowSurrogate(c) && i > 0 && char.IsHighSurrogate(_chars[i - 1]))
            {
                _advances[i] = 0;
                continue;
            }
            int cp = c;
            if (char.IsHighSurrogate(c) && i + 1 < n && char.IsLowSurrogate(_chars[i + 1])) cp = char.ConvertToUtf32(c, _chars[i + 1]);
            var s = _spans[span];
            _advances[i] = c == '\n' ? 0 : fonts.Advance(cp, s.Font, s.Size);
        }
    }

    private const char Ellipsis = '\u2026';

    private void Ellipsize(float maxWidth, IFontProvider fonts)
    {
        var lineStart = 0;
        for (var i = 0; i <= _chars.Count; i++)
        {
            if (i < _chars.Count && _chars[i] != '\n') continue;
            float width = 0;
            for (var k = lineStart; k < i; k++) width += _advances[k];
            if (width > maxWidth)
            {
                float x = 0;
                var cut = lineStart;
                while (cut < i && x + _advances[cut] + EllipsisAdvance(cut, fonts) <= maxWidth) x += _advances[cut++];
                while (cut > lineStart && _chars[cut - 1] == ' ') cut--;
                ReplaceWithEllipsis(cut, i, fonts);
                i = cut + 1;
            }
            lineStart = i + 1;
        }
    }

    private float EllipsisAdvance(int index, IFontProvider fonts)
    {
        var s = _spans[SpanAt(index)];
        return fonts.Advance(Ellipsis, s.Font, s.Size);
    }

    /// <summary>Characters [<paramref name="start"/>, <paramref name="end"/>) become one "…" in the style of the first.</summary>
    private void ReplaceWithEllipsis(int start, int end, IFontProvider fonts)
    {
        var count = _chars.Count;
        var advance = EllipsisAdvance(start, fonts);
        _chars.RemoveRange(start, end - start);
        _chars.Insert(start, Ellipsis);
        Array.Copy(_advances, end, _advances, start + 1, count - end);
        _advances[start] = advance;
        var shift = end - start - 1;
        for (var j = 0; j < _spans.Count; j++)
        {
            var span = _spans[j];
            if (span.Start <= start) continue;
            span.Start = Math.Max(start + 1, span.Start - shift);
            _spans[j] = span;
        }
    }

    private void AddLine(int start, int end, IFontProvider fonts, float lineSpacing)
    {
        if (LineCount == _lines.Length) Array.Resize(ref _lines, _lines.Length * 2);
        var visibleEnd = end;
        while (visibleEnd > start && _chars[visibleEnd - 1] == ' ') visibleEnd--;
        float lineHeight = 0, ascent = 0, x = 0;
        var firstRun = RunCount;
        var span = SpanAt(start);
        var runStart = start;
        for (var i = start; i <= end; i++)
        {
            var boundary = i == end || (span + 1 < _spans.Count && _spans[span + 1].Start == i);
            if (!boundary) continue;
            if (i > runStart) x = AddRun(runStart, i, span, x);
            var s = _spans[span];
            if (i > runStart || start == end)
            {
                lineHeight = MathF.Max(lineHeight, fonts.LineHeight(s.Font, s.Size));
                ascent = MathF.Max(ascent, fonts.Ascent(s.Font, s.Size));
            }
            while (span + 1 < _spans.Count && _spans[span + 1].Start <= i) span++;
            runStart = i;
        }
        float width = 0;
        for (var k = start; k < visibleEnd; k++) width += _advances[k];
        var height = lineHeight * lineSpacing;
        _lines[LineCount++] = new TextLine
        {
            Start = start, End = end, FirstRun = firstRun, RunCount = RunCount - firstRun, Width = width,
            Top = Height, Height = height, Baseline = Height + ascent + (height - lineHeight) * 0.5f,
        };
        Height += height;
        Width = MathF.Max(Width, width);
    }

    private float AddRun(int start, int end, int span, float x)
    {
        if (RunCount == _runs.Length) Array.Resize(ref _runs, _runs.Length * 2);
        float width = 0;
        for (var k = start; k < end; k++) width += _advances[k];
        _runs[RunCount++] = new TextRun { Start = start, Length = end - start, Span = span, X = x, Width = width };
        return x + width;
    }

    private int SpanAt(int index)
    {
        var span = 0;
        while (span + 1 < _spans.Count && _spans[span + 1].Start <= index) span++;
        return span;
    }
}
