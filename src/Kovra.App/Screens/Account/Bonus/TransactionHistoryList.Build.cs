using System.Numerics;
using Kovra.App.Foundation;
using Kovra.Platform.Ui;

namespace Kovra.App.Screens.Account;

public sealed partial class TransactionHistoryList
{
    /// <summary>The history inside a horizontal panel: the period drop-down pinned under the top bar (last, so its
    /// open list lies over the rows), the rows in the panel's list below it, and the spinner.</summary>
    public static TransactionHistoryList Build(BaseHorizontalPanel panel)
    {
        var list = panel.Object.GetComponentInChildren<PanelScrollRect>(includeInactive: true)!;
        list.Rect.OffsetMax = new Vector2(0, -Theme.TopBarHeight - Theme.RangeBarHeight);
        var history = panel.Object.AddComponent<TransactionHistoryList>();
        history.ItemsContainer = list.Content!.Object;
        history.ItemTemplate = new ObjectTemplate("Transaction", BonusHistoryItem.Build);
        history.LoadingCircle = AccountKit.Spinner(panel.Object);
        var range = TimeRangeMenu.Build(panel.Object);
        range.Rect.AnchorMin = range.Rect.AnchorMax = new Vector2(0, 1);
        range.Rect.Pivot = new Vector2(0, 1);
        range.Rect.AnchoredPosition = new Vector2(Theme.ScreenPadding, -Theme.TopBarHeight - Theme.SpaceM);
        history.TimeRangeMenu = range;
        return history;
    }
}
