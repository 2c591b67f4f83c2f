/*
 * Builds the coin history screen: the shared transaction list goes into a new panel, and each
 * period picked in its drop-down reloads that list.
 */
using Kovra.Platform.Runtime;

namespace Kovra.App.Screens.Account;

public sealed partial class KCoinsHistoryPanel
{
    public static KCoinsHistoryPanel Build(SceneObject parent)
    {
        var panel = UiKit.HorizontalPanel<KCoinsHistoryPanel>(parent, "KCoinsHistoryPanel", "title_kcoins_history");
        panel.History = TransactionHistoryList.Build(panel);
        panel.History.TimeRangeMenu.OnSelected.AddListener(panel.OnTimeRangeChanged);
        return panel;
    }
}
