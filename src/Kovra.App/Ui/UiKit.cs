using System.Numerics;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Ui;

/// <summary>The building blocks the screens' build files make their objects from, in the <see cref="Theme"/>'s look.</summary>
public static partial class UiKit
{
    /// <summary>An empty rectangle stretched over its parent.</summary>
    public static SceneObject Layer(SceneObject parent, string name)
    {
        var o = new SceneObject(name, parent);
        o.Rect.FillParent();
        return o;
    }

    public static Image Box(SceneObject parent, string name, Color color, float radius = 0, Vector2? size = null)
    {
        var image = Controls.CreateImage(parent, name, color, size ?? Vector2.Zero);
        image.CornerRadius = radius;
        return image;
    }

    /// <summary>A shadow behind <paramref name="surface"/>: a sibling drawn just before it that follows its rectangle.</summary>
    public static Image ShadowFor(Image surface, Shadow shadow)
    {
        var parent = surface.Object.Parent ?? throw new InvalidOperationException("A shadow needs a parent");
        var image = Box(parent, surface.Object.Name + "Shadow", shadow.Color, surface.CornerRadius + shadow.Spread * 0.5f);
        image.RaycastTarget = false;
        image.Object.SetSiblingIndex(surface.Object.SiblingIndex);
        image.Object.AddComponent<LayoutElement>().IgnoreLayout = true;
        image.Object.AddComponent<ShadowFollower>().Init(surface.Rect, shadow);
        return image;
    }

    /// <summary>Lets a one-line text shrink a little to fit its box before it is cut.</summary>
    public static TextUI ShrinkToFit(TextUI text, float minScale = Theme.MinTextScale)
    {
        text.Label.MinFontSize = text.Label.FontSize * minScale;
        return text;
    }

    /// <summary>A text control: a label in the theme's ink with its key (or literal, when it has no "_").</summary>
    public static TextUI Text(SceneObject parent, string name, string keyOrText, float size = Theme.TextBody, Color? color = null,
                              TextAnchor alignment = TextAnchor.MiddleLeft, bool bold = false)
    {
        var label = Controls.CreateLabel(parent, name, "", size, color ?? Theme.Ink, alignment);
        label.RaycastTarget = false;
        if (bold) label.FontStyle = FontStyle.Bold;
        var text = label.Object.AddComponent<TextUI>();
        if (keyOrText.Contains('_')) text.ApplyLanguage(keyOrText);
        if (label.Text.Length == 0) label.Text = keyOrText;
        return text;
    }

    /// <summary>A glyph of the icon font.</summary>
    public static Label Icon(SceneObject parent, string name, string glyph, float size = Theme.IconSize, Color? color = null)
    {
        var label = Controls.CreateLabel(parent, name, glyph, size, color ?? Theme.Ink, TextAnchor.MiddleCenter);
        label.FontStyle = FontStyle.Icons;
        label.RichText = false;
        label.Wrap = false;
        label.RaycastTarget = false;
        label.Rect.SizeDelta = new Vector2(size * 1.25f);
        return label;
    }

    /// <summary>A filled, pill-shaped button with a text key; the label is tinted with the button's states.</summary>
    public static TextButton Button(SceneObject parent, string name, string keyOrText, bool primary = true, float width = 0)
    {
        var background = Box(parent, name, primary ? Theme.Accent : Theme.Surface, Theme.ButtonHeight * 0.5f,
                             new Vector2(width, Theme.ButtonHeight));
        var button = background.Object.AddComponent<TextButton>();
        button.Colors = Theme.PressColors;
        var text = Text(background.Object, "Text", keyOrText, Theme.TextBody, primary ? Theme.InkOnAccent : Theme.Ink,
                        TextAnchor.MiddleCenter, bold: true);
        text.Label.Rect.FillParent();
        button.Label = text.Label;
        Fixed(background.Object, height: Theme.ButtonHeight);
        return button;
    }

    /// <summary>Makes <paramref name="surface"/> (an object with an image) a button that tints visibly under the pointer.</summary>
    public static Button Tappable(SceneObject surface)
    {
        var button = surface.AddComponent<Button>();
        button.Colors = Theme.PressColors;
        return button;
    }

