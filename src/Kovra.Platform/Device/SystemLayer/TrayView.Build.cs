/*
 * Lays out the tray's scene objects and turns touches on them into calls on the phone's
 * notifications. Build runs once from the constructor, before _parts exists, so it is static and
 * hands everything back as Parts. BuildCard runs later, from Refresh, whenever more entries must
 * be shown than there are cards. No callback here touches the views: each changes the phone's
 * state, and a later Refresh shows the result.
 */
using System.Numerics;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.Platform.Device;

internal sealed partial class TrayView
{
    public const float HeaderHeight = 140;
    /// <summary>
    /// A share of the layer's height, measured from the top: the shade's lower anchor is 1 - 0.82 =
    /// 0.18.
    /// </summary>
    public const float Height = 0.82f;

    private static Parts Build(SceneObject layer, SimulatedPhone phone)
    {
        var root = PhoneKit.Layer(layer, "Tray");
        var scrim = PhoneKit.Box(root, "Scrim", PhoneTheme.Scrim);
        scrim.Rect.FillParent();
        PhoneKit.Tap(scrim.Object, () => phone.Notifications.SetTrayOpen(false)).Transition = Transition.None;

        var shade = PhoneKit.Box(root, "Shade", PhoneTheme.SurfaceDim, PhoneTheme.RadiusLarge);
        shade.Rect.AnchorMin = new Vector2(0, 1 - Height);
        shade.Rect.AnchorMax = Vector2.One;
        // Its top goes on past the screen's edge: only the lower corners are round.
        shade.Rect.OffsetMax = new Vector2(0, PhoneTheme.RadiusLarge);
        shade.Rect.OffsetMin = Vector2.Zero;
        var push = shade.Object.AddComponent<PhoneSwipe>();
        push.Released = moved =>
        {
            // Only a positive Y beyond 0.3 of a row closes the tray; a shorter or opposite move
            // leaves it open.
            if (moved.Y > PhoneTheme.Row * 0.3f) phone.Notifications.SetTrayOpen(false);
        };

        var header = PhoneKit.Box(shade.Object, "Header", Color.Clear);
        var title = PhoneKit.Text(header.Object, "Title", "Notifications", PhoneTheme.TextTitle, PhoneTheme.Ink, bold: true);
        title.Rect.FillParent();
        title.Rect.OffsetMin = new Vector2(PhoneTheme.Padding, 0);
        var clear = PhoneKit.TextButton(header.Object, "ClearAll", "Clear all", phone.Notifications.ClearAll);
        PhoneKit.At(clear.Rect, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(300, 100), new Vector2(-PhoneTheme.Padding, 0));

        var list = Controls.CreateScrollView(shade.Object, "List", Vector2.Zero, vertical: true, PhoneTheme.Gap);
        list.MovementType = MovementType.Clamped;
        list.Rect.FillParent();
        // Sets only the left and bottom insets; the right and top ones wait for Refresh, which
        // reads the status bar's height.
        list.Rect.OffsetMin = new Vector2(PhoneTheme.Margin, PhoneTheme.Padding);
        var empty = PhoneKit.Text(shade.Object, "Empty", "No notifications", PhoneTheme.TextBody, PhoneTheme.InkMuted, TextAnchor.MiddleCenter);
        empty.Rect.FillParent();
        root.SetActive(false);
        return new Parts(root, header, list, empty, clear);
    }

    /// <summary>
    /// The callbacks hold the card's index, not an entry, because a card is reused for whichever
    /// entry _bound has at that index when it is touched.
    /// </summary>
    private BannerCard BuildCard(int index)
    {
        var card = BannerCard.Build(_parts.List.Content!.Object, "Card" + index, PhoneTheme.Surface, PhoneTheme.Ink, PhoneTheme.InkMuted);
        card.Root.Object.AddComponent<LayoutElement>().PreferredHeight = PhoneTheme.CardHeight;
        PhoneKit.Tap(card.Root.Object, () => Open(index)).Transition = Transition.None;
        var swipe = card.Root.Object.AddComponent<PhoneSwipe>();
        swipe.FollowX = true;
        swipe.Scroll = _parts.List;
        swipe.Released = moved =>
        {
            if (MathF.Abs(moved.X) > PhoneTheme.DialogWidth * 0.3f) Remove(index);
        };
        return card;
    }
}
