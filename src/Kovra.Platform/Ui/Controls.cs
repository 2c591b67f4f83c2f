using System.Numerics;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;

namespace Kovra.Platform.Ui;

/// <summary>Ready-made controls built from the toolkit's parts, as screens build them in code.</summary>
public static class Controls
{
    public static Image CreateImage(SceneObject parent, string name, Color color, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        o.Rect.SizeDelta = size;
        var image = o.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public static Label CreateLabel(SceneObject parent, string name, string text, float fontSize = 36, Color? color = null,
                                    TextAnchor alignment = TextAnchor.MiddleLeft)
    {
        var o = new SceneObject(name, parent);
        var label = o.AddComponent<Label>();
        label.FontSize = fontSize;
        label.Color = color ?? Color.Black;
        label.Alignment = alignment;
        label.Text = text;
        return label;
    }

    /// <summary>A coloured button with a centred label filling it.</summary>
    public static Button CreateButton(SceneObject parent, string name, string text, Vector2 size, Color color, Color textColor,
                                      float fontSize = 40, float cornerRadius = 0)
    {
        var background = CreateImage(parent, name, color, size);
        background.CornerRadius = cornerRadius;
        var button = background.Object.AddComponent<Button>();
        var label = CreateLabel(background.Object, "Text", text, fontSize, textColor, TextAnchor.MiddleCenter);
        label.RaycastTarget = false;
        label.Rect.FillParent();
        return button;
    }

    /// <summary>
    /// A scroll view with a clipping viewport that fills it and a content object laid out as a column (vertical) or
    /// a row (horizontal) that grows with its children. Add the rows to <see cref="ScrollView.Content"/>.
    /// </summary>
    public static ScrollView CreateScrollView(SceneObject parent, string name, Vector2 size, bool vertical, float spacing = 0)
    {
        var o = new SceneObject(name, parent);
        o.Rect.SizeDelta = size;
        var viewport = new SceneObject("Viewport", o);
        viewport.Rect.FillParent();
        viewport.AddComponent<RectClip>();
        // A clear image so that drags between the rows still reach the scroll view.
        viewport.AddComponent<Image>().Color = Color.Clear;
        var content = new SceneObject("Content", viewport);
        var fitter = content.AddComponent<ContentSizeFitter>();
        HorizontalOrVerticalLayoutGroup group;
        if (vertical)
        {
            content.Rect.AnchorMin = new Vector2(0, 1);
            content.Rect.AnchorMax = new Vector2(1, 1);
            content.Rect.Pivot = new Vector2(0.5f, 1);
            content.Rect.SizeDelta = Vector2.Zero;
            group = content.AddComponent<VerticalLayoutGroup>();
            group.ChildForceExpandHeight = false;
            fitter.VerticalFit = FitMode.PreferredSize;
        }
        else
        {
            content.Rect.AnchorMin = new Vector2(0, 0);
            content.Rect.AnchorMax = new Vector2(0, 1);
            content.Rect.Pivot = new Vector2(0, 0.5f);
            content.Rect.SizeDelta = Vector2.Zero;
            group = content.AddComponent<HorizontalLayoutGroup>();
            group.ChildForceExpandWidth = false;
            fitter.HorizontalFit = FitMode.PreferredSize;
        }
        group.Spacing = spacing;
        var scroll = o.AddComponent<ScrollView>();
        scroll.Vertical = vertical;
        scroll.Horizontal = !vertical;
        scroll.Viewport = viewport.Rect;
        scroll.Content = content.Rect;
        return scroll;
    }

    /// <summary>A field with a background, a text label and a grey placeholder, inset by <paramref name="inset"/>.</summary>
    public static InputField CreateInputField(SceneObject parent, string name, string placeholder, Vector2 size, ContentType type,
                                              float fontSize = 40, float inset = 24)
    {
        var background = CreateImage(parent, name, new Color(0.95f, 0.95f, 0.95f), size);
        var field = background.Object.AddComponent<InputField>();
        field.ContentType = type;
        var hint = CreateLabel(background.Object, "Placeholder", placeholder, fontSize, new Color(0.6f, 0.6f, 0.6f));
        hint.Rect.FillParent(inset);
        hint.Wrap = false;
        hint.RaycastTarget = false;
        var text = CreateLabel(background.Object, "Text", "", fontSize);
        text.Rect.FillParent(inset);
        text.RichText = false;
        text.Wrap = false;
        text.RaycastTarget = false;
        field.Placeholder = hint;
        field.TextComponent = text;
        return field;
    }
}
