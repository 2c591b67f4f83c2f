/*
 * Keeps the status bar in step with the phone: Refresh compares what it last drew with the present
 * state and returns when nothing differs. Otherwise it stores the new state and redraws the whole
 * bar from the Parts that Build made. The tray's look comes before a page's, and a page's before
 * the app's.
 */
using System.Globalization;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.Platform.Device;

/// <summary>
/// The status bar: the clock and the tray's notification icons on the left, signal, network and battery on the
/// right, in the colour and icon shade the app asked for (a phone page brings its own). A tap or a pull down
/// opens the tray.
/// </summary>
internal sealed partial class StatusBarView(SceneObject layer, SimulatedPhone phone) : IPhoneView
{
    /// <summary>
    /// Build makes this many icons once; Refresh only shows, hides and recolours them, so further
    /// tray entries get no icon.
    /// </summary>
    public const int NotificationIcons = 4;

    private readonly Parts _parts = Build(layer, phone);
    private int _barsVersion = -1;
    private int _trayVersion = -1;
    private PhonePage? _page;
    /// <summary>
    /// A minute is 0 to 59, so -1 makes the first Refresh draw; afterwards a change of minute moves
    /// the clock on.
    /// </summary>
    private int _minute = -1;

    public void Refresh()
    {
        var bars = phone.Bars;
        var page = phone.Screens.Page;
        var minute = DateTime.Now.Minute;
        if (bars.Version == _barsVersion && phone.Notifications.Version == _trayVersion && page == _page && minute == _minute) return;
        _barsVersion = bars.Version;
        _trayVersion = phone.Notifications.Version;
        _page = page;
        _minute = minute;

        var tray = phone.Notifications.IsTrayOpen;
        // A page or the open tray shows the bar even when the app has hidden it.
        _parts.Bar.Object.SetActive(bars.StatusBarShown || page != null || tray);
        PhoneKit.Top(_parts.Bar.Rect, bars.StatusBarHeight);
        var (color, ink) = tray ? (PhoneTheme.SurfaceDim, PhoneTheme.IconDark)
            : page != null ? PageView.BarsOf(page)
            : (bars.StatusBarColor, bars.LightStatusBar ? PhoneTheme.IconDark : PhoneTheme.IconLight);
        _parts.Bar.Color = color;
        // Dimming is the app's wish, so it doesn't touch the shades of a page or the tray.
        if (page == null && !tray && bars.Dimmed) ink = ink.WithAlpha(PhoneTheme.DimmedIconAlpha);
        _parts.Clock.Text = DateTime.Now.ToString("HH:mm", CultureInfo.InvariantCulture);
        _parts.Clock.Color = ink;
        foreach (var icon in _parts.Status) icon.Color = ink;
        var entries = phone.Notifications.Tray;
        for (var i = 0; i < _parts.Notifications.Length; i++)
        {
            var icon = _parts.Notifications[i];
            var shown = i < entries.Count && !tray;
            icon.Object.SetActive(shown);
            if (!shown) continue;
            // Reads the list from its end: with six entries the four icons show indexes 5, 4, 3
            // and 2.
            icon.Text = GlyphOf(entries[entries.Count - 1 - i].Source);
            icon.Color = ink;
        }
    }

    internal static string GlyphOf(string source) => source switch
    {
        PhoneMessages.MessagesSource => PhoneTheme.GlyphMessage,
        PhoneMessages.CallsSource => PhoneTheme.GlyphMissedCall,
        _ => PhoneTheme.GlyphNotification,
    };

    private sealed record Parts(Image Bar, Label Clock, Label[] Status, Label[] Notifications);
}
