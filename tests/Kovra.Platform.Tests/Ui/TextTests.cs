/*
 * Checks text handling from the font files up to the drawn label. FontTests covers single faces
 * and the order in which a font set falls back between them, RichTextTests covers turning tags
 * into style spans, and LabelLayoutTests covers wrapping, alignment, shrinking and cutting.
 * Expected widths and heights are computed from the fonts in TestFonts, not written down, so
 * layout and measuring must agree. The label tests need a UiWorld, which installs those fonts; the
 * other two classes work without one.
 */
using System.Numerics;
using Kovra.Platform.Rendering;
using Kovra.Platform.Rendering.Text;
using Kovra.Platform.Ui;

namespace Kovra.Platform.Tests.Ui;

public sealed class FontTests
{
    /// <summary>
    /// The regular face has Latin and Cyrillic but no Armenian, which is the gap the fallback
    /// between faces has to fill.
    /// </summary>
    [Theory]
    [InlineData("NotoSans-Regular.ttf", 'A', true)]
    [InlineData("NotoSans-Regular.ttf", 'Ж', true)]
    [InlineData("NotoSans-Regular.ttf", 'Ա', false)]
    [InlineData("NotoSansArmenian-Regular.ttf", 'Ա', true)]
    [InlineData("MaterialIcons-Regular.ttf", 0xE88A, true)] // "home", from the format-12 table
    public void Cmap_tells_which_code_points_a_face_has(string file, int codepoint, bool has)
    {
        var font = TrueTypeFont.Load(TestFonts.File(file));
        Assert.Equal(has, font.HasGlyph(codepoint));
    }

    /// <summary>
    /// The expected number is a position in the search order and has to be read together with the
    /// style: 0 answers for 'A' in Regular and for the icon in Icons. A character that no face has
    /// gives -1.
    /// </summary>
    [Theory]
    [InlineData('A', FontStyle.Regular, 0)]
    [InlineData('П', FontStyle.Bold, 0)]
    [InlineData('Բ', FontStyle.Regular, 1)]
    [InlineData('և', FontStyle.Bold, 1)]
    [InlineData('֏', FontStyle.Regular, 1)]
    [InlineData('\uFB13', FontStyle.Bold, 1)]
    [InlineData('\uE88A', FontStyle.Icons, 0)]
    [InlineData('→', FontStyle.Regular, 2)]
    [InlineData('→', FontStyle.Bold, 2)]
    [InlineData('\u4E2D', FontStyle.Regular, -1)]
    public void Each_code_point_comes_from_the_first_face_that_has_it(char c, FontStyle style, int face) =>
        Assert.Equal(face, TestFonts.Set.FaceIndex(c, style));

    [Fact]
    public void Advances_scale_with_size_and_fall_back_to_the_armenian_face()
    {
        var fonts = TestFonts.Set;
        var armenian = TrueTypeFont.Load(TestFonts.File("NotoSansArmenian-Regular.ttf"));
        var latin = TrueTypeFont.Load(TestFonts.File("NotoSans-Regular.ttf"));

        Assert.Equal(2 * fonts.Advance('A', FontStyle.Regular, 50), fonts.Advance('A', FontStyle.Regular, 100), 3);
        // An advance is font units divided by units per em, times the size: 600 units on an em of
        // 1000 at size 100 would be 60. The Armenian letter must be scaled by its own face's em,
        // not by that of the first face.
        Assert.Equal(100f * latin.AdvanceUnits(latin.GlyphIndex(' ')) / latin.UnitsPerEm, fonts.Advance(' ', FontStyle.Regular, 100), 3);
        Assert.Equal(100f * armenian.AdvanceUnits(armenian.GlyphIndex('Ա')) / armenian.UnitsPerEm, fonts.Advance('Ա', FontStyle.Regular, 100), 3);
        Assert.True(fonts.Advance('W', FontStyle.Bold, 100) > fonts.Advance('W', FontStyle.Regular, 100));
        Assert.True(fonts.HasGlyph('Ա', FontStyle.Bold));
        // Noto Sans: ascender 1069, descender -293, no gap, 1000 units to the em.
        Assert.Equal(106.9f, fonts.Ascent(FontStyle.Regular, 100), 2);
        Assert.Equal(136.2f, fonts.LineHeight(FontStyle.Regular, 100), 2);
    }

