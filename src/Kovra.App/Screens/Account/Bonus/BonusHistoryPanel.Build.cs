/*
 * Builds the panel around a transaction list and subscribes OnTimeRangeChanged to the list's
 * period menu, so a new choice reloads the history.
 */
using Kovra.Platform.Runtime;

namespace Kovra.App.Screens.Account;

public sealed partial class BonusHistoryPanel
{
    public static BonusHistoryPanel Build(SceneObject parent)
    {
        var panel = UiKit.HorizontalPanel<BonusHistoryPanel>(parent, "BonusHistoryPanel", "title_bonus_history");
        panel.History = TransactionHistoryList.Build(panel);
        panel.History.TimeRangeMenu.OnSelected.AddListener(panel.OnTimeRangeChanged);
        return panel;
    }
}
