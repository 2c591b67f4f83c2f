using System.Numerics;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.Platform.Device;

/// <summary>The building blocks of the phone's own screens, in the <see cref="PhoneTheme"/>'s look. Nothing here
/// needs a frame update: the phone's screens run while the app's frames stand.</summary>
internal static class PhoneKit
{
    public static SceneObject Layer(SceneObject parent, string name)
    {
        var o = new SceneObject(name, parent);
        o.Rect.FillParent();
        return o;
    }

    public static Image Box(SceneObject parent, string name, Color color, float radius = 0)
    {
        var image = Controls.CreateImage(parent, name, color, Vector2.Zero);
        image.CornerRadius = radius;
        return image;
    }

    public static Label Text(SceneObject parent, string name, string text, float size, Color color,
                             TextAnchor alignment = TextAnchor.MiddleLeft, bool bold = false, bool wrap = false)
    {
        var label = Controls.CreateLabel(parent, name, text, size, color, alignment);
        label.RaycastTarget = false;
        label.RichText = false;
        label.Wrap = wrap;
        if (bold) label.FontStyle = FontStyle.Bold;
        return label;
    }

    public static Label Icon(SceneObject parent, string name, string glyph, float size, Color color)
    {
        var label = Text(parent, name, glyph, size, color, TextAnchor.MiddleCenter);
        label.FontStyle = FontStyle.Icons;
        label.Rect.SizeDelta = new Vector2(size * 1.25f);
        return label;
    }

    /// <summary>Makes the object's first graphic a button: instant press tints, <paramref name="clicked"/> on a click.</summary>
    public static Button Tap(SceneObject o, Action clicked)
    {
        var button = o.AddComponent<Button>();
        var colors = ColorBlock.Default;
        button.Colors = colors with { Highlighted = Color.White, Pressed = PhoneTheme.Pressed, FadeDuration = 0 };
        button.OnClick.AddListener(clicked);
        return button;
    }

    /// <summary>A text button of the accent colour: a dialog's option, a page's action.</summary>
    public static Button TextButton(SceneObject parent, string name, string text, Action clicked, bool filled = false)
    {
        var box = Box(parent, name, filled ? PhoneTheme.Accent : PhoneTheme.AccentSoft, PhoneTheme.Row * 0.5f);
        var label = Text(box.Object, "Text", text, PhoneTheme.TextBody, filled ? PhoneTheme.InkOnDark : PhoneTheme.Accent,
                         TextAnchor.MiddleCenter, bold: true);
        label.Rect.FillParent();
        return Tap(box.Object, clicked);
    }

    /// <summary>A rectangle <paramref name="height"/> tall across the top of its parent, <paramref name="y"/> below it.</summary>
    public static void Top(RectTransform rect, float height, float y = 0, float inset = 0)
    {
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = new Vector2(1, 1);
        rect.Pivot = new Vector2(0.5f, 1);
        rect.SizeDelta = new Vector2(-2 * inset, height);
        rect.AnchoredPosition = new Vector2(0, -y);
    }

    /// <summary>A rectangle <paramref name="height"/> tall across the bottom of its parent, <paramref name="y"/> above it.</summary>
    public static void Bottom(RectTransform rect, float height, float y = 0, float inset = 0)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(1, 0);
        rect.Pivot = new Vector2(0.5f, 0);
        rect.SizeDelta = new Vector2(-2 * inset, height);
        rect.AnchoredPosition = new Vector2(0, y);
    }

    /// <summary>A fixed-size rectangle whose <paramref name="pivot"/> sits at <paramref name="anchor"/> of its parent.</summary>
    public static void At(RectTransform rect, Vector2 anchor, Vector2 pivot, Vector2 size, Vector2 position = default)
    {
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = pivot;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
    }
}
