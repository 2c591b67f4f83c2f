/*
 * Builds one order row as a tappable card and hands back its component with the parts wired in.
 * Build splits the card at half height: Line stretches the date over the upper half and the
 * address over the lower, while the price and payment picture are pinned to the right edge. The
 * texts start empty, so the caller must run Init on the result to fill them.
 */
using System.Numerics;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Screens.Ordering;

public sealed partial class OrderHistoryItem
{
    public const float Height = 200;

    /// <summary>A white card: the date over the pickup on the left, the total and the payment's picture on the right.</summary>
    public static OrderHistoryItem Build(SceneObject parent)
    {
        var card = UiKit.Box(parent, "OrderHistoryItem", Theme.Surface, Theme.RadiusM);
        UiKit.Fixed(card.Object, height: Height);
        var button = card.Object.AddComponent<Button>();
        var date = UiKit.Text(card.Object, "Date", "", Theme.TextCaption, Theme.InkMuted);
        // Heights are fractions of the card: 0.5 to 1 is the upper 100 of its 200 units, 0 to 0.5
        // the lower 100.
        Line(date, 0.5f, 1);
        var address = UiKit.Text(card.Object, "Address", "", Theme.TextBody);
        Line(address, 0, 0.5f);
        var price = UiKit.Text(card.Object, "Price", "", Theme.TextBody, Theme.Ink, TextAnchor.MiddleRight, bold: true);
        price.Label.Wrap = false;
        price.Rect.AnchorMin = new Vector2(1, 0.5f);
        price.Rect.AnchorMax = new Vector2(1, 1);
        price.Rect.Pivot = new Vector2(1, 0.5f);
        price.Rect.SizeDelta = new Vector2(300, 0);
        price.Rect.AnchoredPosition = new Vector2(-Theme.SpaceL, -Theme.SpaceXs);
        var payment = UiKit.Box(card.Object, "Payment", Color.White, 0, new Vector2(Theme.RowIconWidth, Theme.RowIconWidth * 0.625f));
        payment.RaycastTarget = false;
        payment.Rect.AnchorMin = payment.Rect.AnchorMax = new Vector2(1, 0.25f);
        // The anchor sits a quarter of the way up, 50 units. Half the picture's width is added to
        // the inset so that its right edge, not its centre, lines up with the price's.
        payment.Rect.AnchoredPosition = new Vector2(-Theme.SpaceL - Theme.RowIconWidth * 0.5f, Theme.SpaceXs);

        var item = card.Object.AddComponent<OrderHistoryItem>();
        item.DateText = date;
        item.AddressText = address;
        item.PriceText = price;
        item.PaymentImage = payment;
        item.Button = button;
        return item;
    }

    // One line between two heights of the card, clear of the right column.
    private static void Line(TextUI text, float from, float to)
    {
        text.Label.Wrap = false;
        text.Rect.AnchorMin = new Vector2(0, from);
        text.Rect.AnchorMax = new Vector2(1, to);
        text.Rect.SizeDelta = Vector2.Zero;
        text.Rect.OffsetMin = new Vector2(Theme.SpaceL, from == 0 ? Theme.SpaceM : 0);
        // The price takes 300 units inside the same SpaceL inset, so ending 320 short leaves a gap
        // of 20. Widening the price means raising this too, or long addresses run under it.
        text.Rect.OffsetMax = new Vector2(-Theme.SpaceL - 320, to == 1 ? -Theme.SpaceM : 0);
    }
}
