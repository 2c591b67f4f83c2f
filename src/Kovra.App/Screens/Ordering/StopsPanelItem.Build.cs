/*
 * Builds the object tree of one stop row and binds it to the StopsPanelItem that runs it. What the
 * row shows hangs under Controls, so the row can jump to its slot while this container is offset
 * and slides after it. The handle's anchor component passes pointer drags to the item. The tree
 * stays inactive until the item's properties are filled in, because its creation step reads them.
 */
using System.Numerics;
using Kovra.App.Foundation;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Screens.Ordering;

public sealed partial class StopsPanelItem
{
    public static readonly ObjectTemplate Template = new("StopsPanelItem", Build);

    /// <summary>A row: its background (seen while dragged), and in its content the handle, the badges, the name and
    /// the delete button.</summary>
    private static SceneObject Build(SceneObject? parent)
    {
        var o = new SceneObject("StopsPanelItem", parent);
        // Wired before its creation step runs, which waits for the object to become active.
        o.SetActive(false);
        // Pivot at the top, so a row's anchored y is its slot: 0, -h, -2h...
        o.Rect.Pivot = new Vector2(0.5f, 1);
        UiKit.Fixed(o, height: Theme.RowHeight);
        var controls = UiKit.Layer(o, "Controls");
        var background = UiKit.Box(controls, "Background", Theme.SurfaceMuted, Theme.RadiusM);
        background.Rect.FillParent();
        // The item drives the background colour itself, clear at rest and muted while dragged, so
        // the button gets no transition of its own.
        var row = background.Object.AddComponent<Button>();
        row.Transition = Transition.None;

        // A clear box gives the pointer an area as wide as an icon button and as tall as the row,
        // larger than the icon drawn in it.
        var handle = UiKit.Box(controls, "Handle", Color.Clear, 0, new Vector2(Theme.IconButtonSize, Theme.RowHeight));
        OrderingKit.Place(handle.Rect, new Vector2(0, 0.5f), handle.Rect.SizeDelta, new Vector2(Theme.IconButtonSize * 0.5f, 0));
        UiKit.Icon(handle.Object, "Icon", Theme.IconDragHandle, Theme.IconSize, Theme.InkMuted);
        var anchor = handle.Object.AddComponent<StopsPanelItemAnchor>();

        // Both badges share this centre, as UpdateNumber shows one and hides the other. With a 40
        // wide handle and a 20 wide badge it is 50, so the badge spans 40 to 60.
        var badgeX = Theme.IconButtonSize + Theme.BadgeSize * 0.5f;
        var number = Badge(controls, "Number", Theme.StopBadge, badgeX);
        var numberText = OrderingKit.Line(number.Object, "Text", "", Theme.TextCaption, Theme.InkOnAccent, bold: true, alignment: TextAnchor.MiddleCenter);
        numberText.Rect.FillParent();
        var last = Badge(controls, "LastNumber", Theme.DestinationBadge, badgeX);
        UiKit.Icon(last.Object, "Icon", Theme.IconFlag, Theme.IconSize * 0.6f, Theme.InkOnAccent);

        var left = Theme.IconButtonSize + Theme.BadgeSize + Theme.SpaceM;
        var text = OrderingKit.Line(controls, "Text", "", Theme.TextBody);
        text.Rect.FillParent();
        text.Rect.OffsetMin = new Vector2(left, 0);
        text.Rect.OffsetMax = new Vector2(-Theme.IconButtonSize, 0);
        var delete = UiKit.IconButton(controls, "DeleteButton", Theme.IconClose, Theme.InkMuted);
        OrderingKit.Place(delete.Rect, new Vector2(1, 0.5f), delete.Rect.SizeDelta, new Vector2(-Theme.IconButtonSize * 0.5f, 0));

        var item = o.AddComponent<StopsPanelItem>();
        item.Text = text;
        item.Button = row;
        item.DeleteButton = delete;
        item.BackgroundImage = background;
        item.ControlsContainer = controls.Rect;
        item.NumberText = numberText;
        item.NumberImage = number.Object;
        item.LastNumberImage = last.Object;
        // The anchor exists before the item, so the link is made here; without it the handle's
        // drags reach no row.
        anchor.PanelItem = item;
        // Activation comes last: OnCreate skips a missing background or button without error, so a
        // later assignment would leave it unwired.
        o.SetActive(true);
        return o;
    }

    private static Image Badge(SceneObject parent, string name, Color color, float x)
    {
        var badge = UiKit.Box(parent, name, color, Theme.BadgeSize * 0.5f, new Vector2(Theme.BadgeSize));
        // Presses on a badge go through to the row's button.
        badge.RaycastTarget = false;
        OrderingKit.Place(badge.Rect, new Vector2(0, 0.5f), badge.Rect.SizeDelta, new Vector2(x, 0));
        return badge;
    }
}
