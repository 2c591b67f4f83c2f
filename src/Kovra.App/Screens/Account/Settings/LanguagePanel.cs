using Kovra.App.Foundation;

namespace Kovra.App.Screens.Account;

/// <summary>The choice among the three interface languages, one checked row each (Armenian, Russian, English).</summary>
public sealed partial class LanguagePanel : BaseHorizontalPanel
{
    public List<PanelItem> Items { get; } = [];

    public override void Show()
    {
        base.Show();
        UpdateChecks();
    }

    public void OnArmenianButton() => SetLanguage(Langs.hy);

    public void OnRussianButton() => SetLanguage(Langs.ru);

    public void OnEnglishButton() => SetLanguage(Langs.en);

    /// <summary>Choosing the language already in use changes and tells nothing.</summary>
    public void SetLanguage(Langs language)
    {
        if (language == Languages.Language) return;
        Languages.Language = language;
        UpdateChecks();
    }

    private void UpdateChecks()
    {
        for (var i = 0; i < Items.Count; i++) Items[i].CheckBox?.Check(i + 1 == (int)Languages.Language);
    }
}
