using Kovra.Platform.Device;
using Kovra.Platform.Runtime;

namespace Kovra.App.Ui;

/// <summary>
/// Opens links that come from the server or from push messages, only for the schemes the app means to hand on:
/// web pages, phone calls, the store, and the social apps registered here. Anything else is refused and logged.
/// </summary>
public static class ExternalLinks
{
    private static readonly string[] BuiltIn = ["http", "https", "tel", "market"];
    private static readonly HashSet<string> Social = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Allows a social app's own scheme (as "fb"), for its links.</summary>
    public static void AllowScheme(string scheme) => Social.Add(scheme.TrimEnd(':'));

    public static bool IsAllowed(string url)
    {
        var scheme = SchemeOf(url);
        if (scheme.Length == 0) return false;
        foreach (var s in BuiltIn)
            if (string.Equals(s, scheme, StringComparison.OrdinalIgnoreCase)) return true;
        return Social.Contains(scheme);
    }

    /// <summary>Opens <paramref name="url"/> when its scheme is allowed; returns whether it was opened.</summary>
    public static bool Open(string url)
    {
        if (!IsAllowed(url))
        {
            Log.Warning("Link refused, its scheme is not allowed: " + Shortened(url));
            return false;
        }
        DeviceServices.Urls.Open(url);
        return true;
    }

    /// <summary>
    /// Opens a page the server names for the browser (the card page, a receipt): http or https only. On the desktop
    /// it goes to the system's browser, past the simulated phone, whose own browser page cannot show it.
    /// </summary>
    public static bool OpenWebPage(string? url)
    {
        var scheme = SchemeOf(url ?? "");
        if (!string.Equals(scheme, "http", StringComparison.OrdinalIgnoreCase) && !string.Equals(scheme, "https", StringComparison.OrdinalIgnoreCase))
        {
            Log.Warning("Web page refused, it is not http or https: " + Shortened(url ?? ""));
            return false;
        }
        var opener = DeviceServices.Urls is PhoneUrlOpener phone ? phone.Desktop : DeviceServices.Urls;
        opener.Open(url!);
        return true;
    }

    public static void Reset() => Social.Clear();

    private static string SchemeOf(string url)
    {
        var colon = url.IndexOf(':');
        return colon <= 0 ? "" : url[..colon];
    }

    private static string Shortened(string url) => url.Length > 80 ? url[..80] : url;
}
