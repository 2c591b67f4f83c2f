/*
 * Lays out one history row as a box of fixed height and wires its three texts into the component,
 * whose Init fills them later.
 */
using System.Numerics;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Screens.Account;

public sealed partial class BonusHistoryItem
{
    /// <summary>The type above the date on the left, the amount on the right.</summary>
    public static SceneObject Build(SceneObject? parent)
    {
        var background = UiKit.Box(parent!, "Transaction", Theme.Surface, Theme.RadiusM);
        UiKit.Fixed(background.Object, height: Theme.RowHeight);
        var item = background.Object.AddComponent<BonusHistoryItem>();
        item.TypeText = Line(background.Object, "Type", Theme.TextBody, Theme.Ink, Theme.RowLineShift);
        item.DateText = Line(background.Object, "Date", Theme.TextCaption, Theme.InkMuted, -Theme.RowLineShift);
        item.PriceText = UiKit.Text(background.Object, "Price", "", Theme.TextHeadline, Theme.Ink, TextAnchor.MiddleRight, bold: true);
        item.PriceText.Rect.FillParent();
        item.PriceText.Rect.OffsetMax = new Vector2(-Theme.SpaceL, 0);
        return background.Object;
    }

    private static TextUI Line(SceneObject parent, string name, float size, Kovra.Platform.Rendering.Color color, float y)
    {
        var text = UiKit.Text(parent, name, "", size, color);
        text.Label.Wrap = false;
        text.Rect.FillParent();
        text.Rect.OffsetMin = new Vector2(Theme.SpaceL, 0);
        // Ends the line PriceWidth short of the right edge, leaving that space to the amount.
        text.Rect.OffsetMax = new Vector2(-Theme.PriceWidth, 0);
        // Must follow the offsets, which set the vertical size too. Taking half the row height off
        // the stretched box leaves the other half, and y then shifts it from the middle, up for
        // the type and down for the date.
        text.Rect.SizeDelta = text.Rect.SizeDelta with { Y = -Theme.RowHeight * 0.5f };
        text.AnchoredPositionY = y;
        return text;
    }
}
