/*
 * Builds the large view of the chosen tariff and binds it to TariffCarPanel. The tree has three
 * levels: a holder that carries the component, a Scale object that grows with the sheet, and a Top
 * group inside it that fades the texts. The car is a child of Scale but not of Top, so its alpha
 * follows its own curve.
 */
using System.Numerics;
using Kovra.App.Foundation;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Screens.Ordering;

public sealed partial class TariffCarPanel
{
    // The left column top down: name, price, then the time with the flash before it.
    private const float AmountTop = -Theme.SpaceL - Theme.LineTitle - Theme.SpaceS;
    /// <summary>
    /// Offsets run down from the top edge, so each line subtracts the height above it and a gap:
    /// with a price top of -70, a price line of 40 and a gap of 8, the time starts at -118.
    /// </summary>
    private const float TimeTop = AmountTop - Theme.LineHeadline - Theme.SpaceS;

    /// <summary>The detail line under the strip: name, price and time on the left, the car on the right.</summary>
    public static TariffCarPanel Build(SceneObject area, OrderMainPanel sheet)
    {
        // The component sits on the holder, not on Scale, since its OnUpdate switches Scale off at
        // position zero and must keep running to switch it on again.
        var holder = new SceneObject("TariffCarPanel", area);
        UiKit.TopStrip(holder.Rect, Theme.TariffCarHeight, -Theme.TariffStripHeight);
        var scale = new SceneObject("Scale", holder);
        // The pivot at the top centre keeps the upper edge in place while the panel scales.
        OrderingKit.Place(scale.Rect, new Vector2(0.5f, 1), new Vector2(Canvas.ReferenceWidth - 2 * Theme.ScreenPadding, Theme.TariffCarHeight),
            Vector2.Zero, new Vector2(0.5f, 1));

        var top = new SceneObject("Top", scale);
        top.Rect.FillParent();
        var group = top.AddComponent<CanvasGroup>();
        // The texts get what the car's column leaves between the screen paddings.
        var width = Canvas.ReferenceWidth - 2 * Theme.ScreenPadding - Theme.TariffCarWidth;
        var name = OrderingKit.Line(top, "Name", "", Theme.TextTitle, Theme.Ink, bold: true);
        OrderingKit.Place(name.Rect, new Vector2(0, 1), new Vector2(width, Theme.LineTitle), new Vector2(0, -Theme.SpaceL), new Vector2(0, 1));
        var amount = OrderingKit.Line(top, "Amount", "", Theme.TextHeadline, Theme.Accent, bold: true);
        OrderingKit.Place(amount.Rect, new Vector2(0, 1), new Vector2(width, Theme.LineHeadline), new Vector2(0, AmountTop), new Vector2(0, 1));
        var flash = UiKit.Icon(top, "Flash", Theme.IconBolt, Theme.IconSize * 0.75f, Theme.Flash);
        // The icon is placed by its centre and the time by its top left corner, hence the half
        // width and half line here.
        OrderingKit.Place(flash.Rect, new Vector2(0, 1), flash.Rect.SizeDelta, new Vector2(flash.Rect.SizeDelta.X * 0.5f, TimeTop - Theme.LineCaption * 0.5f));
        var time = OrderingKit.Line(top, "Time", "", Theme.TextCaption, Theme.InkMuted);
        OrderingKit.Place(time.Rect, new Vector2(0, 1), new Vector2(width, Theme.LineCaption), new Vector2(flash.Rect.SizeDelta.X + Theme.SpaceXs, TimeTop), new Vector2(0, 1));

        var info = UiKit.IconButton(top, "EstimateFare", Theme.IconInfo, Theme.InkMuted);
        // Stands at the right end of the price line, half a button in from the text column's edge.
        OrderingKit.Place(info.Rect, new Vector2(0, 1), info.Rect.SizeDelta, new Vector2(width - Theme.IconButtonSize * 0.5f, AmountTop - Theme.LineHeadline * 0.5f));
        info.OnClick.AddListener(() => UIManager.Instance?.ShowOrderEstimateFare());

        var car = UiKit.Box(scale, "Car", Color.White, 0, new Vector2(Theme.TariffCarWidth, Theme.TariffCarWidth * 0.625f));
        car.RaycastTarget = false;
        OrderingKit.Place(car.Rect, new Vector2(1, 0.5f), car.Rect.SizeDelta, new Vector2(-Theme.TariffCarWidth * 0.5f, 0));

        var panel = holder.AddComponent<TariffCarPanel>();
        panel.TariffNameText = name;
        panel.AmountText = amount;
        panel.TimeText = time;
        panel.FlashImage = flash.Object;
        panel.CarImage = car;
        panel.ScaleTransform = scale.Rect;
        panel.TopPanelCanvasGroup = group;
        // Its NormalizedPosition drives the growth; without a sheet the position counts as zero
        // and the content stays hidden.
        panel.OrderMainPanel = sheet;
        return panel;
    }
}
