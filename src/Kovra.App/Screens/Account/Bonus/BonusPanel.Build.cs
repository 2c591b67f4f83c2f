/*
 * Builds the bonus panel and keeps references to the parts that Show fills and lays out again.
 */
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Screens.Account;

public sealed partial class BonusPanel
{
    /// <summary>A balance card, then the programme's text.</summary>
    public static BonusPanel Build(SceneObject parent)
    {
        var panel = UiKit.HorizontalPanel<BonusPanel>(parent, "BonusPanel", "title_ride_bonus");
        var content = panel.Content();
        panel.BonusAmountText = AccountKit.BalanceCard(content, "Balance", "title_bonus_total", Theme.IconBonus);
        // Left empty here, as OnLanguageChanged loads the text in the current language.
        panel.BonusDescriptionText = AccountKit.Paragraph(content, "Description", "");
        panel.VerticalLayoutGroup = content.GetComponent<VerticalLayoutGroup>()!;
        return panel;
    }
}