    [Fact]
    public void A_file_that_is_not_a_font_is_refused_with_a_clear_error()
    {
        // The second argument is the name that must turn up in the message, so a reader of the
        // error knows which font was refused.
        var e = Assert.Throws<InvalidDataException>(() => TrueTypeFont.Parse("not a font at all"u8.ToArray(), "junk"));
        Assert.Contains("junk", e.Message);
        // The first 400 bytes of a real font start out valid but break off early, so this reaches
        // further into the parser than plain junk does.
        var truncated = File.ReadAllBytes(TestFonts.File("NotoSansArmenian-Regular.ttf"))[..400];
        Assert.Throws<InvalidDataException>(() => TrueTypeFont.Parse(truncated, "cut"));
    }
}

public sealed class RichTextTests
{
    /// <summary>
    /// Spans are written as start:style, where the start counts visible characters, not input ones.
    /// A closing tag opens a new span even when no text follows, so "&lt;i&gt;x&lt;/i&gt;" ends
    /// with 1:R. Tags may close out of order: in
    /// "&lt;b&gt;&lt;color=blue&gt;x&lt;/b&gt;y&lt;/color&gt;z" the bold ends after x while the
    /// blue runs on through y. A percentage is taken of the base size, so 50% of 36 is 18.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain", "0:R")]
    [InlineData("a<b>b</b>c", "abc", "0:R 1:B 2:R")]
    [InlineData("<i>x</i>", "x", "0:Ri 1:R")]
    [InlineData("<color=#FF0000>r</color>k", "rk", "0:R#FF0000FF 1:R")]
    [InlineData("<color=#00FF0080>g</color>", "g", "0:R#00FF0080 1:R")]
    [InlineData("<color=red>r</color>", "r", "0:R#FF0000FF 1:R")]
    [InlineData("<size=20>s</size>m", "sm", "0:R/20 1:R")]
    [InlineData("<size=50%>h</size>", "h", "0:R/18 1:R")]
    [InlineData("<b><color=blue>x</b>y</color>z", "xyz", "0:B#0000FFFF 1:R#0000FFFF 2:R")]
    [InlineData("1 < 2 and <u>u</u>", "1 < 2 and <u>u</u>", "0:R")]
    [InlineData("<color=#GG0000>x</color>", "<color=#GG0000>x</color>", "0:R")]
    [InlineData("stray </b> end", "stray </b> end", "0:R")]
    [InlineData("<b>open", "open", "0:B")]
    public void Tags_style_the_text_and_unknown_ones_stay(string input, string visible, string spans)
    {
        var chars = new List<char>();
        var list = new List<StyleSpan>();
        // The base style's size of 36 is the one Describe leaves out, so the two numbers must
        // change together.
        RichText.Parse(input, true, new StyleSpan { Font = FontStyle.Regular, Size = 36 }, chars, list);
        Assert.Equal(visible, new string(chars.ToArray()));
        Assert.Equal(spans, string.Join(" ", list.Select(Describe)));
    }

    /// <summary>
    /// Writes only what differs from the base: no colour and no size when the span keeps them. Any
    /// font other than Bold is shown as R.
    /// </summary>
    private static string Describe(StyleSpan s) =>
        s.Start + ":" + (s.Font == FontStyle.Bold ? "B" : "R") + (s.Italic ? "i" : "")
        + (s.HasColor ? "#" + Hex(s.Color) : "") + (s.Size != 36 ? "/" + s.Size : "");

    /// <summary>
    /// Rounding instead of truncating brings a channel back to its byte: 0x80 is read as 128/255,
    /// and times 255 that rounds to 128 again.
    /// </summary>
    private static string Hex(Color c) =>
        $"{(int)MathF.Round(c.R * 255):X2}{(int)MathF.Round(c.G * 255):X2}{(int)MathF.Round(c.B * 255):X2}{(int)MathF.Round(c.A * 255):X2}";
}

public sealed class LabelLayoutTests
{
    /// <summary>
    /// Words are separated by single spaces, because the wrapping test joins the lines with one
    /// space and expects the same text back.
    /// </summary>
    public static TheoryData<string> Sentences => new()
    {
        "Բարև ձեզ, ինչպե՞ս եք այսօր։ Մեքենան կժամանի հինգ րոպեից",
        "Здравствуйте! Машина приедет через пять минут к подъезду",
        "Mixed Բարև and Привет in one line of the label text",
    };

