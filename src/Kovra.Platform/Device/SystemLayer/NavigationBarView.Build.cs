/*
 * Creates the navigation bar's box and its two icon buttons while the view is being constructed.
 * They go back as the Parts that Refresh later places and recolours. Clicks reach the static Back
 * and Home with the phone passed in, since a static Build has no instance to use.
 */
using System.Numerics;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.Platform.Device;

internal sealed partial class NavigationBarView
{
    private static Parts Build(SceneObject layer, SimulatedPhone phone)
    {
        var bar = PhoneKit.Box(layer, "NavigationBar", PhoneTheme.IconDark);
        var back = Button(bar.Object, "Back", PhoneTheme.GlyphBack, 0.25f, () => Back(phone));
        var home = Button(bar.Object, "Home", PhoneTheme.GlyphHome, 0.5f, () => Home(phone));
        return new Parts(bar, back, home);
    }

    // A wide, clear hit area around each icon, as the phone's own buttons have.
    private static Label Button(SceneObject bar, string name, string glyph, float x, Action clicked)
    {
        var hit = PhoneKit.Box(bar, name, Color.Clear, PhoneTheme.RadiusLarge);
        // Each hit area is a fifth of the bar wide: Back covers 0.15 to 0.35 and Home 0.4 to 0.6,
        // so they don't overlap.
        hit.Rect.AnchorMin = new Vector2(x - 0.1f, 0);
        hit.Rect.AnchorMax = new Vector2(x + 0.1f, 1);
        hit.Rect.SizeDelta = Vector2.Zero;
        PhoneKit.Tap(hit.Object, clicked).Transition = Transition.None;
        var icon = PhoneKit.Icon(hit.Object, "Icon", glyph, PhoneTheme.NavigationIcon, PhoneTheme.IconLight);
        PhoneKit.At(icon.Rect, new Vector2(0.5f), new Vector2(0.5f), new Vector2(PhoneTheme.NavigationIcon * 1.25f));
        return icon;
    }
}
