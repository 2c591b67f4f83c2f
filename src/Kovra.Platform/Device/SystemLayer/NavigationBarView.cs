using Kovra.Platform.Input;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.Platform.Device;

/// <summary>
/// The navigation bar: Back (the app's back key; on a phone page, back to the app; with the keyboard up it shows as
/// the keyboard's hide) and Home (the app to the background), in the colour and icon shade the app asked for.
/// </summary>
internal sealed partial class NavigationBarView(SceneObject layer, SimulatedPhone phone) : IPhoneView
{
    private readonly Parts _parts = Build(layer, phone);
    private int _barsVersion = -1;
    private PhonePage? _page;
    private bool _keyboard;

    public void Refresh()
    {
        var bars = phone.Bars;
        var page = phone.Screens.Page;
        var keyboard = Keyboard.IsVisible && page == null;
        if (bars.Version == _barsVersion && page == _page && keyboard == _keyboard) return;
        _barsVersion = bars.Version;
        _page = page;
        _keyboard = keyboard;

        _parts.Bar.Object.SetActive(bars.NavigationBarShown || page != null);
        PhoneKit.Bottom(_parts.Bar.Rect, bars.NavigationBarHeight);
        var (color, ink) = page != null ? PageView.BarsOf(page)
            : (bars.NavigationBarColor, bars.LightNavigationBar ? PhoneTheme.IconDark : PhoneTheme.IconLight);
        _parts.Bar.Color = color;
        if (page == null && bars.Dimmed) ink = ink.WithAlpha(PhoneTheme.DimmedIconAlpha);
        _parts.Back.Text = keyboard ? PhoneTheme.GlyphHideKeyboard : PhoneTheme.GlyphBack;
        _parts.Back.Color = ink;
        _parts.Home.Color = ink;
    }

    /// <summary>Back closes the tray, leaves a phone page, or is the app's back key.</summary>
    internal static void Back(SimulatedPhone phone)
    {
        if (phone.Notifications.IsTrayOpen) phone.Notifications.SetTrayOpen(false);
        else if (phone.Screens.Page != null) phone.Screens.Back();
        else InputSystem.Frame.KeysPressed.Add(Key.Back);
    }

    internal static void Home(SimulatedPhone phone)
    {
        phone.Notifications.SetTrayOpen(false);
        phone.Screens.Home();
    }

    private sealed record Parts(Image Bar, Label Back, Label Home);
}
