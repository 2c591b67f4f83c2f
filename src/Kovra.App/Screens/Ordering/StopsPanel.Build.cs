/*
 * Assembles the stops sheet and hands the panel the objects it later works on: its rows are
 * instantiated from the template into the container, and its fades run on the canvas group.
 */
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Screens.Ordering;

public sealed partial class StopsPanel
{
    /// <summary>A sheet with a title, the rows stacked without gaps (a row's slot is its height) and the add button.</summary>
    public static StopsPanel Build(SceneObject sheets)
    {
        var sheet = UiKit.Sheet<StopsPanel>(sheets, "StopsPanel");
        sheet.FullScreen = false;
        var panels = sheet.Panels!.Object;
        sheet.CanvasGroup = sheet.Object.AddComponent<CanvasGroup>();
        var title = UiKit.Text(panels, "Title", "title_stops", Theme.TextHeadline, bold: true);
        UiKit.Fixed(title.Object, height: Theme.SheetTitleHeight);
        var rows = new SceneObject("Rows", panels);
        var layout = UiKit.Column(rows, 0);
        sheet.Container = rows;
        // Kept with the size fitter because SetLayout disables both during a drag, so that they
        // don't pull the moved row back.
        sheet.ItemsLayoutGroup = layout;
        sheet.ItemsContentSizeFitter = rows.GetComponent<ContentSizeFitter>();
        sheet.ItemTemplate = StopsPanelItem.Template;
        var add = OrderingKit.SheetButton(panels, "AddButton", "stops_add");
        add.OnClick.AddListener(sheet.OnAddButton);
        // Refresh switches this label to "str_done" at four rows, when the button hides the sheet.
        sheet.AddButtonText = add.Label!.GetComponent<TextUI>();
        return sheet;
    }
}
