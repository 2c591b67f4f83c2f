/*
 * Builds the hint as two nested rectangles: a fixed holder that carries the component, and inside
 * it a bubble with the text, which the sway moves.
 */
using System.Numerics;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Screens.Ordering;

public sealed partial class SelectFinishAddressAd
{
    /// <summary>A dark bubble at the left of the map buttons' row.</summary>
    public static SelectFinishAddressAd Build(SceneObject riders)
    {
        var holder = new SceneObject("SelectFinishAddressAd", riders);
        // The width is the canvas reference width less two screen paddings and two icon button
        // widths.
        OrderingKit.Place(holder.Rect, new Vector2(0, 0.5f), new Vector2(Canvas.ReferenceWidth - 2 * Theme.ScreenPadding - 2 * Theme.IconButtonSize, Theme.HintHeight),
            new Vector2(Theme.ScreenPadding, 0), new Vector2(0, 0.5f));
        var bubble = UiKit.Box(holder, "Background", Theme.Hint, Theme.HintHeight * 0.5f);
        bubble.RaycastTarget = false;
        bubble.Rect.FillParent();
        var text = OrderingKit.Line(bubble.Object, "Text", "order_destination_hint", Theme.TextSmall, Theme.InkOnAccent);
        text.Label.Wrap = true;
        text.Rect.FillParent();
        // Clear of the round ends, for a hint of two lines too.
        text.Rect.OffsetMin = new Vector2(Theme.SpaceL + Theme.SpaceS, 0);
        text.Rect.OffsetMax = new Vector2(-Theme.SpaceL - Theme.SpaceS, 0);
        var ad = holder.AddComponent<SelectFinishAddressAd>();
        ad.Text = text;
        // OnUpdate overwrites this rectangle's anchored position, so it must be the bubble's:
        // given the holder's, the sway would wipe out the left padding set above.
        ad.BackgroundTransform = bubble.Rect;
        return ad;
    }
}
