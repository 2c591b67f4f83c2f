/*
 * Exercises three small controls that share one booted UI: a label that cross-fades its text, a
 * button that cross-fades between child images, and a button that steps through the languages. The
 * constructor builds them in the first area, and each test then changes a control and steps frames
 * to look at it before, during and after the fade. Fades are over within 0.3 s, so a handful of
 * 1/60 s frames lands in the middle of one.
 */
using Kovra.App.Foundation;
using Kovra.App.Ui;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Tests.Ui;

/// <summary>The cross-fading text, the image button and the language button.</summary>
public sealed class TextControlTests : UiTest
{
    private TextFade _fade = null!;
    private FadeImageButton _images = null!;
    private LanguageButton _language = null!;

    public TextControlTests() => Boot(ui =>
    {
        var area = ui.Areas[0].Object;
        var label = Controls.CreateLabel(area, "Fading", "old", 40, Theme.Ink);
        _fade = label.Object.AddComponent<TextFade>();
        var button = new SceneObject("ImageButton", area);
        // The boxes are added before the component, whose Images the tests index from 0 to 2 in
        // this order.
        for (var i = 0; i < 3; i++) UiKit.Box(button, "Image" + i, Color.White);
        _images = button.AddComponent<FadeImageButton>();
        var lang = UiKit.Box(area, "Language", Theme.Surface);
        _language = lang.Object.AddComponent<LanguageButton>();
        _language.LanguageText = Controls.CreateLabel(lang.Object, "Text", "", 30);
    });

    [Fact]
    public void TextCrossFadesOnceFromWhateverItShowedAndNotForTheSameText()
    {
        _fade.Text = "new";
        Assert.True(_fade.FadeLabel!.Object.ActiveSelf);
        Assert.Equal("old", _fade.FadeLabel.Text);
        // Seven frames are about 0.117 s, roughly halfway through the fade.
        Frames(7);
        var half = _fade.Label!.Alpha;
        Assert.InRange(half, 0.4f, 0.6f);
        _fade.Text = "newer";
        // A change in mid-fade restarts from the text last set, "new", not from the "old" that was
        // still fading out.
        Assert.Equal("new", _fade.FadeLabel.Text);
        Seconds(0.3);
        Assert.False(_fade.FadeLabel.Object.ActiveSelf);
        Assert.Equal(1, _fade.Label.Alpha);
        _fade.Text = "newer";
        Assert.False(_fade.FadeLabel.Object.ActiveSelf);
    }

    [Fact]
    public void ImageChosenWhileInactiveShowsAtOnceOnEnable()
    {
        Assert.Same(_images.Images[0], _images.CurrentImage);
        _images.Object.SetActive(false);
        _images.SetImage(2);
        // With three images, index 7 is out of range and ignored; the earlier choice of 2 stands.
        _images.SetImage(7);
        _images.Object.SetActive(true);
        // No frame has run since activation, so the choice is applied directly, without a fade.
        Assert.True(_images.Images[2].Object.ActiveSelf);
        Assert.False(_images.Images[0].Object.ActiveSelf);
        _images.SetImage(1);
        Frames(6);
        // After 0.1 s both images are active, since the outgoing one is switched off only when the
        // fade ends.
        Assert.True(_images.Images[1].Object.ActiveSelf && _images.Images[2].Object.ActiveSelf);
        Seconds(0.2);
        Assert.False(_images.Images[2].Object.ActiveSelf);
    }

    [Fact]
    public void ASecondImageChosenDuringACrossFadeEndsAsTheOnlyImageShownAtFullAlpha()
    {
        _images.SetImage(1);
        Frames(6);
        _images.SetImage(2);
        Seconds(0.3);
        // Image 1 was still fading in when 2 was chosen; it must not be left active, nor image 2
        // stuck at partial alpha.
        Assert.Equal([false, false, true], _images.Images.Select(i => i.Object.ActiveSelf));
        Assert.Equal(1f, _images.Images[2].Color.A);
    }

    [Fact]
    public void LanguageButtonGoesRoundHyRuEnAndBackToHy()
    {
        Assert.Equal("Հայ", _language.LanguageText!.Text);
        _language.OnButton();
        Assert.Equal(Langs.ru, Languages.Language);
        _language.OnButton();
        Assert.Equal("Eng", _language.LanguageText.Text);
        _language.OnButton();
        Assert.Equal(Langs.hy, Languages.Language);
        Assert.Equal("Հայ", _language.LanguageText.Text);
    }
}
