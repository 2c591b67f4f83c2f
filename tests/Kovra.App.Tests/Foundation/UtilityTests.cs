/*
 * Checks the static helpers for interpolation, text, numbers, colours, random values, XML
 * attributes, drawing and image loading. Calls are compared with fixed expected values, and the
 * edges get their own cases: zero-length paths, missing or malformed attributes and unreadable
 * files. The attribute cases share one parsed element. No world is needed, but one test listens to
 * the global log and has to detach again.
 */
using System.Numerics;
using Kovra.App.Foundation;

namespace Kovra.App.Tests.Foundation;

public sealed class UtilityTests
{
    /// <summary>
    /// The first half is 0.5 * (2t)^pow and the second mirrors it: t = 0.25 with power 2 gives 0.5
    /// * 0.25 = 0.125, and t = 0.75 gives 1 - 0.125 = 0.875. The middle stays at 0.5 whatever the
    /// power.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 2f, 0.125f)]
    [InlineData(0.75f, 2f, 0.875f)]
    [InlineData(0.5f, 2f, 0.5f)]
    [InlineData(0.5f, 0.5f, 0.5f)]
    [InlineData(0.5f, 7f, 0.5f)]
    [InlineData(0f, 2f, 0f)]
    [InlineData(1f, 2f, 1f)]
    public void GetMidPow_eases_in_and_out(float t, float pow, float expected) =>
        Assert.Equal(expected, Utility.GetMidPow(t, pow), 5);

    /// <summary>
    /// The path is 0, 1.1, 0.9, 1 and its segments take 0.6, 0.2 and 0.2 of the time. The corners
    /// therefore lie at t = 0.6 and 0.8, and a t beyond 1 stays at the end point.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.6f, 1.1f)]
    [InlineData(0.8f, 0.9f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 1f)]
    public void Lerp4_passes_its_three_segments(float t, float expected) =>
        Assert.Equal(expected, Utility.Lerp4(0, 1.1f, 0.9f, 1, 0.6f, 0.2f, 0.2f, t), 4);

    [Fact]
    public void LerpPowRev_runs_the_path_and_ends_at_its_last_point()
    {
        Assert.Equal(0f, Utility.LerpPowRev(-2324, 30, 0, 3, 1));
        // The path runs from -2324 through 30 to 0. The samples may miss the exact corner, so
        // their maximum is compared with 30 to the nearest whole number.
        var passed30 = Enumerable.Range(0, 1001).Select(i => Utility.LerpPowRev(-2324, 30, 0, 3, i / 1000f)).Max();
        Assert.Equal(30f, passed30, 0);
    }

    [Fact]
    public void A_zero_length_path_gives_its_start_not_NaN()
    {
        // The position follows the distance along the path, and a total length of zero would mean
        // dividing zero by zero.
        Assert.Equal(5f, Utility.Lerp(5, 5, 5, 0.5f));
        Assert.Equal(5f, Utility.Lerp(5, 5, 5, 5, 0.5f));
        Assert.Equal(new Vector2(1, 2), Utility.Lerp(new Vector2(1, 2), new Vector2(1, 2), new Vector2(1, 2), 0.7f));
        Assert.Equal(3f, Utility.Lerp(3, 3, 7, 0f));
        // The path 3, 3, 7 is 4 long and its first segment is empty, so half way is 3 + 2 = 5.
        Assert.Equal(5f, Utility.Lerp(3, 3, 7, 0.5f));
        // The two legs are 10 each; a quarter of 20 is 5, still on the first leg.
        Assert.Equal(new Vector2(0, 5), Utility.Lerp(Vector2.Zero, new Vector2(0, 10), new Vector2(10, 10), 0.25f));
    }

    [Theory]
    [InlineData(null, "", true)]
    [InlineData("", null, true)]
    [InlineData("", "a", false)]
    [InlineData("a", "a", true)]
    [InlineData("a", "A", false)]
    public void IsEqual_treats_null_and_empty_alike(string? a, string? b, bool expected) =>
        Assert.Equal(expected, Utility.IsEqual(a, b));

    [Fact]
    public void Colours_times_and_numbers()
    {
        // The top byte, AA, is ignored and alpha comes out as 1; 80 is 128 / 255 = 0.502.
        var c = Utility.IntToColor(unchecked((int)0xAAFF8000));
        Assert.Equal(1f, c.R, 3);
        Assert.Equal(0.502f, c.G, 3);
        Assert.Equal(0f, c.B, 3);
        Assert.Equal(1f, c.A);
        Assert.Equal(0.25f, Utility.AddColorAlpha(c.WithAlpha(0.5f), 0.25f, false).A);

        // The result is in local time, so the expected value is converted too and the test holds
        // in any time zone.
        Assert.Equal(new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc).ToLocalTime(), Utility.UnixTimeStampToDateTime(0));
        Assert.Equal(123, Utility.UnixTimeStampToDateTime(1.1234567).ToUniversalTime().Millisecond);

