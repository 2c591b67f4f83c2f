using System.Numerics;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Screens.Ordering;

/// <summary>Build pieces the payment, history and rating screens share.</summary>
internal static class ScreenParts
{
    /// <summary>A rounded box that stacks its rows (muted on a sheet, white on a screen's background).</summary>
    public static PanelItemGroup Group(SceneObject parent, string name, Color? color = null)
    {
        var box = UiKit.Box(parent, name, color ?? Theme.SurfaceMuted, Theme.RadiusM);
        UiKit.Column(box.Object, 0, new Padding(0, 0, Theme.SpaceXs, Theme.SpaceXs));
        var group = box.Object.AddComponent<PanelItemGroup>();
        group.BackgroundImage = box;
        return group;
    }

    /// <summary>A row on a group's background.</summary>
    public static PanelItem Row(SceneObject group, string name, string keyOrText, string description = "")
    {
        var row = UiKit.Row(group, name, keyOrText, description);
        row.Object.GetComponent<Image>()!.Color = Color.Clear;
        return row;
    }

    /// <summary>A payment method's row: a place for its picture and a check box.</summary>
    public static PanelItem MethodRow(SceneObject parent, string name, string key)
    {
        var row = Row(parent, name, key);
        UiKit.AttachIcon(row, null);
        UiKit.AttachCheckBox(row);
        return row;
    }

    /// <summary>The accent row with a plus that opens the card page.</summary>
    public static PanelItem AddCardRow(SceneObject parent)
    {
        var row = GlyphRow(parent, "AddCardItem", "str_card_add", Theme.IconAdd, Theme.Accent);
        row.TextUI!.Color = Theme.Accent;
        return row;
    }

    /// <summary>A row with an icon-font glyph where a picture would be.</summary>
    public static PanelItem GlyphRow(SceneObject parent, string name, string keyOrText, string glyph, Color color)
    {
        var row = Row(parent, name, keyOrText);
        UiKit.AttachGlyph(row, glyph, color);
        return row;
    }

    /// <summary>A point of the route: a coloured dot and the address beside it, on one line.</summary>
    public static TextUI AddressLine(SceneObject parent, string name, Color dot)
    {
        var line = new SceneObject(name, parent);
        UiKit.Fixed(line, height: 80);
        var mark = UiKit.Icon(line, "Dot", Theme.IconDot, 32, dot);
        mark.Rect.AnchorMin = mark.Rect.AnchorMax = new Vector2(0, 0.5f);
        mark.Rect.AnchoredPosition = new Vector2(Theme.SpaceL + 12, 0);
        var text = UiKit.Text(line, "Text", "", Theme.TextBody);
        text.Label.Wrap = false;
        text.Rect.FillParent();
        text.Rect.OffsetMin = new Vector2(Theme.SpaceL + 24 + Theme.SpaceM, 0);
        text.Rect.OffsetMax = new Vector2(-Theme.SpaceL, 0);
        return text;
    }

    /// <summary>Writes an address line of <see cref="AddressLine"/>; a line without an address goes, dot and all.</summary>
    public static void SetAddress(TextUI? line, string? address)
    {
        if (line == null) return;
        line.Text = address ?? "";
        line.Object.Parent?.SetActive(line.Text.Length > 0);
    }

    /// <summary>A sheet's heading.</summary>
    public static TextUI Title(SceneObject parent, string key)
    {
        var title = UiKit.Text(parent, "Title", key, Theme.TextHeadline, bold: true);
        UiKit.Fixed(title.Object, height: 110);
        return title;
    }

    /// <summary>The accent button that closes a sheet.</summary>
    public static TextButton DoneButton(SceneObject parent, string key = "str_done")
    {
        var done = UiKit.Button(parent, "DoneButton", key);
        return done;
    }

    /// <summary>A line of the layout that holds a turning spinner; hiding it gives its height back.</summary>
    public static LoadingCircle SpinnerLine(SceneObject parent)
    {
        var line = new SceneObject("LoadingCircle", parent);
        UiKit.Fixed(line, height: Theme.SpinnerSize + 2 * Theme.SpaceL);
        var ring = UiKit.Box(line, "Ring", Color.White, 0, new Vector2(Theme.SpinnerSize));
        ring.Sprite = UiKit.RingSprite();
        ring.Tint = Theme.Accent;
        ring.RaycastTarget = false;
        return line.AddComponent<LoadingCircle>();
    }
}
