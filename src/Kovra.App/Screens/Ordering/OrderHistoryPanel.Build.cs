/*
 * Lays out the order history screen once and connects it to its period menu. The spinner, the
 * empty notice and the row holder share the scroll content, and the panel's request code later
 * shows, hides or fills them. Building loads nothing: the first request comes from Show, later
 * ones from the menu's selection event.
 */
using System.Numerics;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Screens.Ordering;

public sealed partial class OrderHistoryPanel
{
    /// <summary>The screen: the period's drop-down under the title, a spinner while the list loads, then the rows.</summary>
    public static OrderHistoryPanel Build(SceneObject panels)
    {
        var panel = UiKit.HorizontalPanel<OrderHistoryPanel>(panels, "OrderHistoryPanel", "title_order_history");
        var content = panel.Object.GetComponentInChildren<PanelScrollRect>(includeInactive: true)!.Content!.Object;
        // Reserves 120 units in the column for the menu, which is left out of the layout below and
        // would otherwise cover what follows.
        var menuPlace = new SceneObject("TimeRangePlace", content);
        UiKit.Fixed(menuPlace, height: 120);
        var spinner = ScreenParts.SpinnerLine(content);
        var empty = UiKit.Text(content, "Empty", "history_empty", Theme.TextBody, Theme.InkMuted, TextAnchor.MiddleCenter);
        UiKit.Fixed(empty.Object, height: 200);
        empty.Object.SetActive(false);
        // Loaded rows go into this holder rather than straight into the content, so the menu stays
        // the content's last child.
        var rows = new SceneObject("Items", content);
        UiKit.Column(rows, Theme.SpaceS);
        // Last in the list's content, so its open list lies over the rows.
        var menu = TimeRangeMenu.Build(content);
        menu.Object.AddComponent<LayoutElement>().IgnoreLayout = true;
        menu.Rect.AnchorMin = menu.Rect.AnchorMax = new Vector2(0, 1);
        menu.Rect.Pivot = new Vector2(0, 1);
        // Anchor and pivot are both the top left corner, so this is the menu's own corner measured
        // from the content's, with negative Y going down.
        menu.Rect.AnchoredPosition = new Vector2(Theme.ScreenPadding, -150 - Theme.SpaceS);

        panel.TimeRangeMenu = menu;
        panel.ItemsContainer = rows;
        panel.LoadingCircle = spinner;
        panel.EmptyText = empty;
        panel.Panels = content.Rect;
        menu.OnSelected.AddListener(panel.OnTimeRangeChanged);
        return panel;
    }
}
