/*
 * Builds the object tree of one tariff button and binds it to the TariffButton component. Parts in
 * the upper half are placed downwards from the top edge by adding up row heights, while the price
 * group is placed upwards from the bottom edge. The root stays inactive until the component has
 * its references, because its creation step records the price group's position and paints the
 * unselected look.
 */
using System.Numerics;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Screens.Ordering;

public sealed partial class TariffButton
{

    /// <summary>One button of the strip, top down: the flash and the time, the icon, the name, then the price with the
    /// estimate label under it; the selection background behind. Built inactive, so the button is wired before its
    /// creation step runs.</summary>
    public static SceneObject Build(SceneObject? parent)
    {
        // The clear root box takes the presses; the boxes laid over it turn their raycasts off so
        // as not to catch them.
        var hit = UiKit.Box(parent!, "TariffButton", Color.Clear, Theme.RadiusM, new Vector2(Theme.TariffButtonWidth, 0));
        hit.Object.SetActive(false);
        UiKit.Fixed(hit.Object, width: Theme.TariffButtonWidth);
        var button = hit.Object.AddComponent<Button>();
        // TariffButton fades the selection background itself, so the button adds no transition.
        button.Transition = Transition.None;
        var o = hit.Object;
        var background = UiKit.Box(o, "Background", Color.White, Theme.RadiusM);
        background.RaycastTarget = false;
        background.Rect.FillParent();

        var icon = UiKit.Box(o, "Icon", Color.White, 0, new Vector2(Theme.TariffIconWidth, Theme.TariffIconHeight));
        icon.RaycastTarget = false;
        // The offset points to the icon's centre: with a top row of 40 and an icon height of 60 it
        // is -70, so the icon spans -40 to -100.
        OrderingKit.Place(icon.Rect, new Vector2(0.5f, 1), icon.Rect.SizeDelta, new Vector2(0, -Theme.TariffTopRowHeight - Theme.TariffIconHeight * 0.5f));

        var time = UiKit.Box(o, "TimeGroup", Theme.Surface, Theme.RadiusS);
        time.RaycastTarget = false;
        // Pinned by its top right corner with no width of its own, so the fitter below widens it
        // to the left as the text grows. Half the spare height of the top row centres it
        // vertically.
        OrderingKit.Place(time.Rect, new Vector2(1, 1), new Vector2(0, Theme.LineCaption), new Vector2(-Theme.SpaceXs, -(Theme.TariffTopRowHeight - Theme.LineCaption) * 0.5f), new Vector2(1, 1));
        var timeRow = time.Object.AddComponent<HorizontalLayoutGroup>();
        timeRow.Padding = new Padding(Theme.SpaceXs, Theme.SpaceXs, 0, 0);
        time.Object.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        // Must stay a direct child of the time box: TariffButton finds the group to hide and lay
        // out again as this text's parent.
        var timeText = OrderingKit.Line(time.Object, "Text", "", Theme.TextSmall, Theme.Ink, alignment: TextAnchor.MiddleCenter);

        var flash = UiKit.Icon(o, "Flash", Theme.IconBolt, Theme.IconSize * 0.75f, Theme.Flash);
        OrderingKit.Place(flash.Rect, new Vector2(0, 1), flash.Rect.SizeDelta, new Vector2(Theme.SpaceXs + flash.Rect.SizeDelta.X * 0.5f, -Theme.TariffTopRowHeight * 0.5f));

        var name = UiKit.ShrinkToFit(OrderingKit.Line(o, "Name", "", Theme.TextCaption, Theme.Ink, alignment: TextAnchor.MiddleCenter));
        OrderingKit.Place(name.Rect, new Vector2(0.5f, 1), new Vector2(Theme.TariffButtonWidth - Theme.SpaceS, Theme.LineCaption),
            new Vector2(0, -Theme.TariffTopRowHeight - Theme.TariffIconHeight - Theme.LineCaption * 0.5f - Theme.SpaceXs));

        // Price and estimate share a group so that PlaceAmount can lower both by AmountDrop when
        // the estimate is hidden. The position given here is the raised one.
        var amountGroup = new SceneObject("AmountGroup", o);
        OrderingKit.Place(amountGroup.Rect, new Vector2(0.5f, 0), new Vector2(Theme.TariffButtonWidth, Theme.LineBody + Theme.LineSmall), new Vector2(0, Theme.SpaceS + (Theme.LineBody + Theme.LineSmall) * 0.5f));
        // Prices of any length keep a gap to the next button's.
        var amount = UiKit.ShrinkToFit(OrderingKit.Line(amountGroup, "Amount", "", Theme.TextBody, Theme.Ink, alignment: TextAnchor.MiddleCenter));
        OrderingKit.Place(amount.Rect, new Vector2(0.5f, 1), new Vector2(Theme.TariffButtonWidth - Theme.SpaceS, Theme.LineBody), new Vector2(0, -Theme.LineBody * 0.5f));
        // The component sets and reads the price through this fade, not through the text itself.
        var fade = amount.Object.AddComponent<TextFade>();
        var estimate = OrderingKit.Line(amountGroup, "Estimate", "str_estimated", Theme.TextSmall, Theme.InkMuted, alignment: TextAnchor.MiddleCenter);
        OrderingKit.Place(estimate.Rect, new Vector2(0.5f, 0), new Vector2(Theme.TariffButtonWidth, Theme.LineSmall), new Vector2(0, Theme.LineSmall * 0.5f));

        var tariff = o.AddComponent<TariffButton>();
        tariff.Button = button;
        tariff.BackgroundImage = background;
        tariff.SelectedColor = Theme.TariffSelected;
        tariff.IconImage = icon;
        tariff.TimeText = timeText;
        tariff.FlashImage = flash.Object;
        tariff.TariffNameText = name;
        tariff.AmountGroup = amountGroup.Rect;
        tariff.AmountTextFade = fade;
        tariff.EstimatedFareText = estimate;
        // OnCreate now saves the price group's position; were the group assigned after this,
        // PlaceAmount would work from a zero position.
        o.SetActive(true);
        return o;
    }
}
