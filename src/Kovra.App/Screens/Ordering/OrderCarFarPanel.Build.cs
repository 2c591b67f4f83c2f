/*
 * Builds the question sheet shown before ordering a distant car. Both texts start empty because
 * Show(tariff, action) writes the tariff's title and arrival time into them. Either button closes
 * the sheet, and the order button first marks the answer as yes, which the caller hears once the
 * sheet is hidden.
 */
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Screens.Ordering;

public sealed partial class OrderCarFarPanel
{
    /// <summary>A sheet with the question and two buttons: order anyway, or not.</summary>
    public static OrderCarFarPanel Build(SceneObject sheets)
    {
        var sheet = UiKit.Sheet<OrderCarFarPanel>(sheets, "OrderCarFarPanel");
        var panels = sheet.Panels!.Object;
        sheet.FullScreen = false;
        sheet.Title = UiKit.Text(panels, "Title", "", Theme.TextHeadline, bold: true);
        UiKit.Fixed(sheet.Title.Object, height: Theme.SheetTitleHeight);
        sheet.Description = UiKit.Text(panels, "Description", "", Theme.TextBody, Theme.InkMuted);
        UiKit.Fixed(sheet.Description.Object, height: Theme.SheetTextHeight);
        var order = UiKit.Button(panels, "OrderButton", "btn_request");
        order.OnClick.AddListener(sheet.OnOrderButton);
        var cancel = OrderingKit.SheetButton(panels, "CancelButton", "str_cancel");
        cancel.OnClick.AddListener(sheet.OnCancelButton);
        return sheet;
    }
}
