using Kovra.Platform.Runtime;

namespace Kovra.Platform.Device;

/// <summary>
/// Links opened on the phone: web pages in its browser, "tel:" in the dialer, "market:" in the store, a link of an
/// installed app in that app; anything else opens nothing. Each of these pages sends the app to the background.
/// The browser page can hand its address on to the desktop's own opener.
/// </summary>
public sealed class PhoneUrlOpener(SimulatedPhone phone, IUrlOpener desktop) : IUrlOpener
{
    public IUrlOpener Desktop { get; } = desktop;

    public void Open(string url)
    {
        var colon = url.IndexOf(':');
        var scheme = colon > 0 ? url[..colon].ToLowerInvariant() : "";
        PhonePageKind? kind = scheme switch
        {
            "http" or "https" => PhonePageKind.Browser,
            "tel" => PhonePageKind.Dialer,
            "market" => PhonePageKind.Store,
            _ when phone.Profile.InstalledSchemes.Contains(scheme, StringComparer.OrdinalIgnoreCase) => PhonePageKind.OtherApp,
            _ => null,
        };
        if (kind == null)
        {
            Log.Warning("No app on the phone opens links of the scheme '" + scheme + "'");
            return;
        }
        phone.Screens.Open(new PhonePage(kind.Value, url));
    }
}