    [Theory]
    [MemberData(nameof(Sentences))]
    public void Labels_wrap_on_spaces_and_report_their_preferred_height(string text)
    {
        using var ui = new UiWorld();
        var label = Controls.CreateLabel(ui.Root, "label", text, 40);
        // The width of 400 is what forces the wrap. The height of 10 is far less than one line and
        // must not limit the number of lines.
        label.Rect.SizeDelta = new Vector2(400, 10);
        var layout = label.Layout;

        Assert.True(layout.LineCount >= 3, "expected the text to wrap at 400 units");
        var lines = new List<string>();
        foreach (var line in layout.Lines)
        {
            Assert.True(line.Width <= 400.01f, "line wider than the label: " + line.Width);
            // Start and End index into the layout's characters, and End is one past the last
            // character of the line.
            lines.Add(new string(layout.Chars.GetRange(line.Start, line.End - line.Start).ToArray()));
        }
        // Lines break at spaces only, and the spaces they break at are dropped.
        Assert.Equal(text, string.Join(" ", lines));
        Assert.All(lines, l => Assert.False(l.StartsWith(' ')));
        var lineHeight = TestFonts.Set.LineHeight(FontStyle.Regular, 40);
        Assert.Equal(layout.LineCount * lineHeight, label.PreferredHeight, 2);
        // The preferred width is that of the text on a single line, so it exceeds the width at
        // which the label wraps.
        Assert.True(label.PreferredWidth > 400);

        // Layout is read again after a property changes, with no frame in between, and must
        // already reflect the change.
        label.Wrap = false;
        Assert.Equal(1, label.Layout.LineCount);
        Assert.Equal(lineHeight, label.PreferredHeight, 2);
    }

    [Fact]
    public void Hard_breaks_empty_lines_and_words_longer_than_the_line()
    {
        using var ui = new UiWorld();
        var label = Controls.CreateLabel(ui.Root, "label", "a\n\nb", 40);
        // The empty line between the two breaks counts as a line of full height.
        Assert.Equal(3, label.Layout.LineCount);
        Assert.Equal(3 * TestFonts.Set.LineHeight(FontStyle.Regular, 40), label.PreferredHeight, 2);

        // There is no space to break at, so the word itself has to be split to stay within 150.
        label.Text = "Supercalifragilisticexpialidocious";
        label.Rect.SizeDelta = new Vector2(150, 10);
        Assert.True(label.Layout.LineCount > 1);
        foreach (var line in label.Layout.Lines) Assert.True(line.Width <= 150.01f);
    }

    /// <summary>
    /// The two fractions say how much of the free space goes to the left of the text and above it.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0, 0)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1, 1)]
    public void Alignment_places_the_lines_in_the_rectangle(TextAnchor anchor, float fx, float fy)
    {
        using var ui = new UiWorld();
        var label = Controls.CreateLabel(ui.Root, "label", "Hi", 40, alignment: anchor);
        label.Rect.SizeDelta = new Vector2(600, 300);
        ui.Frame();
        var (_, _, baseline, size, _) = Assert.Single(ui.Renderer.Texts);
        Assert.Equal(40, size);
        var width = label.Layout.Width;
        var height = label.Layout.Height;
        // The label is 600 by 300 around the origin, so its left edge is -300 and its top 150. A
        // text 40 wide leaves 560 free, and centring puts its start at -300 + 280 = -20.
        Assert.Equal(-300 + (600 - width) * fx, baseline.X, 2);
        var top = 150 - (300 - height) * fy;
        // Text is drawn from its baseline, which lies one ascent below the top of the line.
        Assert.Equal(top - TestFonts.Set.Ascent(FontStyle.Regular, 40), baseline.Y, 2);
    }

