using System.Numerics;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Screens.Ordering;

public sealed partial class CardRows
{
    /// <summary>A card row: the card's picture, its name and digits, a check box, the blocked marker and a delete
    /// button at the right end.</summary>
    private static PanelItem BuildRow(SceneObject parent)
    {
        var row = ScreenParts.Row(parent, "CardItem", "");
        UiKit.AttachIcon(row, null);
        UiKit.AttachCheckBox(row);
        UiKit.AttachDeleteButton(row);
        var marker = UiKit.Box(row.Object, "Blocked", Theme.Danger.WithAlpha(0.12f), Theme.RadiusS, new Vector2(320, 72));
        marker.RaycastTarget = false;
        marker.Rect.AnchorMin = marker.Rect.AnchorMax = new Vector2(1, 0.5f);
        marker.Rect.AnchoredPosition = new Vector2(-Theme.SpaceL - 160, 0);
        var text = UiKit.ShrinkToFit(OrderingKit.Line(marker.Object, "Text", "str_card_blocked", Theme.TextSmall, Theme.Danger, bold: true,
            alignment: TextAnchor.MiddleCenter));
        text.Rect.FillParent(Theme.SpaceS);
        row.Images.Add(marker);
        return row;
    }
}
