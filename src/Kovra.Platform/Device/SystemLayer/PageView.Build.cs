/*
 * Builds the objects of the phone's pages: the view makes one hidden root when it is constructed,
 * and Refresh calls Fill when a different page comes up. Fill throws away the old children and
 * lays the new page out from top to bottom. A running y, measured down from the body's top, passes
 * through Title, Paragraph and SwitchRow, which return where the next piece starts. Switches and
 * buttons call straight into the phone's services.
 */
using System.Numerics;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.Platform.Device;

internal sealed partial class PageView
{
    public const string AppName = "Kovra";
    /// <summary>
    /// Height of the title row and also the side of the square back button in it, so the title text
    /// starts this far from the left.
    /// </summary>
    private const float AppBar = 170;

    /// <summary>
    /// The root starts hidden to match _shown being null: Refresh returns early while there is no
    /// page, so it would not hide the root before the first one.
    /// </summary>
    private static Image BuildRoot(SceneObject layer)
    {
        var root = PhoneKit.Box(layer, "Page", PhoneTheme.Surface);
        root.Rect.FillParent();
        root.Object.SetActive(false);
        return root;
    }

    private void Fill(PhonePage page)
    {
        // ToArray copies the list first, so the loop doesn't depend on a collection that Destroy
        // may change.
        foreach (var child in _root.Object.Children.ToArray()) child.Destroy();
        _root.Color = page.Kind == PhonePageKind.Home ? PhoneTheme.Wallpaper : PhoneTheme.Surface;
        var body = PhoneKit.Layer(_root.Object, "Body");
        // The offsets pull the body in from the full-screen root: its bottom edge up by the
        // navigation bar's height, its top edge down by the status bar's, hence the minus sign.
        body.Rect.OffsetMin = new Vector2(0, phone.Bars.NavigationBarHeight);
        body.Rect.OffsetMax = new Vector2(0, -phone.Bars.StatusBarHeight);
        // Home has no title and takes no y; the other pages start at 186, Title's 170 plus the gap
        // of 16.
        var y = page.Kind == PhonePageKind.Home ? 0 : Title(body, TitleOf(page));
        switch (page.Kind)
        {
            case PhonePageKind.Home:
                Home(body);
                break;
            case PhonePageKind.LocationSettings:
                SwitchRow(body, "Use location", phone.Location.IsEnabledByUser, phone.Location.SetEnabled, y);
                break;
            case PhonePageKind.AppSettings:
                y = Paragraph(body, AppName + " · permissions", PhoneTheme.InkMuted, y);
                // The result is kept because another row follows; a page's last row drops it.
                y = SwitchRow(body, "Location", phone.Permissions.IsGranted(PhonePermissions.FineLocation),
                              on => phone.Permissions.Set(PhonePermissions.FineLocation, StateOf(on)), y);
                SwitchRow(body, "Notifications", phone.Permissions.IsGranted(PhonePermissions.PostNotifications),
                          on => phone.Permissions.Set(PhonePermissions.PostNotifications, StateOf(on)), y);
                break;
            case PhonePageKind.NotificationSettings:
                SwitchRow(body, AppName + " notifications", phone.Notifications.AreEnabled, phone.Notifications.SetAppEnabled, y);
                break;
            case PhonePageKind.Dialer:
                // Cuts the four characters of "tel:" in any case and decodes the rest, so
                // "tel:%2B123" shows as "+123"; an address without that prefix is shown unchanged.
                y = Paragraph(body, page.Address.StartsWith("tel:", StringComparison.OrdinalIgnoreCase) ? Uri.UnescapeDataString(page.Address[4..]) : page.Address,
                              PhoneTheme.Ink, y, PhoneTheme.TextPage);
                Paragraph(body, "Calls are not placed from the desktop phone.", PhoneTheme.InkMuted, y);
                break;
            case PhonePageKind.Store:
                y = Paragraph(body, AppName, PhoneTheme.Ink, y, PhoneTheme.TextTitle);
                y = Paragraph(body, page.Address, PhoneTheme.InkMuted, y);
                Action(body, "Open", phone.Screens.ReturnToApp, y);
                break;
            case PhonePageKind.Browser:
                y = Paragraph(body, page.Address, PhoneTheme.Accent, y);
                y = Paragraph(body, "The page opens in the desktop's browser.", PhoneTheme.InkMuted, y);
                Action(body, "Open in browser", () => OpenOnDesktop(page.Address), y);
                break;
            case PhonePageKind.OtherApp:
                Paragraph(body, page.Address, PhoneTheme.InkMuted, y);
                break;
        }
    }

    /// <summary>
    /// The default arm names the scheme before the first colon: "geo:1,2" gives "geo", and an
    /// address without a colon is used whole. Home would land there too, but Fill asks for no title
    /// on it.
    /// </summary>
    private static string TitleOf(PhonePage page) => page.Kind switch
    {
        PhonePageKind.LocationSettings => "Location",
        PhonePageKind.AppSettings => "App info",
        PhonePageKind.NotificationSettings => "Notifications",
        PhonePageKind.Dialer => "Phone",
        PhonePageKind.Store => "Store",
        PhonePageKind.Browser => "Browser",
        _ => "Opened in the \"" + page.Address.Split(':')[0] + "\" app",
    };

