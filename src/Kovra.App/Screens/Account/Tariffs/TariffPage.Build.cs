/*
 * Builds the page that TariffsPanel creates from its template once per tariff and then fills
 * through Init. Picture, title and description hang from the card's top, and each offset sums the
 * heights and gaps above it, so an element added between them must be counted in the offsets of
 * those below.
 */
using System.Numerics;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Screens.Account;

public sealed partial class TariffPage
{
    /// <summary>A page as wide as the screen: the tariff's picture, its title and description.</summary>
    public static TariffPage Build(SceneObject parent)
    {
        var o = new SceneObject("TariffPage", parent);
        // Both anchors sit at mid-width and span the full height, so the width is fixed and
        // TariffsPanel can place pages side by side through X alone.
        o.Rect.AnchorMin = new Vector2(0.5f, 0);
        o.Rect.AnchorMax = new Vector2(0.5f, 1);
        o.Rect.SizeDelta = new Vector2(Kovra.Platform.Ui.Canvas.ReferenceWidth, 0);
        var card = UiKit.Box(o, "Card", Theme.Surface, Theme.RadiusL);
        card.RaycastTarget = false;
        card.Rect.FillParent(Theme.ScreenPadding);
        var image = UiKit.Box(card.Object, "Image", Color.White, 0, new Vector2(Theme.TariffArtSize));
        image.RaycastTarget = false;
        image.Rect.AnchorMin = image.Rect.AnchorMax = new Vector2(0.5f, 1);
        image.Rect.AnchoredPosition = new Vector2(0, -Theme.SpaceXl - Theme.TariffArtSize * 0.5f);
        var title = UiKit.Text(card.Object, "Title", "", Theme.TextTitle, Theme.Ink, TextAnchor.MiddleCenter, bold: true);
        UiKit.TopStrip(title.Rect, Theme.CardTitleHeight, -Theme.SpaceXl * 2 - Theme.TariffArtSize);
        var description = UiKit.Text(card.Object, "Description", "", Theme.TextBody, Theme.InkMuted, TextAnchor.UpperCenter);
        description.Rect.FillParent(Theme.SpaceXl);
        description.Rect.OffsetMax = new Vector2(-Theme.SpaceXl, -Theme.SpaceXl * 2 - Theme.TariffArtSize - Theme.CardTitleHeight - Theme.SpaceM);
        var page = o.AddComponent<TariffPage>();
        page.Title = title;
        page.Description = description;
        page.Image = image;
        // Stays inactive until TariffsPanel has filled and placed it.
        o.SetActive(false);
        return page;
    }
}
