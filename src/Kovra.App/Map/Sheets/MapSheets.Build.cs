/*
 * Creates the picking sheets under the UI's sheets root and stores them on the UIManager, whose
 * SheetsRoot must exist by then. Sheet gives the three types the same content and wires the
 * buttons to the sheet's own overrides, so they differ in behaviour and not in layout. The
 * position given to the button strip matters beyond the build: MapSheet reads it at scene start as
 * the fully open offset.
 */
using System.Numerics;
using Kovra.App.Foundation;
using Kovra.App.Ui;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Map;

/// <summary>Builds the three on-map picking sheets: a title, the address row and Done in the sheet, the back and
/// my-location buttons floating above it.</summary>
internal static class MapSheets
{
    public const string LocationGlyph = "\uE55C";

    public static void Build(UIManager ui)
    {
        var root = ui.SheetsRoot!;
        ui.MapAddressPanel = Sheet<MapAddressPanel>(root, "MapAddressPanel");
        ui.MapPlacePanel = Sheet<MapPlacePanel>(root, "MapPlacePanel");
        ui.MapSavedPlaceAddressPanel = Sheet<MapSavedPlaceAddressPanel>(root, "MapSavedPlaceAddressPanel");
    }

    private static T Sheet<T>(SceneObject parent, string name) where T : MapSheet, new()
    {
        var sheet = UiKit.Sheet<T>(parent, name);
        // The map stays usable around the sheet: no dimming catches the taps above it.
        sheet.HasFader = false;
        sheet.IsDraggable = false;
        var panels = sheet.Panels!.Object;
        sheet.Title = UiKit.Text(panels, "Title", "", Theme.TextHeadline, bold: true);
        UiKit.Fixed(sheet.Title.Object, height: 80);
        sheet.AddressItem = UiKit.Row(panels, "Address", "");
        sheet.AddressItem.GetComponent<Image>()!.Color = Theme.SurfaceMuted;
        var done = UiKit.Button(panels, "Done", "str_done");
        done.OnClick.AddListener(sheet.OnDoneButton);

        // Over the content's top edge; the sheet lifts them a gap higher as it opens.
        var buttons = new SceneObject("Buttons", panels);
        buttons.AddComponent<LayoutElement>().IgnoreLayout = true;
        // Anchored along the whole top edge with its pivot at the bottom, the strip stands on that
        // edge; a width delta of 0 then means exactly the parent's width.
        buttons.Rect.AnchorMin = new Vector2(0, 1);
        buttons.Rect.AnchorMax = new Vector2(1, 1);
        buttons.Rect.Pivot = new Vector2(0.5f, 0);
        buttons.Rect.SizeDelta = new Vector2(0, Theme.IconButtonSize);
        // MapSheet scales this offset by how far the sheet is open: with a SpaceM of 24 the strip
        // is at 0 when closed, 12 halfway and 24 when open.
        buttons.Rect.AnchoredPosition = new Vector2(0, Theme.SpaceM);
        RoundButton(buttons, "Back", Theme.IconBack, 0, sheet.OnBackButton);
        RoundButton(buttons, "MyLocation", LocationGlyph, 1, sheet.OnMoveToLocationButton);
        sheet.ButtonsPanel = buttons.Rect;
        return sheet;
    }

    private static void RoundButton(SceneObject parent, string name, string glyph, float side, Action onClick)
    {
        var background = UiKit.Box(parent, name, Theme.Surface, Theme.IconButtonSize * 0.5f, new Vector2(Theme.IconButtonSize));
        background.Rect.AnchorMin = background.Rect.AnchorMax = new Vector2(side, 0.5f);
        // Side is the anchor, 0 for left and 1 for right, and also picks the sign that moves the
        // button inwards. With a padding of 32 and a size of 96 the centre is 80 in from its edge,
        // leaving the padding free.
        background.Rect.AnchoredPosition = new Vector2((side == 0 ? 1 : -1) * (Theme.ScreenPadding + Theme.IconButtonSize * 0.5f), 0);
        UiKit.ShadowFor(background, Theme.ShadowSoft);
        var button = background.Object.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        UiKit.Icon(background.Object, "Icon", glyph, Theme.IconSize, Theme.Ink);
    }
}
