using System.Numerics;
using Kovra.App.Foundation;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Screens.Account;

/// <summary>The shapes the account screens share, made from <see cref="UiKit"/>'s blocks in the theme's look.</summary>
public static class AccountKit
{
    /// <summary>The scrolling column of a horizontal panel, under its big title.</summary>
    public static SceneObject Content(this BaseHorizontalPanel panel) =>
        panel.Object.GetComponentInChildren<PanelScrollRect>(includeInactive: true)!.Content!.Object;

    /// <summary>Lays a screen's content out again now, so its height follows a new text.</summary>
    public static void RefreshLayout(SceneObject root, LayoutGroup group)
    {
        UiKit.RebuildLayouts(root);
        group.Enabled = false;
        group.Enabled = true;
    }

    /// <summary>A card in the accent colour with an icon, a caption and a big amount; returns the amount's text.</summary>
    public static TextUI BalanceCard(SceneObject parent, string name, string captionKey, string glyph)
    {
        var card = UiKit.Box(parent, name, Theme.Accent, Theme.RadiusL);
        UiKit.Fixed(card.Object, height: Theme.BalanceHeight);
        var icon = UiKit.Icon(card.Object, "Icon", glyph, Theme.BalanceIconSize, Theme.InkOnAccent);
        icon.Rect.AnchorMin = icon.Rect.AnchorMax = new Vector2(1, 1);
        // On the caption's line, as far in from the edge as the texts are.
        icon.Rect.AnchoredPosition = new Vector2(-Theme.SpaceXl - Theme.BalanceIconSize * 0.5f, -Theme.SpaceL - Theme.BalanceCaptionHeight * 0.5f);
        var caption = UiKit.Text(card.Object, "Caption", captionKey, Theme.TextBody, Theme.InkOnAccent);
        UiKit.TopStrip(caption.Rect, Theme.BalanceCaptionHeight, -Theme.SpaceL);
        caption.Rect.OffsetMin = caption.Rect.OffsetMin with { X = Theme.SpaceXl };
        var amount = UiKit.Text(card.Object, "Amount", "", Theme.BalanceAmountText, Theme.InkOnAccent, TextAnchor.MiddleLeft, bold: true);
        UiKit.BottomStrip(amount.Rect, Theme.BalanceAmountHeight, Theme.SpaceL);
        amount.Rect.OffsetMin = amount.Rect.OffsetMin with { X = Theme.SpaceXl };
        return amount;
    }

    /// <summary>A row that shows a value with its caption above it.</summary>
    public static PanelItem CaptionRow(SceneObject parent, string name, string captionKey)
    {
        var row = UiKit.Row(parent, name, "", captionKey);
        row.DescriptionUI!.AnchoredPositionY = Theme.RowLineShift;
        return row;
    }

    /// <summary>A row with an arrow at its end, for one that opens another screen.</summary>
    public static PanelItem LinkRow(SceneObject parent, string name, string key, string description = "")
    {
        var row = UiKit.Row(parent, name, key, description);
        row.Object.FindChild("Arrow")!.SetActive(true);
        return row;
    }

    /// <summary>A row led by an icon glyph in a soft circle.</summary>
    public static PanelItem IconRow(SceneObject parent, string name, string key, string glyph, string description = "")
    {
        var row = LinkRow(parent, name, key, description);
        var badge = UiKit.Box(row.Object, "IconCircle", Theme.AccentSoft, Theme.IconCircleSize * 0.5f, new Vector2(Theme.IconCircleSize));
        badge.RaycastTarget = false;
        badge.Rect.AnchorMin = badge.Rect.AnchorMax = new Vector2(0, 0.5f);
        badge.Rect.AnchoredPosition = new Vector2(Theme.SpaceL + Theme.IconCircleSize * 0.5f, 0);
        row.Images.Add(badge);
        var icon = UiKit.Icon(badge.Object, "Icon", glyph, Theme.MenuIconSize, Theme.Accent);
        icon.Object.Name = "Glyph";
        var indent = Theme.SpaceL * 2 + Theme.IconCircleSize;
        foreach (var text in new[] { row.TextUI!, row.DescriptionUI! })
            text.Rect.OffsetMin = text.Rect.OffsetMin with { X = indent };
        return row;
    }

    /// <summary>A round icon button at the end of a row, taking its taps before the row does.</summary>
    public static Button RowButton(PanelItem row, string name, string glyph)
    {
        var button = UiKit.IconButton(row.Object, name, glyph, Theme.Accent);
        button.Rect.AnchorMin = button.Rect.AnchorMax = new Vector2(1, 0.5f);
        button.Rect.AnchoredPosition = new Vector2(-Theme.SpaceM - Theme.IconButtonSize * 0.5f, 0);
        return button;
    }

