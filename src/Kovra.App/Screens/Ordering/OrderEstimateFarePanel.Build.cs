/*
 * Builds the fare explanation sheet and the highlight band that the panel later moves onto the
 * chosen tariff's price. The texts are fixed keys, so nothing has to be filled in before showing.
 */
using System.Numerics;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Screens.Ordering;

public sealed partial class OrderEstimateFarePanel
{
    /// <summary>A sheet with the explanation and two buttons, and the highlight band it lays over the price.</summary>
    public static OrderEstimateFarePanel Build(SceneObject sheets)
    {
        var sheet = UiKit.Sheet<OrderEstimateFarePanel>(sheets, "OrderEstimateFarePanel");
        sheet.FullScreen = false;
        var panels = sheet.Panels!.Object;
        sheet.Title = UiKit.Text(panels, "Title", "estimate_fare_title", Theme.TextHeadline, bold: true);
        UiKit.Fixed(sheet.Title.Object, height: Theme.SheetTitleHeight);
        sheet.Description = UiKit.Text(panels, "Description", "estimate_fare_desc", Theme.TextBody, Theme.InkMuted);
        UiKit.Fixed(sheet.Description.Object, height: Theme.SheetTextHeight);
        var done = UiKit.Button(panels, "DoneButton", "str_done");
        done.OnClick.AddListener(sheet.OnDoneButton);
        var dontShow = OrderingKit.SheetButton(panels, "DontShowButton", "str_dont_show_again");
        dontShow.OnClick.AddListener(sheet.OnDontShowButton);

        // A child of the sheet itself, not of its panels, so the column does not lay it out and
        // the panel can set its height on screen freely. Only its Y is changed later; the width
        // set here stays.
        var frame = UiKit.Box(sheet.Object, "Highlight", Theme.Highlight.WithAlpha(0.25f), Theme.RadiusM,
            new Vector2(Canvas.ReferenceWidth - 2 * Theme.SpaceM, Theme.HighlightHeight));
        frame.RaycastTarget = false;
        var group = frame.Object.AddComponent<CanvasGroup>();
        // Stays inactive until the panel has found a price to point at and starts the fade.
        frame.Object.SetActive(false);
        sheet.SelectionGroup = group;
        return sheet;
    }
}