    private static PermissionState StateOf(bool on) => on ? PermissionState.Granted : PermissionState.Denied;

    private static void OpenOnDesktop(string address)
    {
        // Goes to the opener's Desktop rather than to the opener itself; when the current service
        // is of another type, the click does nothing.
        if (DeviceServices.Urls is PhoneUrlOpener phoneUrls) phoneUrls.Desktop.Open(address);
    }

    /// <summary>The home screen: the time, and the app's icon in the middle.</summary>
    private void Home(SceneObject body)
    {
        // The invariant culture keeps the colon as separator, which a custom format otherwise
        // takes from the current culture.
        var clock = PhoneKit.Text(body, "Clock", DateTime.Now.ToString("HH:mm", System.Globalization.CultureInfo.InvariantCulture),
                                  PhoneTheme.TextPage * 2, PhoneTheme.InkOnDark, TextAnchor.MiddleCenter);
        PhoneKit.Top(clock.Rect, 260, PhoneTheme.Padding * 2);
        var icon = PhoneKit.Box(body, "App " + AppName, PhoneTheme.AppIcon, PhoneTheme.RadiusLarge);
        PhoneKit.At(icon.Rect, new Vector2(0.5f), new Vector2(0.5f), new Vector2(PhoneTheme.AppIconSize));
        var glyph = PhoneKit.Icon(icon.Object, "Glyph", PhoneTheme.GlyphTaxi, PhoneTheme.AppIconSize * 0.55f, PhoneTheme.InkOnDark);
        glyph.Rect.FillParent();
        PhoneKit.Tap(icon.Object, phone.Screens.ReturnToApp);
        var name = PhoneKit.Text(body, "AppName", AppName, PhoneTheme.TextBody, PhoneTheme.InkOnDark, TextAnchor.MiddleCenter);
        // The name hangs from its top edge, 106 below the body's centre: 90 for half the app icon
        // and 16 for the gap.
        PhoneKit.At(name.Rect, new Vector2(0.5f), new Vector2(0.5f, 1), new Vector2(400, 60), new Vector2(0, -PhoneTheme.AppIconSize * 0.5f - PhoneTheme.Gap));
    }

    private float Title(SceneObject body, string title)
    {
        var back = PhoneKit.Icon(body, "Back", PhoneTheme.GlyphBack, PhoneTheme.Icon * 0.8f, PhoneTheme.Ink);
        PhoneKit.At(back.Rect, new Vector2(0, 1), new Vector2(0, 1), new Vector2(AppBar), new Vector2(0, 0));
        // PhoneKit.Text turns raycasts off for labels, so the icon must turn them on again to
        // receive its tap.
        back.RaycastTarget = true;
        PhoneKit.Tap(back.Object, phone.Screens.Back).Transition = Transition.None;
        var text = PhoneKit.Text(body, "Title", title, PhoneTheme.TextTitle, PhoneTheme.Ink, bold: true);
        PhoneKit.Top(text.Rect, AppBar);
        // Must follow Top, which sets the whole rectangle and would undo the shifted left edge
        // that keeps the title clear of the back button.
        text.Rect.OffsetMin = text.Rect.OffsetMin with { X = AppBar };
        return AppBar + PhoneTheme.Gap;
    }

    private static float Paragraph(SceneObject body, string text, Color color, float y, float size = PhoneTheme.TextBody)
    {
        var label = PhoneKit.Text(body, "Text", text, size, color, wrap: true);
        // Measures the wrapped text at the width Top gives it, the canvas less a padding on both
        // sides, and rounds up so that no fraction of a line is lost.
        var height = MathF.Ceiling(label.GetPreferredHeight(Canvas.ReferenceWidth - 2 * PhoneTheme.Padding));
        PhoneKit.Top(label.Rect, height, y, PhoneTheme.Padding);
        return y + height + PhoneTheme.Padding;
    }

    /// <summary>
    /// Rows follow each other without a gap: one at 186 puts the next at 336. The switch starts
    /// from the given value and reports later taps through the callback.
    /// </summary>
    private static float SwitchRow(SceneObject body, string text, bool on, Action<bool> changed, float y)
    {
        var row = new SceneObject("Row " + text, body);
        PhoneKit.Top(row.Rect, PhoneTheme.Row, y, PhoneTheme.Padding);
        var label = PhoneKit.Text(row, "Text", text, PhoneTheme.TextBody, PhoneTheme.Ink);
        label.Rect.FillParent();
        var toggle = PhoneSwitch.Build(row, "Switch", on, changed);
        PhoneKit.At(toggle.Rect, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(PhoneTheme.SwitchWidth, PhoneTheme.SwitchHeight));
        return y + PhoneTheme.Row;
    }

    private static void Action(SceneObject body, string text, Action clicked, float y)
    {
        var button = PhoneKit.TextButton(body, text, text, clicked, filled: true);
        PhoneKit.Top(button.Rect, PhoneTheme.Row, y, PhoneTheme.Padding);
    }
}
