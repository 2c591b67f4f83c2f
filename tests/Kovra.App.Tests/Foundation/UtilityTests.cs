using System.Numerics;
using Kovra.App.Foundation;

namespace Kovra.App.Tests.Foundation;

public sealed class UtilityTests
{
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
        var passed30 = Enumerable.Range(0, 1001).Select(i => Utility.LerpPowRev(-2324, 30, 0, 3, i / 1000f)).Max();
        Assert.Equal(30f, passed30, 0);
    }

    [Fact]
    public void A_zero_length_path_gives_its_start_not_NaN()
    {
        Assert.Equal(5f, Utility.Lerp(5, 5, 5, 0.5f));
        Assert.Equal(5f, Utility.Lerp(5, 5, 5, 5, 0.5f));
        Assert.Equal(new Vector2(1, 2), Utility.Lerp(new Vector2(1, 2), new Vector2(1, 2), new Vector2(1, 2), 0.7f));
        Assert.Equal(3f, Utility.Lerp(3, 3, 7, 0f));
        Assert.Equal(5f, Utility.Lerp(3, 3, 7, 0.5f));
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
        var c = Utility.IntToColor(unchecked((int)0xAAFF8000));
        Assert.Equal(1f, c.R, 3);
        Assert.Equal(0.502f, c.G, 3);
        Assert.Equal(0f, c.B, 3);
        Assert.Equal(1f, c.A);
        Assert.Equal(0.25f, Utility.AddColorAlpha(c.WithAlpha(0.5f), 0.25f, false).A);

        Assert.Equal(new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc).ToLocalTime(), Utility.UnixTimeStampToDateTime(0));
        Assert.Equal(123, Utility.UnixTimeStampToDateTime(1.1234567).ToUniversalTime().Millisecond);

        Assert.Equal("9999", Utility.IntToKM(9999));
        Assert.Equal("12.3K", Utility.IntToKM(12345));
        Assert.Equal("1.5M", Utility.IntToKM(1500000));
        Assert.Equal(0f, Utility.Normalize(3, 2, 2));
        Assert.Equal(0.5f, Utility.Normalize(3, 2, 4));
        Assert.Equal(0f, Utility.AddT(0.1f, 0.2f, false));
        Assert.Equal(1f, Utility.AddT(0.9f, 0.2f, true));
        Assert.Equal("bc", Utility.GetStringFromRight("a/b/bc", "/"));
        Assert.Equal("", Utility.GetStringFromRight("abc", "/"));
        Assert.Equal("Abc", Utility.FirstLetterToUpper("abc"));
    }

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
        for (var i = 0; i < 200; i++)
        {
            Assert.InRange(Utility.RandRange(2f, 3f), 2f, 3f);
            Assert.InRange(Utility.RandRange(2, 4), 2, 3);
            Assert.True(Utility.RandUnitCircle().Length() <= 1f);
            Assert.Contains(Utility.RandUnit(), new[] { -1, 1 });
        }
    }
}
