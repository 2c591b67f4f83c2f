/*
 * Checks which font face draws a character and how widths scale with size, against the font files
 * in the default folder. One FontSet is loaded into a static field and shared by the tests that
 * look up or measure; the two failure tests load or parse for themselves. An expected face of -1
 * means that no face of the style has the character.
 */
using Kovra.Platform.Raylib.Text;
using Kovra.Platform.Rendering;

namespace Kovra.Desktop.Tests;

/// <summary>The merged fonts as the files give them: which face draws what, and advances in em units.</summary>
public sealed class FontSetTests
{
    private static readonly FontSet Fonts = FontSet.Load(FontSet.DefaultFolder);

    [Theory]
    [InlineData('A', FontStyle.Regular, 0)]
    [InlineData('П', FontStyle.Bold, 0)]
    [InlineData('€', FontStyle.Regular, 0)]
    [InlineData('Բ', FontStyle.Regular, 1)]
    [InlineData('և', FontStyle.Bold, 1)]
    [InlineData('֏', FontStyle.Regular, 1)]
    [InlineData('\uFB13', FontStyle.Bold, 1)]
    [InlineData('\uE88A', FontStyle.Icons, 0)]
    [InlineData('\u4E2D', FontStyle.Regular, -1)]
    public void EachCodepointComesFromTheFirstFaceThatHasIt(char c, FontStyle style, int face)
    {
        Assert.Equal(face, Fonts.FaceIndex(c, style));
    }

    [Fact]
    public void AdvancesScaleWithTheEmSize()
    {
        var face = Fonts.FacesOf(FontStyle.Regular)[0];
        // An advance is font units times size over units per em, so 1000 units of a 2000-unit em
        // at size 32 give 16.
        Assert.Equal(face.AdvanceUnits('W') * 32f / face.UnitsPerEm, Fonts.Advance('W', FontStyle.Regular, 32), 4);
        Assert.Equal(2 * Fonts.Advance('Ж', FontStyle.Bold, 20), Fonts.Advance('Ж', FontStyle.Bold, 40), 4);
        // Bold is wider than regular, and both differ by face for Armenian.
        Assert.True(Fonts.Advance('W', FontStyle.Bold, 40) > Fonts.Advance('W', FontStyle.Regular, 40));
        Assert.True(Fonts.Advance('Բ', FontStyle.Regular, 40) > 0);
        Assert.True(Fonts.LineHeight(FontStyle.Regular, 40) > Fonts.Ascent(FontStyle.Regular, 40));
    }

    [Fact]
    public void MissingFolderNamesTheFile()
    {
        var e = Assert.Throws<FileNotFoundException>(() => FontSet.Load("/nonexistent-fonts"));
        Assert.Contains(FontSet.RegularFile, e.Message);
    }

    [Fact]
    public void DamagedFileIsReportedAsSuch()
    {
        // The first 200 bytes keep a genuine start of the file, so parsing begins normally and
        // then runs out of data.
        var bytes = File.ReadAllBytes(Path.Combine(FontSet.DefaultFolder, FontSet.RegularFile))[..200];
        Assert.Throws<InvalidDataException>(() => TrueTypeFace.Parse("cut.ttf", bytes));
    }
}
