/*
 * Assembles the information menu: two icon rows whose clicks go to the panel's own handlers, which
 * ask UIManager to open the tariffs or the about screen.
 */
using Kovra.Platform.Runtime;

namespace Kovra.App.Screens.Account;

public sealed partial class InformationPanel
{
    public static InformationPanel Build(SceneObject parent)
    {
        var panel = UiKit.HorizontalPanel<InformationPanel>(parent, "InformationPanel", "title_information");
        var content = panel.Content();
        AccountKit.IconRow(content, "Tariffs", "title_tariffs", Theme.IconTaxi).OnClick.AddListener(panel.OnTariffsButton);
        AccountKit.IconRow(content, "About", "title_about", Theme.IconInfo).OnClick.AddListener(panel.OnAboutButton);
        return panel;
    }
}
