using System.Numerics;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Ui;

// The shapes of the screens: a full-screen panel with a scrolling list and big title, a bottom sheet with a handle
// and a content column, and the list that hands drags to them.
public static partial class UiKit
{
    /// <summary>A full-screen panel with a background, a list under the top bar and a big title at the list's top.
    /// Rows go into the returned panel's <see cref="ScrollView.Content"/>.</summary>
    public static T HorizontalPanel<T>(SceneObject parent, string name, string titleKey) where T : BaseHorizontalPanel, new()
    {
        var o = new SceneObject(name, parent);
        o.Rect.SizeDelta = new Vector2(Kovra.Platform.Ui.Canvas.ReferenceWidth, 0);
        o.Rect.AnchorMin = new Vector2(0.5f, 0);
        o.Rect.AnchorMax = new Vector2(0.5f, 1);
        Box(o, "Background", Theme.Background).Rect.FillParent();
        var list = List(o, "List", Theme.SpaceS);
        list.Rect.FillParent();
        list.Rect.OffsetMax = new Vector2(0, -Theme.TopBarHeight);
        var content = list.Content!.Object;
        content.GetComponent<VerticalLayoutGroup>()!.Padding = new Padding(Theme.ScreenPadding, Theme.ScreenPadding, 0, Theme.SpaceXl);
        var title = new SceneObject("Title", content);
        Fixed(title, height: Theme.PanelTitleHeight);
        var titleText = Text(title, "Text", titleKey, Theme.TextDisplay, bold: true);
        // One line, set smaller when a language's title is longer: a second line would run out of the title's box.
        titleText.Label.Wrap = false;
        titleText.Label.Ellipsis = true;
        ShrinkToFit(titleText, Theme.MinTitleScale);
        titleText.Rect.AnchorMin = new Vector2(0, 1);
        titleText.Rect.AnchorMax = new Vector2(1, 1);
        titleText.Rect.Pivot = new Vector2(0.5f, 1);
        titleText.Rect.SizeDelta = new Vector2(0, Theme.PanelTitleHeight);
        var shadow = Box(title, "Shadow", Color.Clear);
        BottomStrip(shadow.Rect, 2);
        title.AddComponent<PanelTitle>().TitleText = titleText;
        return o.AddComponent<T>();
    }

    /// <summary>
    /// A bottom sheet over <paramref name="parent"/>: a white content column with a grab handle that rests on the
    /// bottom edge (or covers the screen when <paramref name="fullScreen"/>), dimming above it. Content goes into the
    /// sheet's <see cref="BaseVerticalPanel.Panels"/>.
    /// </summary>
    public static T Sheet<T>(SceneObject parent, string name, bool fullScreen = false) where T : BaseVerticalPanel, new()
    {
        var o = new SceneObject(name, parent);
        o.Rect.FillParent();
        var panels = Box(o, "Panels", Theme.Surface, Theme.RadiusL);
        panels.Rect.AnchorMin = new Vector2(0, 1);
        panels.Rect.AnchorMax = new Vector2(1, 1);
        panels.Rect.Pivot = new Vector2(0.5f, 1);
        panels.Rect.SizeDelta = Vector2.Zero;
        // A full-screen sheet keeps the screen's height, not its content's.
        var group = Column(panels.Object, Theme.SpaceM, new Padding(Theme.ScreenPadding, Theme.ScreenPadding, Theme.SpaceM, Theme.SpaceXl), fit: !fullScreen);
        if (fullScreen) panels.Rect.FillParent();
        // Below the rounded lower corners the sheet goes on past the screen's edge.
        var skirt = Box(panels.Object, "Skirt", Theme.Surface);
        skirt.Object.AddComponent<LayoutElement>().IgnoreLayout = true;
        skirt.Rect.AnchorMin = Vector2.Zero;
        skirt.Rect.AnchorMax = new Vector2(1, 0);
        skirt.Rect.Pivot = new Vector2(0.5f, 1);
        skirt.Rect.SizeDelta = new Vector2(0, 400);
        skirt.Rect.AnchoredPosition = new Vector2(0, Theme.RadiusL);
        var anchor = new SceneObject("FaderAnchor", panels.Object);
        anchor.AddComponent<LayoutElement>().IgnoreLayout = true;
        anchor.Rect.AnchorMin = anchor.Rect.AnchorMax = new Vector2(0.5f, 1);
        anchor.Rect.SizeDelta = Vector2.Zero;
        var handleRow = new SceneObject("HandleRow", panels.Object);
        Fixed(handleRow, height: Theme.SheetHandleHeight);
        var handle = Box(handleRow, "Handle", Theme.Handle, Theme.SheetHandleHeight * 0.5f,
                         new Vector2(Theme.SheetHandleWidth, Theme.SheetHandleHeight));
        handle.RaycastTarget = false;
        group.ChildAlignment = TextAnchor.UpperCenter;
        var sheet = o.AddComponent<T>();
        sheet.FullScreen = fullScreen;
        sheet.Panels = panels.Rect;
        sheet.PanelsLayoutGroup = group;
        sheet.FaderAnchor = anchor.Rect;
        return sheet;
    }

