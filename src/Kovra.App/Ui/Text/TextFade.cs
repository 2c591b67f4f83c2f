/*
 * Keeps two labels in one place: _text holds the current content and _fadeText, a child made in
 * OnCreate, the previous one. The Text and FontStyle setters both go through Change, which moves
 * the shown content to the copy, writes the new one and starts CrossFade. Where OnCreate made no
 * copy, the setters do nothing.
 */
using System.Collections;
using Kovra.App.Foundation;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Ui;

/// <summary>A text that cross-fades from its old to its new content over 0.25 s; a copy of the label shows the old
/// content while it fades out.</summary>
public sealed class TextFade : Behaviour
{
    private const float FadeTime = 0.25f;

    private Label? _text;
    private Label? _fadeText;
    private FrameTask? _fade;

    public Label? Label => _text;

    public Label? FadeLabel => _fadeText;

    public string Text
    {
        get => _text?.Text ?? "";
        set => Change(value ?? "", _text?.FontStyle ?? FontStyle.Regular);
    }

    public FontStyle FontStyle
    {
        get => _text?.FontStyle ?? FontStyle.Regular;
        set => Change(_text?.Text ?? "", value);
    }

    /// <summary>Both texts at once, without a fade.</summary>
    public void SetText(string str)
    {
        if (_text == null || _fadeText == null) return;
        _text.Text = str ?? "";
        _fadeText.Text = str ?? "";
    }

    protected override void OnCreate()
    {
        // The copy made below is itself no fader.
        if (Object.Parent?.GetComponent<TextFade>() != null) return;
        _text = GetComponent<Label>();
        if (_text == null) return;
        var copy = new SceneObject("FadeText", Object);
        copy.Rect.FillParent();
        _fadeText = copy.AddComponent<Label>();
        _fadeText.FontSize = _text.FontSize;
        _fadeText.Alignment = _text.Alignment;
        _fadeText.Wrap = _text.Wrap;
        _fadeText.MinFontSize = _text.MinFontSize;
        _fadeText.RichText = _text.RichText;
        _fadeText.RaycastTarget = false;
        _fadeText.Text = _text.Text;
    }

    /// <summary>
    /// Puts both labels in their settled state, whatever alphas an unfinished fade left behind.
    /// </summary>
    protected override void OnEnable()
    {
        if (_text == null || _fadeText == null) return;
        _text.Alpha = 1;
        _fadeText.FontStyle = _text.FontStyle;
        // CrossFade changes only alpha, so a colour set on the label later reaches the copy at the
        // next enable.
        _fadeText.Color = _text.Color.WithAlpha(0);
        _fadeText.Object.SetActive(false);
    }

    private void Change(string text, FontStyle style)
    {
        if (_text == null || _fadeText == null || (text == _text.Text && style == _text.FontStyle)) return;
        // The copy must take the old content before the lines below overwrite it.
        _fadeText.Text = _text.Text;
        _fadeText.FontStyle = _text.FontStyle;
        _text.Text = text;
        _text.FontStyle = style;
        if (Object.ActiveInHierarchy)
        {
            // Two fades running together would both write the same alphas.
            StopTask(_fade);
            _fade = StartTask(CrossFade());
            return;
        }
        // Setting new content on an inactive object also activates it, and the content then
        // appears without a fade.
        Object.SetActive(true);
        _text.Alpha = 1;
        _fadeText.Alpha = 0;
        _fadeText.Object.SetActive(false);
    }

    private IEnumerator CrossFade()
    {
        _fadeText!.Object.SetActive(true);
        var t = 0f;
        while (t < 1)
        {
            t = Utility.StepFade(t, Object.World.Clock.DeltaTime, FadeTime);
            _text!.Alpha = t;
            // The two alphas add up to 1: at t = 0.4 the new text has 0.4 and the old 0.6.
            _fadeText.Alpha = 1 - t;
            yield return null;
        }
        _fadeText.Object.SetActive(false);
        _fadeText.Text = _text!.Text;
        _fadeText.FontStyle = _text.FontStyle;
    }
}
