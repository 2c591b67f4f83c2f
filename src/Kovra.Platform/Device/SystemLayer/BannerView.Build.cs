/*
 * Builds the heads-up card and the incoming-call card once, and wires their touches to the phone's
 * notifications and messages. Refresh then reuses the returned Parts: it fills in texts, switches
 * the cards on and off and places them under the status bar. Both cards come from
 * BannerCard.Build, which fixes their inner layout, so only their colours differ here.
 */
using System.Numerics;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.Platform.Device;

internal sealed partial class BannerView
{
    private static Parts Build(SceneObject layer, SimulatedPhone phone)
    {
        var headsUp = BannerCard.Build(layer, "HeadsUp", PhoneTheme.Surface, PhoneTheme.Ink, PhoneTheme.InkMuted);
        PhoneKit.Tap(headsUp.Root.Object, () =>
        {
            // One card serves every notification in turn, so the entry is looked up when the tap
            // comes; with no heads-up left, the tap does nothing.
            if (phone.Notifications.HeadsUp is { } entry) phone.Notifications.Open(entry);
        }).Transition = Transition.None;
        var swipe = headsUp.Root.Object.AddComponent<PhoneSwipe>();
        swipe.FollowX = swipe.FollowY = true;
        // The reported value is ignored: whichever way the card was dragged, letting go hides the
        // heads-up.
        swipe.Released = _ => phone.Notifications.HideHeadsUp();

        var call = BannerCard.Build(layer, "IncomingCall", PhoneTheme.CallBanner, PhoneTheme.InkOnDark, PhoneTheme.InkOnDark);
        PhoneKit.Tap(call.Root.Object, () =>
        {
            // As above, the call is read at tap time, so a tap after it has ended is ignored.
            if (phone.Messages.Call is { } ringing) phone.Messages.EndCall(ringing);
        }).Transition = Transition.None;
        return new Parts(headsUp, call);
    }
}

/// <summary>A rounded card with a soft edge, an icon, a small caption, a bold title and one line of text.</summary>
internal sealed record BannerCard(Image Root, Label Icon, Label Caption, Label Title, Label Text)
{
    public static BannerCard Build(SceneObject parent, string name, Color background, Color ink, Color muted)
    {
        // The root is the card's edge; its face lies just inside, a little higher, so it reads on any background.
        var root = PhoneKit.Box(parent, name, PhoneTheme.CardEdge, PhoneTheme.Radius + 2);
        root.Object.AddComponent<RectClip>();
        var face = PhoneKit.Box(root.Object, "Face", background, PhoneTheme.Radius);
        // The tap and the swipe sit on the root, so the face stays out of hit testing.
        face.RaycastTarget = false;
        face.Rect.FillParent();
        // The edge stays visible by 2 units at the sides, 5 at the bottom and 1 at the top.
        face.Rect.OffsetMin = new Vector2(2, 5);
        face.Rect.OffsetMax = new Vector2(-2, -1);
        var icon = PhoneKit.Icon(root.Object, "Icon", PhoneTheme.GlyphNotification, PhoneTheme.Icon * 0.7f, PhoneTheme.Accent);
        PhoneKit.At(icon.Rect, new Vector2(0, 1), new Vector2(0, 1), new Vector2(PhoneTheme.Icon), new Vector2(PhoneTheme.Margin, -PhoneTheme.Gap));
        var caption = Line(root.Object, "Caption", PhoneTheme.TextSmall, muted, bold: false, y: PhoneTheme.Gap, height: PhoneTheme.Icon);
        // Line starts a label at the margin; only the left edge moves here, past the icon and a
        // gap, so the caption doesn't run under the glyph.
        caption.Rect.OffsetMin = caption.Rect.OffsetMin with { X = PhoneTheme.Margin + PhoneTheme.Icon + PhoneTheme.Gap };
        var title = Line(root.Object, "Title", PhoneTheme.TextBody, ink, bold: true, y: PhoneTheme.Gap + PhoneTheme.Icon, height: 56);
        var text = Line(root.Object, "Text", PhoneTheme.TextBody, ink, bold: false, y: PhoneTheme.Gap + PhoneTheme.Icon + 56, height: 56);
        return new BannerCard(root, icon, caption, title, text);
    }

    public void Show(string glyph, string caption, string title, string text)
    {
        Icon.Text = glyph;
        Caption.Text = caption;
        Title.Text = title;
        Text.Text = text;
    }

    /// <summary>
    /// Here y counts down from the card's top; the label stays empty until Show fills it.
    /// </summary>
    private static Label Line(SceneObject parent, string name, float size, Color color, bool bold, float y, float height)
    {
        var label = PhoneKit.Text(parent, name, "", size, color, bold: bold);
        PhoneKit.Top(label.Rect, height, y, PhoneTheme.Margin);
        return label;
    }
}
