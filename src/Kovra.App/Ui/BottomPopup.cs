using Kovra.App.Foundation;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Ui;

/// <summary>
/// A one-line notice at the bottom of a screen (the no-connection notice above all) that fades in and out over
/// 0.2 s. Its text is a language key, so a language change re-applies it.
/// </summary>
public sealed class BottomPopup : Behaviour, ILocalizedText
{
    public const string NoConnectionKey = "error_check_connection";

    private const float FadeSpeed = 5f;

    private CanvasGroup? _canvasGroup;
    private Label? _text;
    private string _key = "";
    private float _t;
    private float _speed;

    /// <summary>Where the notice's text goes; found among the children when not set.</summary>
    public Label? Text
    {
        get => _text ??= Object.GetComponentInChildren<Label>(includeInactive: true);
        set => _text = value;
    }

    public string Key => _key;

    /// <summary>Fades in showing the key's text; an empty key keeps the text there is.</summary>
    public void Show(string strKey)
    {
        if (!string.IsNullOrEmpty(strKey)) ApplyLanguage(strKey);
        Object.SetActive(true);
        _speed = FadeSpeed;
        if (Text is { } label) label.Color = Color.White;
    }

    /// <summary>As <see cref="Show(string)"/>; a warning also blinks the text red with the warning sound.</summary>
    public void Show(string strKey, bool warning)
    {
        Show(strKey);
        if (warning && Text is { } label) (label.GetComponent<TextUI>() ?? label.Object.AddComponent<TextUI>()).WarningBlink(true, 0.2f);
    }

    public void ShowNoConnection() => Show(NoConnectionKey);

    /// <summary>Fades in showing a literal text, which a language change leaves alone.</summary>
    public void ShowText(string strText)
    {
        _key = "";
        if (Text is { } label) label.Text = strText;
        Object.SetActive(true);
        _speed = FadeSpeed;
    }

    public void Hide() => _speed = -FadeSpeed;

    /// <summary>The stored key's text again, in the current language.</summary>
    public void ApplyLanguage()
    {
        if (_key.Length > 0 && Text is { } label) label.Text = Languages.GetString(_key, label.Text);
    }

    public void ApplyLanguage(string strKey)
    {
        _key = strKey ?? "";
        ApplyLanguage();
    }

    protected override void OnCreate() => _canvasGroup = GetComponent<CanvasGroup>() ?? Object.AddComponent<CanvasGroup>();

    protected override void OnUpdate()
    {
        // Above the keyboard while it is up: under it the notice would go unread.
        var lift = Keyboard.IsVisible ? KeyboardSpace.AboveNavigationBar(Keyboard.Height) : 0;
        if (Rect.AnchoredPosition.Y != lift) Rect.AnchoredPosition = Rect.AnchoredPosition with { Y = lift };
        if (_speed == 0) return;
        _t += World.Current.Clock.DeltaTime * _speed;
        if (_speed > 0 && _t > 1)
        {
            _t = 1;
            _speed = 0;
        }
        else if (_speed < 0 && _t < 0)
        {
            _t = 0;
            _speed = 0;
            Object.SetActive(false);
        }
        _canvasGroup!.Alpha = _t;
    }
}
