/*
 * Assembles the bar under the ride sheet and links the two both ways: the sheet gets the panel,
 * and the panel keeps the sheet so that an options tap can call its Expand.
 */
using System.Numerics;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Screens.Ordering;

public sealed partial class InOrderBottomPanel
{
    /// <summary>The bar: payment on the left, the options button on the right.</summary>
    public static InOrderBottomPanel Build(SceneObject safe, InOrderMainPanel sheet)
    {
        var o = OrderingKit.Bar(sheet, safe, "InOrderBottomPanel").Object;
        var payment = OrderingKit.IconRow(o, "Payment", "title_payment_method", Theme.IconPayment);
        // Placed by its left edge; the width leaves room for three paddings (left, between, right)
        // and the options button.
        OrderingKit.Place(payment.Rect, new Vector2(0, 0.5f), new Vector2(Canvas.ReferenceWidth - 3 * Theme.ScreenPadding - Theme.IconButtonSize, Theme.RowHeight),
            new Vector2(Theme.ScreenPadding, 0), new Vector2(0, 0.5f));
        // The sheet's OptionsButton must be set by now, as it is used below without a null check.
        var options = sheet.OptionsButton!;
        OrderingKit.Place(options.Rect, new Vector2(1, 0.5f), options.Rect.SizeDelta, new Vector2(-Theme.ScreenPadding - Theme.IconButtonSize * 0.5f, 0));
        var panel = o.AddComponent<InOrderBottomPanel>();
        panel.OptionsButton = options;
        panel.MainPanel = sheet;
        payment.OnClick.AddListener(panel.OnPaymentButton);
        options.GetComponent<Button>()!.OnClick.AddListener(panel.OnOptionsButton);
        sheet.BottomPanel = panel;
        return panel;
    }
}
