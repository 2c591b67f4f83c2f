namespace Kovra.App.Foundation;

/// <summary>A text control that shows a key's text: <see cref="Languages.ApplyTexts"/> tells every one in the loaded
/// scenes, inactive ones too, to resolve its key again.</summary>
public interface ILocalizedText
{
    void ApplyLanguage();
}

/// <summary>A component told, after the language has changed, through <see cref="Languages.AddScript"/>.</summary>
public interface ILanguageChangeListener
{
    void OnLanguageChanged();
}
