/*
 * Assembles the language list, one check-box row per language, with rows, handlers and enum values
 * kept in the same order.
 */
using Kovra.App.Foundation;
using Kovra.Platform.Runtime;

namespace Kovra.App.Screens.Account;

public sealed partial class LanguagePanel
{
    /// <summary>Each language's row in its own name.</summary>
    public static LanguagePanel Build(SceneObject parent)
    {
        var panel = UiKit.HorizontalPanel<LanguagePanel>(parent, "LanguagePanel", "title_language");
        var content = panel.Content();
        Action[] handlers = [panel.OnArmenianButton, panel.OnRussianButton, panel.OnEnglishButton];
        for (var lang = Langs.hy; lang <= Langs.en; lang++)
        {
            var row = UiKit.Row(content, "Language_" + lang, Utility.GetEnumDescription(lang));
            AccountKit.AddCheckBox(row);
            // The enum values count from 1, so hy takes handlers[0] and en takes handlers[2]; a
            // new language needs its handler at the matching place.
            row.OnClick.AddListener(handlers[(int)lang - 1]);
            panel.Items.Add(row);
        }
        return panel;
    }
}
