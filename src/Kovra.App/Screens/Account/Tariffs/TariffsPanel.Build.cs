using System.Numerics;
using Kovra.App.Foundation;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Screens.Account;

public sealed partial class TariffsPanel
{
    /// <summary>The big title, the clipped page area under it with the strip of pages, and Next at the bottom.</summary>
    public static TariffsPanel Build(SceneObject parent)
    {
        var panel = UiKit.HorizontalPanel<TariffsPanel>(parent, "TariffsPanel", "title_tariffs");
        var list = panel.Object.GetComponentInChildren<PanelScrollRect>(includeInactive: true)!;
        UiKit.TopStrip(list.Rect, Theme.PagerTitleHeight, -Theme.TopBarHeight);
        var area = new SceneObject("PagesArea", panel.Object);
        area.Rect.FillParent();
        area.Rect.OffsetMax = new Vector2(0, -Theme.TopBarHeight - Theme.PagerTitleHeight);
        area.Rect.OffsetMin = new Vector2(0, Theme.ButtonHeight + Theme.SpaceXl * 2);
        area.AddComponent<RectClip>();
        // Clear but hit, so a drag anywhere on the pages reaches the panel.
        area.AddComponent<Image>().Color = Color.Clear;
        var strip = UiKit.Layer(area, "Pages");
        panel.PagesPanel = strip.Rect;
        panel.PageTemplate = new ObjectTemplate("TariffPage", p => TariffPage.Build(p!).Object);
        panel.LoadnigCircle = AccountKit.Spinner(panel.Object);
        var next = UiKit.Button(panel.Object, "NextButton", "str_next", width: Theme.OnboardingTextWidth);
        next.Rect.AnchorMin = next.Rect.AnchorMax = new Vector2(0.5f, 0);
        next.Rect.AnchoredPosition = new Vector2(0, Theme.SpaceXl + Theme.ButtonHeight * 0.5f);
        next.OnClick.AddListener(panel.OnNextButton);
        return panel;
    }
}