    /// <summary>A vertical list whose drags across it go to the panel or sheet around it.</summary>
    public static PanelScrollRect List(SceneObject parent, string name, float spacing)
    {
        var o = new SceneObject(name, parent);
        var viewport = Layer(o, "Viewport");
        viewport.AddComponent<RectClip>();
        // Clear, so that drags between the rows still reach the list.
        viewport.AddComponent<Image>().Color = Color.Clear;
        var content = new SceneObject("Content", viewport);
        content.Rect.AnchorMin = new Vector2(0, 1);
        content.Rect.AnchorMax = new Vector2(1, 1);
        content.Rect.Pivot = new Vector2(0.5f, 1);
        content.Rect.SizeDelta = Vector2.Zero;
        Column(content, spacing);
        var list = o.AddComponent<PanelScrollRect>();
        list.Vertical = true;
        list.Horizontal = false;
        list.Viewport = viewport.Rect;
        list.Content = content.Rect;
        return list;
    }

    /// <summary>A white row of the theme's height with a main text, as a <see cref="PanelItem"/>.</summary>
    public static PanelItem Row(SceneObject parent, string name, string keyOrText, string description = "")
    {
        var background = Box(parent, name, Theme.Surface, Theme.RadiusM);
        Fixed(background.Object, height: Theme.RowHeight);
        var button = Tappable(background.Object);
        // Given its button before it is added: a row made while the screen runs is created at once and wires it then.
        var item = new PanelItem { Button = button };
        background.Object.AddComponent(item);
        var text = Text(background.Object, "Text", keyOrText);
        // One line each, cut with "…" before the switch or arrow: a wrapped main text would run into the second line.
        text.Label.Wrap = false;
        text.Label.Ellipsis = true;
        ShrinkToFit(text);
        text.Rect.FillParent();
        text.Rect.OffsetMin = new Vector2(Theme.SpaceL, 0);
        text.Rect.OffsetMax = new Vector2(-Theme.SpaceL - Theme.ToggleWidth, 0);
        var second = Text(background.Object, "Description", description, Theme.TextCaption, Theme.InkMuted);
        second.Label.Wrap = false;
        second.Label.Ellipsis = true;
        ShrinkToFit(second);
        second.Rect.FillParent();
        second.Rect.OffsetMin = new Vector2(Theme.SpaceL, 0);
        second.Rect.OffsetMax = new Vector2(-Theme.SpaceL - Theme.ToggleWidth, 0);
        second.Rect.SizeDelta = second.Rect.SizeDelta with { Y = -Theme.RowHeight * 0.5f };
        second.AnchoredPositionY = -Theme.RowHeight * 0.18f;
        item.TextUI = text;
        item.DescriptionUI = second;
        var arrow = Icon(background.Object, "Arrow", Theme.IconChevronRight, Theme.IconSize, Theme.InkMuted);
        arrow.Rect.AnchorMin = arrow.Rect.AnchorMax = new Vector2(1, 0.5f);
        arrow.Rect.AnchoredPosition = new Vector2(-Theme.SpaceL - Theme.IconSize * 0.5f, 0);
        arrow.Object.SetActive(false);
        item.RightArrowImage = arrow;
        return item;
    }

    /// <summary>A switch: a pill background with a round white handle.</summary>
    public static ToggleUI Toggle(SceneObject parent, string name)
    {
        var background = Box(parent, name, Theme.ToggleOff, Theme.ToggleHeight * 0.5f, new Vector2(Theme.ToggleWidth, Theme.ToggleHeight));
        var handle = Box(background.Object, "Handle", Theme.Surface, Theme.ToggleHeight * 0.5f - 6,
                         new Vector2(Theme.ToggleHeight - 12));
        handle.RaycastTarget = false;
        var toggle = background.Object.AddComponent<ToggleUI>();
        toggle.BackgroundImage = background;
        toggle.HandleTransform = handle.Rect;
        return toggle;
    }

    /// <summary>A ring with a gap, drawn once into a texture, for spinners.</summary>
    public static Kovra.Platform.Ui.Sprite RingSprite(int size = 96)
    {
        var rgba = new byte[size * size * 4];
        var centre = (size - 1) * 0.5f;
        var outer = size * 0.5f - 1;
        var inner = outer - size * 0.14f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                float dx = x - centre, dy = y - centre;
                var r = MathF.Sqrt(dx * dx + dy * dy);
                var angle = MathF.Atan2(dy, dx) / (2 * MathF.PI) + 0.5f;
                var edge = MathF.Min(Math.Clamp(outer - r, 0, 1), Math.Clamp(r - inner, 0, 1));
                var alpha = edge * Math.Clamp(angle * 1.3f, 0, 1);
                var i = (y * size + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                rgba[i + 3] = (byte)(alpha * 255);
            }
        return Kovra.Platform.Ui.Sprite.Whole(RenderSystem.Textures.Create(size, size, rgba));
    }
}
