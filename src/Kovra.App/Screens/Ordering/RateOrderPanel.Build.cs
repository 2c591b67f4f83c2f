/*
 * Builds the rating sheet from top to bottom, then stores its parts in the sheet's properties and
 * wires the stars, the comment row and Done to its handlers. Line makes strips of fixed height,
 * and Inset and BesidePicture place texts inside them by anchors. The star glyphs are the
 * exception to the final assignments: the loop puts them into _rateButtons as it makes them.
 */
using System.Numerics;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Screens.Ordering;

public sealed partial class RateOrderPanel
{
    /// <summary>The sheet: a heading, the price with its discounts, distance and waiting, the two addresses, the
    /// ride bonus with its picture, five stars, the comment row and Done.</summary>
    public static RateOrderPanel Build(SceneObject sheets)
    {
        var sheet = UiKit.Sheet<RateOrderPanel>(sheets, "RateOrderPanel", fullScreen: false);
        var panels = sheet.Panels!.Object;
        ScreenParts.Title(panels, "rate_title");

        var summary = ScreenParts.Group(panels, "Summary");
        var priceLine = Line(summary.Object, "PriceLine", 110);
        var price = UiKit.Text(priceLine, "Price", "", Theme.TextTitle, bold: true);
        Inset(price.Rect);
        // Shares the strip with the price: both texts span its full width, and only the right
        // alignment keeps them apart.
        var description = UiKit.Text(priceLine, "PriceDescription", "", Theme.TextCaption, Theme.InkMuted, TextAnchor.MiddleRight);
        Inset(description.Rect);
        var figures = Line(summary.Object, "Figures", 70);
        var distance = UiKit.Text(figures, "Distance", "", Theme.TextCaption, Theme.InkMuted);
        Inset(distance.Rect);
        var waiting = UiKit.Text(figures, "WaitingTime", "", Theme.TextCaption, Theme.InkMuted, TextAnchor.MiddleRight);
        Inset(waiting.Rect);
        var start = ScreenParts.AddressLine(summary.Object, "StartAddress", Theme.Accent);
        var finish = ScreenParts.AddressLine(summary.Object, "FinishAddress", Theme.Danger);

        var bonus = Line(panels, "Bonus", Theme.BonusImageSize);
        var picture = UiKit.Box(bonus, "BonusImage", Theme.AccentSoft, Theme.BonusImageSize * 0.5f, new Vector2(Theme.BonusImageSize));
        picture.RaycastTarget = false;
        picture.Rect.AnchorMin = picture.Rect.AnchorMax = new Vector2(0, 0.5f);
        picture.Rect.AnchoredPosition = new Vector2(Theme.BonusImageSize * 0.5f, 0);
        UiKit.Icon(picture.Object, "Gift", Theme.IconGift, Theme.BonusImageSize * 0.55f, Theme.Accent);
        var bonusTitle = UiKit.Text(bonus, "BonusTitle", "title_bonus_total", Theme.TextCaption, Theme.InkMuted);
        // Title and amount split the strip's height at 0.5, so they stack beside the picture
        // without overlapping.
        BesidePicture(bonusTitle.Rect, 0.5f, 1);
        var bonusAmount = UiKit.Text(bonus, "BonusAmount", "", Theme.TextDisplay, Theme.Ink, bold: true);
        BesidePicture(bonusAmount.Rect, 0, 0.5f);

        var stars = Line(panels, "Stars", Theme.StarSize);
        stars.AddComponent<HorizontalLayoutGroup>().ChildAlignment = TextAnchor.MiddleCenter;
        for (var i = 0; i < Stars; i++)
        {
            // The transparent box is the tap target at full star size, while the glyph inside is
            // drawn at 0.8 of it, so taps just beside the drawing still count.
            var hit = UiKit.Box(stars, "Star" + (i + 1), Color.Clear, 0, new Vector2(Theme.StarSize));
            UiKit.Fixed(hit.Object, width: Theme.StarSize, height: Theme.StarSize);
            var glyph = UiKit.Icon(hit.Object, "Glyph", Theme.IconStarBorder, Theme.StarSize * 0.8f, Theme.StarOff);
            // A copy for each pass, because the lambda would otherwise capture the loop's single
            // i: after five passes i is 5, and a tap on any star would rate 6.
            var rate = i + 1;
            hit.Object.AddComponent<Button>().OnClick.AddListener(() => sheet.Rate(rate));
            // Glyphs are stored from zero but rates start at one, so the star for rate 3 sits at
            // index 2.
            sheet._rateButtons[i] = glyph;
        }
        // Without forced expansion the stars keep their fixed width and stand together in the
        // centre instead of spreading over the strip.
        stars.GetComponent<HorizontalLayoutGroup>()!.ChildForceExpandWidth = false;

        var commentGroup = ScreenParts.Group(panels, "CommentGroup");
        var comment = ScreenParts.Row(commentGroup.Object, "CommentItem", "rate_comment");
        var icon = UiKit.Icon(comment.Object, "Glyph", Theme.IconComment, Theme.IconSize, Theme.InkMuted);
        icon.Rect.AnchorMin = icon.Rect.AnchorMax = new Vector2(1, 0.5f);
        icon.Rect.AnchoredPosition = new Vector2(-Theme.SpaceL - Theme.IconSize * 0.5f, 0);
        var done = ScreenParts.DoneButton(panels);

        sheet.PriceText = price;
        sheet.PriceDescriptionText = description;
        sheet.DistanceText = distance;
        sheet.WaitingTimeText = waiting;
        sheet.StartAddress = start;
        sheet.FinishAddress = finish;
        sheet.BonusTitleText = bonusTitle;
        sheet.BonusAmountText = bonusAmount;
        sheet.BonusImageTransform = picture.Rect;
        sheet.CommentItem = comment;
        comment.OnClick.AddListener(sheet.OnCommentButton);
        done.OnClick.AddListener(sheet.OnDoneButton);
        return sheet;
    }

    private static SceneObject Line(SceneObject parent, string name, float height)
    {
        var line = new SceneObject(name, parent);
        UiKit.Fixed(line, height: height);
        return line;
    }

    /// <summary>
    /// Stretches the rect over its parent, then pulls both sides in by SpaceL. The right offset is
    /// negative because it is measured from the right edge, and the offsets come after FillParent
    /// so that it cannot overwrite them.
    /// </summary>
    private static void Inset(RectTransform rect)
    {
        rect.FillParent();
        rect.OffsetMin = new Vector2(Theme.SpaceL, 0);
        rect.OffsetMax = new Vector2(-Theme.SpaceL, 0);
    }

    /// <summary>
    /// Takes the share of the parent's height between from and to, and the width right of the
    /// picture: the left edge starts at the picture's size plus SpaceL.
    /// </summary>
    private static void BesidePicture(RectTransform rect, float from, float to)
    {
        rect.AnchorMin = new Vector2(0, from);
        rect.AnchorMax = new Vector2(1, to);
        rect.SizeDelta = Vector2.Zero;
        rect.OffsetMin = new Vector2(Theme.BonusImageSize + Theme.SpaceL, 0);
        rect.OffsetMax = new Vector2(-Theme.SpaceL, 0);
    }
}
