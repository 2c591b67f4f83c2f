using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.Platform.Device;

/// <summary>
/// The phone's full-screen pages in front of the app: the home screen (its app icon brings the app back), the
/// location, app and notification settings with their switches, the dialer, the store, the browser (which hands
/// its page to the desktop's browser) and another app opened by a link.
/// </summary>
internal sealed partial class PageView(SceneObject layer, SimulatedPhone phone) : IPhoneView
{
    private readonly Image _root = BuildRoot(layer);
    private PhonePage? _shown;

    /// <summary>The bars' colour and icon shade in front of <paramref name="page"/>: clear on the home screen's
    /// wallpaper, the page's own surface elsewhere.</summary>
    public static (Rendering.Color Bar, Rendering.Color Ink) BarsOf(PhonePage page) => page.Kind == PhonePageKind.Home
        ? (PhoneTheme.Wallpaper, PhoneTheme.IconLight)
        : (PhoneTheme.Surface, PhoneTheme.IconDark);

    public void Refresh()
    {
        var page = phone.Screens.Page;
        if (page == _shown) return;
        _shown = page;
        _root.Object.SetActive(page != null);
        if (page != null) Fill(page);
    }
}
