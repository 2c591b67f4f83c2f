/*
 * Builds the bar that belongs to the order sheet and ties the two together. Payment and order
 * buttons are made here, while the options button is taken from the sheet and only placed and
 * wired. Payment and options presses go to the new panel, order presses to the sheet, and panel
 * and sheet end up holding each other.
 */
using System.Numerics;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Screens.Ordering;

public sealed partial class OrderBottomPanel
{
    /// <summary>The bar: payment button, options button, then the order button over the rest of its width.</summary>
    public static OrderBottomPanel Build(SceneObject safe, OrderMainPanel sheet)
    {
        var o = OrderingKit.Bar(sheet, safe, "OrderBottomPanel").Object;
        var payment = UiKit.Box(o, "PaymentButton", Theme.SurfaceMuted, Theme.IconButtonSize * 0.5f, new Vector2(Theme.IconButtonSize));
        OrderingKit.Place(payment.Rect, new Vector2(0, 0.5f), payment.Rect.SizeDelta, new Vector2(Theme.ScreenPadding + Theme.IconButtonSize * 0.5f, 0));
        var paymentButton = payment.Object.AddComponent<Button>();
        var image = UiKit.Box(payment.Object, "Image", Color.White, 0, new Vector2(Theme.PaymentImageWidth * 0.75f, Theme.PaymentImageHeight * 0.75f));
        image.RaycastTarget = false;
        // Read only after Bar has run. The sheet must have its options button by now, or the
        // placing below fails.
        var options = sheet.OptionsButton!;
        // One and a half button sizes plus a gap: past the whole payment button, then half of this
        // one to reach its centre.
        OrderingKit.Place(options.Rect, new Vector2(0, 0.5f), options.Rect.SizeDelta,
            new Vector2(Theme.ScreenPadding + Theme.IconButtonSize * 1.5f + Theme.SpaceM, 0));
        // Where the order button starts: two icon buttons, each followed by a gap. Its width is
        // the rest up to the right padding, and it is pinned by its right edge.
        var left = Theme.ScreenPadding + 2 * (Theme.IconButtonSize + Theme.SpaceM);
        var order = OrderButton.Build(o, Canvas.ReferenceWidth - left - Theme.ScreenPadding);
        OrderingKit.Place(order.Rect, new Vector2(1, 0.5f), order.Rect.SizeDelta, new Vector2(-Theme.ScreenPadding, 0), new Vector2(1, 0.5f));
        order.Button?.OnClick.AddListener(sheet.OnOrderButton);

        var panel = o.AddComponent<OrderBottomPanel>();
        panel.PaymentButton = image;
        panel.OptionsButton = options;
        panel.MainPanel = sheet;
        panel.OrderButton = order;
        paymentButton.OnClick.AddListener(panel.OnPaymentButton);
        options.GetComponent<Button>()!.OnClick.AddListener(panel.OnOptionsButton);
        sheet.BottomPanel = panel;
        return panel;
    }
}