    /// <summary>A round, clear button showing one icon glyph.</summary>
    public static Button IconButton(SceneObject parent, string name, string glyph, Color? color = null)
    {
        var hit = Box(parent, name, Color.Clear, Theme.IconButtonSize * 0.5f, new Vector2(Theme.IconButtonSize));
        var button = hit.Object.AddComponent<Button>();
        button.Transition = Transition.None;
        Icon(hit.Object, "Icon", glyph, Theme.IconSize, color);
        return button;
    }

    /// <summary>A column that lays its children out top down and takes their height.</summary>
    public static VerticalLayoutGroup Column(SceneObject o, float spacing = Theme.SpaceM, Padding padding = default, bool fit = true)
    {
        var group = o.AddComponent<VerticalLayoutGroup>();
        group.Spacing = spacing;
        group.Padding = padding;
        group.ChildForceExpandHeight = false;
        group.ChildControlHeight = true;
        group.ChildControlWidth = true;
        if (fit) o.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        return group;
    }

    /// <summary>Fixes the size a layout group gives the object (0 leaves that axis to the group).</summary>
    public static LayoutElement Fixed(SceneObject o, float width = 0, float height = 0)
    {
        var element = o.GetComponent<LayoutElement>() ?? o.AddComponent<LayoutElement>();
        if (width > 0) element.PreferredWidth = width;
        if (height > 0)
        {
            element.PreferredHeight = height;
            element.MinHeight = height;
        }
        return element;
    }

    /// <summary>
    /// Lays out every layout root under <paramref name="root"/> now, innermost first. The toolkit's immediate rebuild
    /// stops at objects that take no part in layout (a list's viewport), so the content of a list inside a sheet would
    /// otherwise keep its old size until something else marks it.
    /// </summary>
    public static void RebuildLayouts(SceneObject root)
    {
        if (!root.ActiveInHierarchy) return;
        foreach (var child in root.Children) RebuildLayouts(child);
        if (root.GetComponent<ILayoutController>() == null) return;
        if (root.Parent?.GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true }) return;
        LayoutRebuilder.ForceRebuildLayoutImmediate(root.Rect);
    }

    /// <summary>Anchors the rectangle to the top of its parent, full width, <paramref name="height"/> tall.</summary>
    public static void TopStrip(RectTransform rect, float height, float y = 0)
    {
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = new Vector2(1, 1);
        rect.Pivot = new Vector2(0.5f, 1);
        rect.SizeDelta = new Vector2(0, height);
        rect.AnchoredPosition = new Vector2(0, y);
    }

    /// <summary>Anchors the rectangle to the bottom of its parent, full width, <paramref name="height"/> tall.</summary>
    public static void BottomStrip(RectTransform rect, float height, float y = 0)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(1, 0);
        rect.Pivot = new Vector2(0.5f, 0);
        rect.SizeDelta = new Vector2(0, height);
        rect.AnchoredPosition = new Vector2(0, y);
    }
}

/// <summary>Keeps a shadow under its surface: the surface's box, grown and moved as the shadow says, and its
/// showing and fading, every frame. The shadow is the surface's sibling, so nothing else would hide it with it.</summary>
internal sealed class ShadowFollower : Behaviour
{
    private RectTransform? _surface;
    private CanvasGroup? _fade;
    private Image? _image;
    private Shadow _shadow;
    private int _version = -1;

    public void Init(RectTransform surface, Shadow shadow)
    {
        _surface = surface;
        _shadow = shadow;
        _image = GetComponent<Image>();
    }

    protected override void OnAfterFrame()
    {
        if (_surface == null) return;
        if (_image != null)
        {
            // A fading surface gets its group when it first fades.
            _fade ??= _surface.Object.GetComponent<CanvasGroup>();
            _image.Enabled = _surface.Object.ActiveSelf;
            _image.Tint = Color.White.WithAlpha(_fade?.Alpha ?? 1);
        }
        if (_surface.Version == _version) return;
        _version = _surface.Version;
        Rect.AnchorMin = _surface.AnchorMin;
        Rect.AnchorMax = _surface.AnchorMax;
        Rect.Pivot = _surface.Pivot;
        Rect.SizeDelta = _surface.SizeDelta + new Vector2(_shadow.Spread);
        Rect.AnchoredPosition = _surface.AnchoredPosition + _shadow.Offset;
    }
}
