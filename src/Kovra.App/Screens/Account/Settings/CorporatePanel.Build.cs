/*
 * Assembles the business screen: one paragraph and a contact button that opens the support lines.
 */
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Screens.Account;

public sealed partial class CorporatePanel
{
    public static CorporatePanel Build(SceneObject parent)
    {
        var panel = UiKit.HorizontalPanel<CorporatePanel>(parent, "CorporatePanel", "title_corporate");
        var content = panel.Content();
        // Created empty, since Show fills it through OnLanguageChanged in the language then in
        // use.
        panel.CorporateText = AccountKit.Paragraph(content, "CorporateText", "");
        UiKit.Button(content, "ContactUs", "btn_contact_us").OnClick.AddListener(panel.OnContactUsButton);
        panel.VerticalLayoutGroup = content.GetComponent<VerticalLayoutGroup>()!;
        return panel;
    }
}
