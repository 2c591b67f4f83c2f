using System.Numerics;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Screens.Ordering;

public sealed partial class OrderMainPanel
{
    private const int RowCount = 4;

    /// <summary>Height of the open sheet: its top, the strip area at full height and the rows.</summary>
    public static float OpenHeight =>
        Theme.SheetTopHeight + Theme.TariffStripHeight + Theme.TariffCarHeight + RowsHeight;

    private static float RowsHeight => RowCount * Theme.RowHeight + (RowCount - 1) * Theme.SpaceS + Theme.SpaceM + Theme.SpaceXl;

    /// <summary>The sheet, its tariff area (strip, markers, detail line) and rows; the destination hint goes with the
    /// map buttons in <paramref name="riders"/>.</summary>
    public static OrderMainPanel Build(SceneObject safe, SceneObject riders)
    {
        var sheet = OrderingKit.SheetFrame<OrderMainPanel>(safe, Theme.OrderBarHeight, OpenHeight);
        var o = sheet.Object;
        sheet.TopHandle = OrderingKit.Handle(o);
        // With the map buttons on the collapsed sheet's top, under the dimming of the open sheet.
        sheet.SelectFinishAddressAd = SelectFinishAddressAd.Build(riders);

        var area = new SceneObject("TariffPanel", o);
        UiKit.TopStrip(area.Rect, Theme.TariffStripHeight + Theme.TariffCarHeight, -Theme.SheetTopHeight);
        sheet.TariffPanelTransform = area.Rect;
        TariffListPanel.Build(area);
        sheet.TariffListTopTransform = Marker(area, "TariffListTop", top: true);
        sheet.TariffCarPanel = TariffCarPanel.Build(area, sheet);
        sheet.TariffListBottomTransform = Marker(area, "TariffListBottom", top: false);

        var rows = new SceneObject("Rows", o);
        UiKit.TopStrip(rows.Rect, RowsHeight);
        UiKit.Column(rows, Theme.SpaceS, new Padding(Theme.ScreenPadding, Theme.ScreenPadding, Theme.SpaceM, Theme.SpaceXl), fit: false);
        sheet.RowsTransform = rows.Rect;
        var pickup = OrderingKit.IconRow(rows, "StartAddress", "", Theme.IconOrigin);
        pickup.OnClick.AddListener(sheet.OnStartAddressButton);
        sheet.StartAddressText = pickup.TextUI;
        sheet.FinishAddress = FinishAddressControl.Build(rows, sheet);
        var separator = UiKit.Box(rows, "AddressSeparator", Theme.Divider);
        separator.RaycastTarget = false;
        separator.Object.AddComponent<LayoutElement>().IgnoreLayout = true;
        sheet.AddressPanelSeparator = separator;
        var payment = OrderingKit.ImageRow(rows, "Payment", "title_payment_method");
        payment.OnClick.AddListener(sheet.OnPaymentButton);
        sheet.PaymentsItem = payment;
        var note = OrderingKit.IconRow(rows, "DriverInstructions", "title_driver_instructions", Theme.IconNote);
        note.OnClick.AddListener(sheet.OnDriverInstructionButton);
        sheet.DriverInstructionsItem = note;
        // Under the destination row: the line the collapsed sheet shows, gone when it is open.
        OrderingKit.Place(separator.Rect, new Vector2(0.5f, 1), new Vector2(Canvas.ReferenceWidth - 2 * Theme.ScreenPadding, 2),
            new Vector2(0, -Theme.SpaceM - 2 * Theme.RowHeight - Theme.SpaceS * 1.5f));
        return sheet;
    }

    // A line of no height at the strip's lower edge (top) or at the area's lower edge.
    private static RectTransform Marker(SceneObject area, string name, bool top)
    {
        var marker = new SceneObject(name, area);
        if (top) UiKit.TopStrip(marker.Rect, 0, -Theme.TariffStripHeight);
        else UiKit.BottomStrip(marker.Rect, 0);
        return marker.Rect;
    }
}
