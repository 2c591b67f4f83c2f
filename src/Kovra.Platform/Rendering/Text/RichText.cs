using System.Globalization;

namespace Kovra.Platform.Rendering.Text;

/// <summary>How a stretch of text is drawn: from its first character up to the next span's start.</summary>
public struct StyleSpan
{
    public int Start;
    public FontStyle Font;
    public bool Italic;
    public float Size;

    /// <summary>Set by a colour tag; otherwise the label's own colour applies at draw time.</summary>
    public bool HasColor;
    public Color Color;
}

/// <summary>
/// The rich-text subset labels understand: <c>&lt;b&gt;</c>, <c>&lt;i&gt;</c>, <c>&lt;color=#RRGGBB[AA]&gt;</c> or a
/// colour name, <c>&lt;size=N&gt;</c> (canvas units, or N% of the current size), each closed by its end tag. A tag it
/// does not know, or one that is malformed, stays in the text as typed.
/// </summary>
public static class RichText
{
    private static readonly (string Name, Color Color)[] Names =
    [
        ("black", Color.Black), ("white", Color.White), ("red", new Color(1, 0, 0)), ("green", new Color(0, 0.5f, 0)),
        ("blue", new Color(0, 0, 1)), ("yellow", new Color(1, 0.92f, 0.016f)), ("orange", new Color(1, 0.65f, 0)),
        ("purple", new Color(0.5f, 0, 0.5f)), ("grey", new Color(0.5f, 0.5f, 0.5f)), ("gray", new Color(0.5f, 0.5f, 0.5f)),
        ("cyan", new Color(0, 1, 1)), ("magenta", new Color(1, 0, 1)),
    ];

    /// <summary>
    /// Writes the visible characters of <paramref name="text"/> into <paramref name="chars"/> and the style changes into
    /// <paramref name="spans"/> (the first span starts at 0 and carries <paramref name="baseStyle"/>).
    /// </summary>
    public static void Parse(string text, bool rich, in StyleSpan baseStyle, List<char> chars, List<StyleSpan> spans)
    {
        chars.Clear();
        spans.Clear();
        var current = baseStyle;
        current.Start = 0;
        spans.Add(current);
        if (!rich)
        {
            foreach (var c in text) chars.Add(c);
            return;
        }
        // Open tags as a stack of the styles in force before each, so an end tag restores what its start tag changed.
        Span<StyleSpan> before = stackalloc StyleSpan[16];
        Span<char> kinds = stackalloc char[16];
        var depth = 0;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '<' && TryTag(text, i, in current, out var end, out var next, out var kind, out var closing))
            {
                if (closing)
                {
                    var at = depth - 1;
                    while (at >= 0 && kinds[at] != kind) at--;
                    if (at < 0)
                    {
                        chars.Add(c);
                        continue;
                    }
                    var restored = before[at];
                    // Only the closed tag's own attribute goes back; styles opened since stay as they are.
                    next = current;
                    switch (kind)
                    {
                        case 'b': next.Font = restored.Font; break;
                        case 'i': next.Italic = restored.Italic; break;
                        case 'c': next.HasColor = restored.HasColor; next.Color = restored.Color; break;
                        case 's': next.Size = restored.Size; break;
                    }
                    for (var k = at; k < depth - 1; k++)
                    {
                        before[k] = before[k + 1];
                        kinds[k] = kinds[k + 1];
                    }
                    depth--;
                }
                else
                {
                    if (depth == before.Length)
                    {
                        chars.Add(c);
                        continue;
                    }
                    before[depth] = current;
                    kinds[depth++] = kind;
                }
                current = next;
                AddSpan(spans, current, chars.Count);
                i = end;
                continue;
            }
            chars.Add(c);
        }
    }

    /// <summary>Parses "#RRGGBB", "#RRGGBBAA" or a colour name.</summary>
    public static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        color = default;
        if (value.Length > 0 && value[0] == '#')
        {
            var hex = value[1..];
            if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v))
                return false;
            color = Color.FromRgba(hex.Length == 6 ? (v << 8) | 0xFF : v);
            return true;
        }
        foreach (var (name, c) in Names)
        {
            if (!value.Equals(name, StringComparison.OrdinalIgnoreCase)) continue;
            color = c;
            return true;
        }
        return false;
    }

    private static void AddSpan(List<StyleSpan> spans, StyleSpan style, int start)
    {
        style.Start = start;
        // Tags with no text between them leave one span, not several empty ones.
        if (spans[^1].Start == start) spans[^1] = style;
        else spans.Add(style);
    }

    private static bool TryTag(string text, int open, in StyleSpan current, out int end, out StyleSpan next, out char kind, out bool closing)
    {
        next = current;
        kind = '\0';
        end = text.IndexOf('>', open + 1);
        closing = end > open + 1 && text[open + 1] == '/';
        if (end < 0) return false;
        var body = text.AsSpan(open + (closing ? 2 : 1), end - open - (closing ? 2 : 1));
        var eq = body.IndexOf('=');
        var name = eq < 0 ? body : body[..eq];
        var value = eq < 0 ? ReadOnlySpan<char>.Empty : body[(eq + 1)..].Trim('"');
        if (closing)
        {
            if (eq >= 0) return false;
            kind = KindOf(name);
            return kind != '\0';
        }
        switch (KindOf(name))
        {
            case 'b' when eq < 0:
                kind = 'b';
                next.Font = current.Font == FontStyle.Icons ? FontStyle.Icons : FontStyle.Bold;
                return true;
            case 'i' when eq < 0:
                kind = 'i';
                next.Italic = true;
                return true;
            case 'c' when eq >= 0 && TryParseColor(value, out var color):
                kind = 'c';
                next.HasColor = true;
                next.Color = color;
                return true;
            case 's' when eq >= 0 && TryParseSize(value, current.Size, out var size):
                kind = 's';
                next.Size = size;
                return true;
            default:
                return false;
        }
    }

    private static char KindOf(ReadOnlySpan<char> name) => name switch
    {
        "b" => 'b',
        "i" => 'i',
        "color" => 'c',
        "size" => 's',
        _ => '\0',
    };

    private static bool TryParseSize(ReadOnlySpan<char> value, float current, out float size)
    {
        var percent = value.EndsWith("%");
        if (!float.TryParse(percent ? value[..^1] : value, NumberStyles.Float, CultureInfo.InvariantCulture, out size) || size <= 0)
            return false;
        if (percent) size = current * size / 100f;
        return true;
    }
}