    /// <summary>A switch at the end of a row; a tap anywhere on the row flips it.</summary>
    public static ToggleUI AddToggle(PanelItem row)
    {
        var toggle = UiKit.Toggle(row.Object, "Toggle");
        toggle.Rect.AnchorMin = toggle.Rect.AnchorMax = new Vector2(1, 0.5f);
        toggle.Rect.AnchoredPosition = new Vector2(-Theme.SpaceL - Theme.ToggleWidth * 0.5f, 0);
        row.Toggle = toggle;
        return toggle;
    }

    /// <summary>A check mark at the end of a row.</summary>
    public static CheckBoxUI AddCheckBox(PanelItem row)
    {
        var box = new SceneObject("CheckBox", row.Object);
        box.Rect.AnchorMin = box.Rect.AnchorMax = new Vector2(1, 0.5f);
        box.Rect.SizeDelta = new Vector2(Theme.CheckBoxSize);
        box.Rect.AnchoredPosition = new Vector2(-Theme.SpaceL - Theme.CheckBoxSize * 0.5f, 0);
        var mark = UiKit.Box(box, "Mark", Color.Clear, 0, new Vector2(Theme.CheckBoxSize));
        mark.RaycastTarget = false;
        UiKit.Icon(mark.Object, "Glyph", Theme.IconCheck, Theme.CheckBoxSize, Theme.Accent);
        var check = box.AddComponent<CheckBoxUI>();
        check.CheckedImage = mark;
        row.CheckBox = check;
        return check;
    }

    /// <summary>A wrapped paragraph that takes the height its text needs in a column.</summary>
    public static TextUI Paragraph(SceneObject parent, string name, string keyOrText, float size = Theme.TextBody, Color? color = null)
    {
        var text = UiKit.Text(parent, name, keyOrText, size, color ?? Theme.Ink, TextAnchor.UpperLeft);
        text.Label.Wrap = true;
        return text;
    }

    /// <summary>A spinner that turns while a screen loads, in the middle of its parent.</summary>
    public static LoadingCircle Spinner(SceneObject parent, float y = 0)
    {
        var spinner = UiKit.Box(parent, "LoadingCircle", Color.White, 0, new Vector2(Theme.SpinnerSize));
        spinner.Sprite = UiKit.RingSprite();
        spinner.Tint = Theme.Accent;
        spinner.RaycastTarget = false;
        spinner.Rect.AnchoredPosition = new Vector2(0, y);
        spinner.Object.AddComponent<LayoutElement>().IgnoreLayout = true;
        return spinner.Object.AddComponent<LoadingCircle>();
    }

    /// <summary>A button of the second rank, on the muted surface so it shows on a white sheet.</summary>
    public static TextButton SecondaryButton(SceneObject parent, string name, string key)
    {
        var button = UiKit.Button(parent, name, key, primary: false);
        button.GetComponent<Image>()!.Color = Theme.SurfaceMuted;
        return button;
    }

    /// <summary>A plus in the accent colour, drawn once into a texture, for the top bar's add action.</summary>
    public static Kovra.Platform.Ui.Sprite PlusSprite(int size = 64)
    {
        var rgba = new byte[size * size * 4];
        var half = size * 0.5f;
        var arm = size * 0.38f;
        var thickness = size * 0.055f;
        var c = Theme.Accent;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                float dx = MathF.Abs(x + 0.5f - half), dy = MathF.Abs(y + 0.5f - half);
                var bar = MathF.Max(Bar(dx, dy), Bar(dy, dx));
                var i = (y * size + x) * 4;
                rgba[i] = (byte)(c.R * 255);
                rgba[i + 1] = (byte)(c.G * 255);
                rgba[i + 2] = (byte)(c.B * 255);
                rgba[i + 3] = (byte)(bar * 255);
            }
        return Kovra.Platform.Ui.Sprite.Whole(RenderSystem.Textures.Create(size, size, rgba));

        // Coverage of a bar along x: its length, then its thickness, each with a one-pixel soft edge.
        float Bar(float along, float across) => Math.Clamp(arm - along + 0.5f, 0, 1) * Math.Clamp(thickness - across + 0.5f, 0, 1);
    }

    /// <summary>A bottom sheet with a bold title and, unless <paramref name="textKey"/> is null, a text under its
    /// handle; buttons go after them.</summary>
    public static T Sheet<T>(SceneObject parent, string name, string titleKey, string? textKey) where T : BaseVerticalPanel, new()
    {
        var sheet = UiKit.Sheet<T>(parent, name);
        var panels = sheet.Panels!.Object;
        var title = UiKit.Text(panels, "Title", titleKey, Theme.TextTitle, Theme.Ink, TextAnchor.MiddleLeft, bold: true);
        UiKit.Fixed(title.Object, height: Theme.SheetTitleHeight);
        if (textKey != null) Paragraph(panels, "Text", textKey, Theme.TextBody, Theme.InkMuted);
        sheet.FullScreen = false;
        return sheet;
    }
}
