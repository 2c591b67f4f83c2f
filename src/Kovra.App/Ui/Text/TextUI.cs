using System.Collections;
using Kovra.App.Foundation;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Ui;

/// <summary>
/// The text control of every screen, on a label: a text key that follows the current language, literal texts, colour
/// and alpha, and a red warning blink.
/// </summary>
public sealed class TextUI : Behaviour, ILocalizedText
{
    private Label? _label;
    private FrameTask? _warningBlinkTask;

    /// <summary>The stored text key; <see cref="ApplyLanguage()"/> re-applies it on every change of language.</summary>
    public string StringKey { get; set; } = "";

    public Label Label => _label ??= GetComponent<Label>() ?? throw new InvalidOperationException("TextUI on '" + Object.Name + "' needs a label");

    /// <summary>The label's text; setting writes a literal and leaves the key alone.</summary>
    public string Text
    {
        get => Label.Text;
        set => Label.Text = value ?? "";
    }

    public string TextKey
    {
        get => StringKey;
        set
        {
            StringKey = value ?? "";
            ApplyLanguage();
        }
    }

    public bool IsTextEmptyOrBlank => string.IsNullOrWhiteSpace(Label.Text);

    public bool Visible
    {
        get => Object.ActiveSelf;
        set => Object.SetActive(value);
    }

    public float Alpha
    {
        get => Label.Alpha;
        set => Label.Alpha = value;
    }

    public Color Color
    {
        get => Label.Color;
        set => Label.Color = value;
    }

    public float AnchoredPositionY
    {
        get => Rect.AnchoredPosition.Y;
        set => Rect.AnchoredPosition = Rect.AnchoredPosition with { Y = value };
    }

    public bool IsBlinking => _warningBlinkTask is { IsDone: false };

    /// <summary>Stores the key and shows its text; a key with no text keeps what the label shows.</summary>
    public void ApplyLanguage(string key)
    {
        StringKey = key ?? "";
        Label.Text = Languages.GetString(StringKey, Label.Text);
    }

    public void ApplyLanguage()
    {
        if (StringKey.Length > 0) Label.Text = Languages.GetString(StringKey, Label.Text);
    }

    /// <summary>A text key (it contains "_" and the current language has it) shows its text; anything else, a
    /// server's message with an underscore included, is shown as it is. The stored key stays.</summary>
    public void SetText(string strKeyOrText) => Label.Text = Resolve(strKeyOrText);

    public void Clear()
    {
        StringKey = "";
        Label.Text = "";
    }

    /// <summary>The key-or-text rule of <see cref="SetText"/>.</summary>
    public static string Resolve(string? strKeyOrText)
    {
        if (string.IsNullOrEmpty(strKeyOrText)) return "";
        return strKeyOrText.Contains('_') && Languages.ContainsString(strKeyOrText) ? Languages.GetString(strKeyOrText) : strKeyOrText;
    }

    /// <summary>Turns the text red four times within a second (and leaves it red with <paramref name="finalRed"/>);
    /// ignored while a blink runs.</summary>
    public void WarningBlink(bool sound = true, float delay = 0, bool finalRed = false)
    {
        if (IsBlinking || !Object.ActiveInHierarchy) return;
        _warningBlinkTask = StartTask(Blink(sound, delay, finalRed));
    }

    private IEnumerator Blink(bool sound, float delay, bool finalRed)
    {
        yield return null;
        if (delay > 0) yield return Wait.Seconds(delay);
        if (sound) SoundManager.PlayWarning();
        var start = Label.Color;
        var angle = (finalRed ? 4.5f : 4f) * MathF.PI;
        var t = 0f;
        try
        {
            while (t < 1)
            {
                t = MathF.Min(t + Object.World.Clock.DeltaTime, 1);
                Label.Color = Blend(start, MathF.Cos(t * angle));
                yield return null;
            }
        }
        finally
        {
            // Stopped half-way (the screen closed), the text still ends as a full blink would.
            Label.Color = finalRed ? Blend(start, 0) : start;
            _warningBlinkTask = null;
        }
    }

    private static Color Blend(Color start, float cos)
    {
        var w = MathF.Min(cos * cos, 1);
        return new Color(1 + w * (start.R - 1), w * start.G, w * start.B, 1 + w * (start.A - 1));
    }
}
