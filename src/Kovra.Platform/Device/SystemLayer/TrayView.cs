/*
 * Shows the phone's notifications in the tray whenever their version number changes. An open tray
 * is copied newest first into _bound, and the cards are filled from it by index. Cards are added
 * when needed and hidden when spare, never destroyed here. Open and Remove go back through _bound
 * to find the entry a touched card stands for.
 */
using System.Globalization;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.Platform.Device;

/// <summary>
/// The notification tray, pulled down from the status bar: the notifications newest first, each opened by a tap and
/// removed by a sideways swipe, "Clear all", and a dimmed rest of the screen whose tap (or Back) closes it.
/// </summary>
internal sealed partial class TrayView : IPhoneView
{
    private readonly SimulatedPhone _phone;
    private readonly Parts _parts;
    private readonly List<BannerCard> _cards = [];
    /// <summary>
    /// Entry i is shown on card i; this list may be shorter than _cards.
    /// </summary>
    private readonly List<TrayEntry> _bound = [];
    private int _version = -1;

    public TrayView(SceneObject layer, SimulatedPhone phone)
    {
        _phone = phone;
        _parts = Build(layer, phone);
    }

    public void Refresh()
    {
        var notifications = _phone.Notifications;
        if (notifications.Version == _version) return;
        _version = notifications.Version;
        _parts.Root.SetActive(notifications.IsTrayOpen);
        // The version is already stored, so filling the tray on opening relies on the opening
        // itself changing Version.
        if (!notifications.IsTrayOpen) return;

        var bar = _phone.Bars.StatusBarHeight;
        PhoneKit.Top(_parts.Header.Rect, HeaderHeight, bar + PhoneTheme.RadiusLarge);
        // The radius offsets the shade's overshoot past the screen's top: with a bar of 60 and a
        // radius of 40, the inset of 240 puts the list 200 below the edge.
        _parts.List.Rect.OffsetMax = new System.Numerics.Vector2(-PhoneTheme.Margin, -bar - PhoneTheme.RadiusLarge - HeaderHeight);
        var tray = notifications.Tray;
        _bound.Clear();
        for (var i = tray.Count - 1; i >= 0; i--) _bound.Add(tray[i]);
        while (_cards.Count < _bound.Count) _cards.Add(BuildCard(_cards.Count));
        for (var i = 0; i < _cards.Count; i++)
        {
            var shown = i < _bound.Count;
            _cards[i].Root.Object.SetActive(shown);
            if (!shown) continue;
            var entry = _bound[i];
            // Phone time is in seconds: posted at 100, with the phone now at 160, gives the wall
            // clock less one minute.
            var time = DateTime.Now.AddSeconds(entry.PostedAt - _phone.Now).ToString("HH:mm", CultureInfo.InvariantCulture);
            _cards[i].Show(StatusBarView.GlyphOf(entry.Source), entry.Source + " · " + time, entry.Title, entry.Text);
        }
        _parts.Empty.Object.SetActive(_bound.Count == 0);
        _parts.ClearAll.Object.SetActive(_bound.Count > 0);
    }

    private void Open(int card)
    {
        if (card < _bound.Count) _phone.Notifications.Open(_bound[card]);
    }

    private void Remove(int card)
    {
        if (card < _bound.Count) _phone.Notifications.Remove(_bound[card]);
    }

    private sealed record Parts(SceneObject Root, Image Header, ScrollView List, Label Empty, Button ClearAll);
}
