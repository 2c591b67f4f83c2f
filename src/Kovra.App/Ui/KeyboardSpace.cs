using System.Numerics;
using Kovra.Platform.Ui;

namespace Kovra.App.Ui;

/// <summary>How far the keyboard reaches up over a screen that ends at the navigation bar, in canvas units.</summary>
public static class KeyboardSpace
{
    /// <summary>The part of a keyboard <paramref name="keyboardPixels"/> tall (screen pixels, the bar included) that
    /// lies above the navigation bar.</summary>
    public static float AboveNavigationBar(float keyboardPixels)
    {
        var k = keyboardPixels - WindowIncetsController.ToScreenPixels(WindowIncetsController.GetNavigationBarHeight());
        return MathF.Abs(Screen.ToCanvas(new Vector2(0, k)).Y - Screen.ToCanvas(Vector2.Zero).Y);
    }
}
