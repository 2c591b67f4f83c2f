using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.Platform.Device;

/// <summary>
/// The cards that drop in under the status bar: a new notification (heads-up) for a few seconds, which a tap opens
/// and a swipe puts away into the tray, and an incoming call, which a tap dismisses (it is then missed).
/// </summary>
internal sealed partial class BannerView(SceneObject layer, SimulatedPhone phone) : IPhoneView
{
    private readonly Parts _parts = Build(layer, phone);
    private TrayEntry? _headsUp;
    private IncomingCall? _call;
    private int _barHeight = -1;

    public void Refresh()
    {
        var headsUp = phone.Notifications.HeadsUp;
        var call = phone.Messages.Call;
        var barHeight = phone.Bars.StatusBarHeight;
        if (headsUp == _headsUp && call == _call && barHeight == _barHeight) return;
        _headsUp = headsUp;
        _call = call;
        _barHeight = barHeight;

        _parts.HeadsUp.Root.Object.SetActive(headsUp != null && call == null);
        if (headsUp != null) _parts.HeadsUp.Show(StatusBarView.GlyphOf(headsUp.Source), headsUp.Source, headsUp.Title, headsUp.Text);
        _parts.Call.Root.Object.SetActive(call != null);
        if (call != null) _parts.Call.Show(PhoneTheme.GlyphCall, "Incoming call", call.From, call.Text);
        foreach (var card in new[] { _parts.HeadsUp, _parts.Call })
            PhoneKit.Top(card.Root.Rect, PhoneTheme.CardHeight, barHeight + PhoneTheme.Gap, PhoneTheme.Margin);
    }

    private sealed record Parts(BannerCard HeadsUp, BannerCard Call);
}
