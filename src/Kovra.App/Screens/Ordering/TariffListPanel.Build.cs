/*
 * Builds the scene tree of the tariff strip: a root shaped by TopStrip, a clipping viewport inside
 * it, and a content row that widens with its buttons. The scroll view is wired to viewport and
 * row, and the panel is added last and handed the row, the scroll view and the template from which
 * InitButton makes buttons.
 */
using System.Numerics;
using Kovra.App.Foundation;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Screens.Ordering;

public sealed partial class TariffListPanel
{
    /// <summary>The strip across the top of <paramref name="area"/>: a sideways scroll view of tariff buttons.</summary>
    public static TariffListPanel Build(SceneObject area)
    {
        var o = new SceneObject("TariffList", area);
        UiKit.TopStrip(o.Rect, Theme.TariffStripHeight);
        var viewport = UiKit.Layer(o, "Viewport");
        viewport.AddComponent<RectClip>();
        viewport.AddComponent<Image>().Color = Color.Clear;
        var content = new SceneObject("Content", viewport);
        content.Rect.AnchorMin = Vector2.Zero;
        // Anchored to the left edge over the full height, so with the left pivot the row grows
        // rightwards.
        content.Rect.AnchorMax = new Vector2(0, 1);
        content.Rect.Pivot = new Vector2(0, 0.5f);
        content.Rect.SizeDelta = Vector2.Zero;
        var row = content.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = Theme.SpaceS;
        row.Padding = new Padding(Theme.ScreenPadding - Theme.SpaceS, Theme.ScreenPadding - Theme.SpaceS, Theme.SpaceS, Theme.SpaceS);
        row.ChildForceExpandWidth = false;
        row.ChildControlHeight = true;
        // The row's width follows its buttons' preferred widths; SizeDelta alone would leave it at
        // zero.
        content.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        var scroll = o.AddComponent<TariffStripScroll>();
        scroll.Vertical = false;
        scroll.Horizontal = true;
        scroll.Viewport = viewport.Rect;
        scroll.Content = content.Rect;
        var list = o.AddComponent<TariffListPanel>();
        list.Container = content;
        list.ScrollRect = scroll;
        // InitButton throws without a template, so this must be set before the first routes
        // arrive.
        list.ButtonTemplate = new ObjectTemplate("TariffButton", TariffButton.Build);
        return list;
    }
}
