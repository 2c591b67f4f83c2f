/*
 * Builds the sheet for a past order with every row in place but mostly empty, then hands the rows
 * to the panel, which fills them when the order's details arrive. Only the receipt row reacts to a
 * press set up here.
 */
using System.Numerics;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Screens.Ordering;

public sealed partial class OrderHistoryInfoPanel
{
    /// <summary>The sheet: the total with its discounts, the two addresses, then date, payment, waiting, tariff and
    /// receipt rows; a spinner in their place while they load.</summary>
    public static OrderHistoryInfoPanel Build(SceneObject sheets)
    {
        var sheet = UiKit.Sheet<OrderHistoryInfoPanel>(sheets, "OrderHistoryInfoPanel", fullScreen: false);
        var panels = sheet.Panels!.Object;
        var spinner = ScreenParts.SpinnerLine(panels);

        // The spinner stays outside this object, so the panel can hide all the details with one
        // call while the spinner shows.
        var content = new SceneObject("Content", panels);
        UiKit.Column(content, Theme.SpaceM);
        var price = ScreenParts.Row(content, "PriceItem", "");
        price.TextUI!.Label.FontSize = Theme.TextTitle;
        price.TextUI.Label.FontStyle = Kovra.Platform.Rendering.FontStyle.Bold;
        var start = ScreenParts.AddressLine(content, "StartAddress", Theme.Accent);
        var finish = ScreenParts.AddressLine(content, "FinishAddress", Theme.Danger);
        var rows = ScreenParts.Group(content, "Rows");
        var date = ScreenParts.GlyphRow(rows.Object, "DataItem", "", Theme.IconCalendar, Theme.InkMuted);
        var payment = ScreenParts.Row(rows.Object, "PaymentMethodItem", "");
        // Attached without an image: the payment picture depends on the order and is set from the
        // answer. The tariff row works the same way.
        UiKit.AttachIcon(payment, null);
        var waiting = ScreenParts.GlyphRow(rows.Object, "WaitingTimeItem", "", Theme.IconSchedule, Theme.InkMuted);
        var tariff = ScreenParts.Row(rows.Object, "TariffItem", "");
        UiKit.AttachIcon(tariff, null);
        // This line divides the tariff from the receipt row below, so the panel shows or hides it
        // together with that row.
        UiKit.AttachSeparator(tariff);
        var receipt = ScreenParts.GlyphRow(rows.Object, "ReceiptItem", "history_receipt", Theme.IconReceipt, Theme.Accent);
        receipt.TextUI!.Color = Theme.Accent;
        receipt.ShowRightArrow(true);

        sheet.LoadingCircle = spinner;
        sheet.Content = content;
        sheet.PriceItem = price;
        sheet.DataItem = date;
        sheet.PaymentMethodItem = payment;
        sheet.WaitingTimeItem = waiting;
        sheet.TariffItem = tariff;
        sheet.ReceiptItem = receipt;
        sheet.StartAddressItem = start;
        sheet.FinishAddressItem = finish;
        receipt.OnClick.AddListener(sheet.OnReceiptItem);
        return sheet;
    }
}