        // 9999 is still written out in full; the larger values get one decimal and a letter.
        Assert.Equal("9999", Utility.IntToKM(9999));
        Assert.Equal("12.3K", Utility.IntToKM(12345));
        Assert.Equal("1.5M", Utility.IntToKM(1500000));
        // An empty range gives 0 instead of dividing by zero; in the next case (3 - 2) / (4 - 2) =
        // 0.5.
        Assert.Equal(0f, Utility.Normalize(3, 2, 2));
        Assert.Equal(0.5f, Utility.Normalize(3, 2, 4));
        // False counts down and true counts up, and the result is held between 0 and 1: 0.1 - 0.2
        // stops at 0, and 0.9 + 0.2 stops at 1.
        Assert.Equal(0f, Utility.AddT(0.1f, 0.2f, false));
        Assert.Equal(1f, Utility.AddT(0.9f, 0.2f, true));
        // Takes what follows the last separator, and gives an empty text when there is none.
        Assert.Equal("bc", Utility.GetStringFromRight("a/b/bc", "/"));
        Assert.Equal("", Utility.GetStringFromRight("abc", "/"));
        Assert.Equal("Abc", Utility.FirstLetterToUpper("abc"));
    }

    /// <summary>
    /// Twelve characters, the plus sign included, are split 4, 2 and 6. The same number without its
    /// plus has 11 and the long one 14, so both come back unchanged.
    /// </summary>
    [Theory]
    [InlineData("+37491234567", "+374 91 234567")]
    [InlineData("37491234567", "37491234567")]
    [InlineData("+3749123456789", "+3749123456789")]
    [InlineData("", "")]
    public void PrettyView_groups_only_twelve_character_numbers(string number, string expected) =>
        Assert.Equal(expected, PhoneUtility.PrettyView(number));

    [Fact]
    public void Random_values_stay_in_their_ranges()
    {
        // One draw could fall in range by luck, so each is repeated 200 times.
        for (var i = 0; i < 200; i++)
        {
            Assert.InRange(Utility.RandRange(2f, 3f), 2f, 3f);
            // The whole-number version leaves out its upper bound: 2 to 4 gives 2 or 3.
            Assert.InRange(Utility.RandRange(2, 4), 2, 3);
            Assert.True(Utility.RandUnitCircle().Length() <= 1f);
            Assert.Contains(Utility.RandUnit(), new[] { -1, 1 });
        }
    }

    /// <summary>
    /// The values carry stray spaces and bad parts on purpose, so that the readers' trimming and
    /// fallbacks are put to use.
    /// </summary>
    private static readonly System.Xml.Linq.XElement Node = System.Xml.Linq.XElement.Parse(
        "<item name=' big car ' list='a, b ,c' ints='1, x, 3' floats='1.5, y' n='42' f='2.5' bad='4x' on='1' off='2'" +
        " pos='10, -2.5' four='1,2' rgb='255, 128, 0' rgba='0.5, 0.25, 1.0, 0.5' hot='1.5, 0, 0' two='1,2' pad='1, 2, 3, 4' pad3='1,2,3'/>");

    /// <summary>
    /// The readers run while this table is built, and the test only compares the results. A bad
    /// part inside a list becomes 0 and the rest is kept, while a bad single value gives the
    /// caller's default. Missing numbers in a four-part vector are filled with 0, but a pair, a
    /// colour or a padding with too few parts gives the default as a whole. Colour parts such as
    /// 255 and 128 are divided by 255, and a missing alpha is 1.
    /// </summary>
    public static TheoryData<string, object, object> Attributes => new()
    {
        { "StringFSA name", Utility.StringFSA(Node, "name", "-"), "bigcar" },
        { "StringFSA missing", Utility.StringFSA(Node, "nope", "-"), "-" },
        { "StringsFSA", Utility.StringsFSA(Node, "list"), new[] { "a", "b", "c" } },
        { "StringsFSA missing", Utility.StringsFSA(Node, "nope"), Utility.ms_ZeroString },
        { "IntsFSA", Utility.IntsFSA(Node, "ints"), new[] { 1, 0, 3 } },
        { "IntsFSA missing", Utility.IntsFSA(Node, "nope"), Utility.ms_ZeroInt },
        { "FloatsFSA", Utility.FloatsFSA(Node, "floats"), new[] { 1.5f, 0f } },
        { "IntFSA", Utility.IntFSA(Node, "n", -1), 42 },
        { "IntFSA bad", Utility.IntFSA(Node, "bad", -1), -1 },
        { "FloatFSA", Utility.FloatFSA(Node, "f", -1), 2.5f },
        { "FloatFSA missing", Utility.FloatFSA(Node, "nope", -1), -1f },
        { "BoolFSA 1", Utility.BoolFSA(Node, "on", false), true },
        { "BoolFSA 2", Utility.BoolFSA(Node, "off", true), false },
        { "BoolFSA bad", Utility.BoolFSA(Node, "bad", true), true },
        { "Vector2FSA", Utility.Vector2FSA(Node, "pos", Vector2.One), new Vector2(10, -2.5f) },
        { "Vector2FSA one part", Utility.Vector2FSA(Node, "n", Vector2.One), Vector2.One },
        { "Vector4FSA", Utility.Vector4FSA(Node, "four"), new Vector4(1, 2, 0, 0) },
        { "Vector4FSA missing", Utility.Vector4FSA(Node, "nope"), Vector4.Zero },
        { "Color2FSA bytes", Utility.Color2FSA(Node, "rgb", Kovra.Platform.Rendering.Color.Clear), new Kovra.Platform.Rendering.Color(1, 128 / 255f, 0, 1) },
        { "Color2FSA floats", Utility.Color2FSA(Node, "rgba", Kovra.Platform.Rendering.Color.Clear), new Kovra.Platform.Rendering.Color(0.5f, 0.25f, 1, 0.5f) },
        { "Color2FSA two parts", Utility.Color2FSA(Node, "two", Kovra.Platform.Rendering.Color.Clear), Kovra.Platform.Rendering.Color.Clear },
        { "RectOffset", Utility.RectOffset(Node, "pad", default), new Kovra.Platform.Ui.Padding(1, 2, 3, 4) },
        { "RectOffset three", Utility.RectOffset(Node, "pad3", new Kovra.Platform.Ui.Padding(9, 9, 9, 9)), new Kovra.Platform.Ui.Padding(9, 9, 9, 9) },
    };

    [Theory]
    [MemberData(nameof(Attributes))]
    public void Attribute_readers_read_or_give_their_default(string _, object read, object expected) => Assert.Equal(expected, read);

    [Fact]
    public void A_colour_brighter_than_white_is_logged_and_kept()
    {
        var lines = new List<string>();
        void Take(Kovra.Platform.Runtime.LogMessage m) => lines.Add(m.Text);
        // The log event is static and outlives this test, so the handler is removed in the finally
        // block even when the assertion fails.
        Kovra.Platform.Runtime.Log.Message += Take;
        try
        {
            Assert.Equal(1.5f, Utility.Color2FSA(Node, "hot", Kovra.Platform.Rendering.Color.Clear).R);
        }
        finally
        {
            Kovra.Platform.Runtime.Log.Message -= Take;
        }
        Assert.Contains("WRONG COLOR: 1.5,0,0", lines);
    }

    [Fact]
    public void DrawRectangle_draws_four_bars_inside_the_area()
    {
        var renderer = new Kovra.Platform.Rendering.RecordingRenderer();
        renderer.BeginFrame(Kovra.Platform.Rendering.CanvasMapping.FullWindow(432, 936), Kovra.Platform.Rendering.Color.White);
        Utility.DrawRectangle(renderer, new Kovra.Platform.Rendering.RectF(0, 0, 100, 50), 4, Kovra.Platform.Rendering.Color.Black);
        renderer.EndFrame();
        // The top and bottom bars take the full width, the lower one at 50 - 4 = 46. The side bars
        // fit between them with a height of 50 - 2 * 4 = 42, so no corner is drawn twice, which
        // would show with a translucent colour.
        Assert.Equal(
            [new(0, 0, 100, 4), new(0, 46, 100, 4), new(0, 4, 4, 42), new(96, 4, 4, 42)],
            renderer.Commands.Select(c => c.Rect).ToArray<Kovra.Platform.Rendering.RectF>());
    }

    [Fact]
    public void LoadTexture2D_decodes_an_image_file_and_gives_none_for_anything_else()
    {
        var folder = Directory.CreateTempSubdirectory("kovra-texture").FullName;
        var png = Path.Combine(folder, "pixel.png");
        File.WriteAllBytes(png, Convert.FromBase64String(
            "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mNk+M9QDwADhgGAWjR9awAAAABJRU5ErkJggg=="));
        File.WriteAllText(Path.Combine(folder, "text.png"), "not an image");

        var texture = Utility.LoadTexture2D(png);
        Assert.Equal((1, 1), (texture!.Width, texture.Height));
        // The name ends in .png, but the content decides: a file that cannot be decoded gives
        // null, as do a missing file and a folder below, and none of them throws.
        Assert.Null(Utility.LoadTexture2D(Path.Combine(folder, "text.png")));
        Assert.Null(Utility.LoadTexture2D(Path.Combine(folder, "missing.png")));
        Assert.Null(Utility.LoadTexture2D(folder));
    }
}
