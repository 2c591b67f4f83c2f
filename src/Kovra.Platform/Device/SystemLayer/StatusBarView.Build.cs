/*
 * Creates the status bar's pieces when the view is constructed and wires the two ways to open the
 * tray. Texts, shades and visibility are left to Refresh, which works on the returned Parts.
 * Handlers only open the tray and redraw nothing themselves.
 */
using System.Numerics;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.Platform.Device;

internal sealed partial class StatusBarView
{
    private static Parts Build(SceneObject layer, SimulatedPhone phone)
    {
        var bar = PhoneKit.Box(layer, "StatusBar", PhoneTheme.Surface);
        var clock = PhoneKit.Text(bar.Object, "Clock", "", PhoneTheme.TextBar, PhoneTheme.IconDark, bold: true);
        PhoneKit.At(clock.Rect, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(130, PhoneTheme.BarIcon), new Vector2(PhoneTheme.Padding, 0));
        var notifications = new Label[NotificationIcons];
        for (var i = 0; i < notifications.Length; i++)
        {
            notifications[i] = PhoneKit.Icon(bar.Object, "Notification" + i, PhoneTheme.GlyphNotification, PhoneTheme.BarIcon, PhoneTheme.IconDark);
            // Icons start at 188 and step by 48, giving 188, 236, 284 and 332; the clock ends at
            // 178.
            PhoneKit.At(notifications[i].Rect, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(PhoneTheme.BarIcon),
                        new Vector2(PhoneTheme.Padding + 140 + i * (PhoneTheme.BarIcon + 8), 0));
        }
        string[] glyphs = [PhoneTheme.GlyphSignal, PhoneTheme.GlyphWifi, PhoneTheme.GlyphBattery];
        var status = new Label[glyphs.Length];
        for (var i = 0; i < glyphs.Length; i++)
        {
            status[i] = PhoneKit.Icon(bar.Object, "Status" + i, glyphs[i], PhoneTheme.BarIcon, PhoneTheme.IconDark);
            // Counts back from the right edge, so the last glyph sits at -48 and the ones before
            // it at -100 and -152.
            PhoneKit.At(status[i].Rect, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(PhoneTheme.BarIcon),
                        new Vector2(-PhoneTheme.Padding - (glyphs.Length - 1 - i) * (PhoneTheme.BarIcon + 12), 0));
        }
        var tap = PhoneKit.Tap(bar.Object, () => phone.Notifications.SetTrayOpen(true));
        tap.Transition = Transition.None;
        // FollowX and FollowY stay false, so the bar keeps its place while the swipe still adds up
        // the move.
        var pull = bar.Object.AddComponent<PhoneSwipe>();
        pull.Released = moved =>
        {
            // Canvas y grows upwards, so a pull down is negative and must pass 45 units.
            if (moved.Y < -PhoneTheme.Row * 0.3f) phone.Notifications.SetTrayOpen(true);
        };
        return new Parts(bar, clock, status, notifications);
    }
}
