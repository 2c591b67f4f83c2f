using Kovra.App.Foundation;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Ui;

/// <summary>A button that cycles the interface language hy → ru → en → hy, showing the first three letters of the
/// current language's own name.</summary>
public sealed class LanguageButton : Behaviour
{
    public Label? LanguageText { get; set; }

    public void OnButton()
    {
        Languages.Language = Languages.Language switch
        {
            Langs.hy => Langs.ru,
            Langs.ru => Langs.en,
            _ => Langs.hy,
        };
        ShowLanguage();
        Languages.ApplyTexts();
        foreach (var listener in Object.GetComponentsInChildren<ILanguageChangeListener>()) listener.OnLanguageChanged();
    }

    protected override void OnCreate() => (GetComponent<Button>() ?? Object.AddComponent<Button>()).OnClick.AddListener(OnButton);

    protected override void OnSceneStart() => ShowLanguage();

    private void ShowLanguage()
    {
        if (LanguageText == null) return;
        var name = Utility.GetEnumDescription(Languages.Language);
        LanguageText.Text = name.Length > 3 ? name[..3] : name;
    }
}