    [Fact]
    public void Rich_text_draws_runs_with_their_styles_and_colours()
    {
        using var ui = new UiWorld();
        var label = Controls.CreateLabel(ui.Root, "label", "Pay <b>500</b> <color=#FF0000>now</color>", 40, Color.Black);
        label.Rect.SizeDelta = new Vector2(800, 100);
        label.Alpha = 0.5f;
        ui.Frame();
        var texts = ui.Renderer.Texts;
        // The space between the two tags becomes a run of its own, since it shares its style with
        // neither neighbour.
        Assert.Equal(["Pay ", "500", " ", "now"], texts.Select(t => t.Text));
        Assert.Equal(FontStyle.Bold, texts[1].Style);
        // The label's alpha multiplies that of a coloured run too: 1 * 0.5.
        Assert.Equal(new Color(1, 0, 0, 0.5f), texts[3].Color);
        Assert.Equal(Color.Black.WithAlpha(0.5f), texts[0].Color);
        // Runs follow each other on the baseline.
        var pay = "Pay ".Sum(c => TestFonts.Set.Advance(c, FontStyle.Regular, 40));
        Assert.Equal(texts[0].Baseline.X + pay, texts[1].Baseline.X, 2);
    }

    [Theory]
    [InlineData("Երևան, Հանրապետության հրապարակ, 1", 300, "…")]
    [InlineData("Москва, улица Тверская, дом 7, подъезд 2", 300, "…")]
    [InlineData("Pay <b>500 AMD</b> <color=#FF0000>at the end of the ride</color>", 260, "…")]
    [InlineData("Short", 300, "Short")]
    [InlineData("First line that is long enough\nSecond", 240, "…")]
    public void A_line_too_long_for_its_label_ends_in_an_ellipsis_within_it(string text, float width, string ending)
    {
        using var ui = new UiWorld();
        var label = Controls.CreateLabel(ui.Root, "label", text, 40);
        label.Wrap = false;
        label.Ellipsis = true;
        label.Rect.SizeDelta = new Vector2(width, 60);
        var layout = label.Layout;

        foreach (var line in layout.Lines) Assert.True(line.Width <= width + 0.01f, "line of " + line.Width);
        var first = layout.Lines[0];
        var shown = new string(layout.Chars.GetRange(first.Start, first.End - first.Start).ToArray());
        Assert.EndsWith(ending, shown);
        // A space left at the cut has to go, so the ellipsis follows directly on a word.
        Assert.DoesNotContain(" …", shown);
        // A hard break still splits the text with wrapping off, and shortening the first line must
        // leave the second untouched. The 6 is the length of "Second".
        if (text.Contains('\n')) Assert.Equal("Second", new string(layout.Chars.GetRange(layout.Lines[1].Start, 6).ToArray()));

        // Wider, the whole text comes back.
        label.Rect.SizeDelta = new Vector2(5000, 60);
        Assert.DoesNotContain('…', label.Layout.Chars);
    }

    [Theory]
    [InlineData("from 1,500 ֏", 1.2f)]
    [InlineData("from 1,500 ֏", 0.9f)]
    [InlineData("Ուղևորությունն ավարտված է", 0.85f)]
    [InlineData("Ուղևորությունն ավարտված է, սպասվում է վճարում", 0.6f)]
    public void A_line_too_wide_is_set_smaller_down_to_its_least_size_and_only_then_cut(string text, float fraction)
    {
        using var ui = new UiWorld();
        var label = Controls.CreateLabel(ui.Root, "label", text, 40);
        label.Wrap = false;
        label.Ellipsis = true;
        label.MinFontSize = 32;
        // The width is measured from the text at its full size of 40, so the fraction tells how
        // far it must shrink to fit.
        var width = label.PreferredWidth * fraction;
        label.Rect.SizeDelta = new Vector2(width, 60);
        var layout = label.Layout;

        Assert.True(layout.Width <= width + 0.01f, "laid out " + layout.Width + " in " + width);
        var size = layout.Spans[0].Size;
        // At 0.9 the size is 40 * 0.9 = 36 and at 0.85 it is 34. At 0.6 it would be 24, below the
        // least size, so it stops at 32 and the text is cut. The limit of 0.8 is 32 / 40. At 1.2
        // the text already fits and is not enlarged. One unit less is accepted, which leaves room
        // for how the size is searched.
        var expected = fraction >= 1 ? 40 : fraction >= 0.8f ? MathF.Floor(40 * fraction) : 32;
        Assert.InRange(size, expected - 1, expected);
        // Cut only when even the least size is too wide.
        Assert.Equal(fraction < 0.8f, layout.Chars.Contains('…'));

        // The smaller size must not stick: given room again, the label returns to 40.
        label.Rect.SizeDelta = new Vector2(5000, 60);
        Assert.Equal(40, label.Layout.Spans[0].Size);
    }
}
