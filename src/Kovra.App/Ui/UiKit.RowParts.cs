using System.Numerics;
using Kovra.Platform.Rendering;
using Kovra.Platform.Ui;

namespace Kovra.App.Ui;

// The parts a list row can carry besides its texts: a check box or a switch at its right end, an icon at its left,
// a separator along its bottom, a delete button. Each is given to the row, so the row shows and hides it.
public static partial class UiKit
{
    /// <summary>A round check box at the row's right end: a grey ring, filled with the accent and a tick when checked.</summary>
    public static CheckBoxUI AttachCheckBox(PanelItem row)
    {
        var ring = Box(row.Object, "CheckBox", Theme.Handle, Theme.CheckBoxSize * 0.5f, new Vector2(Theme.CheckBoxSize));
        ring.RaycastTarget = false;
        AtRightEnd(ring.Rect, Theme.CheckBoxSize);
        var hole = Box(ring.Object, "Hole", Theme.Surface, Theme.CheckBoxSize * 0.5f - 5, new Vector2(Theme.CheckBoxSize - 10));
        hole.RaycastTarget = false;
        var mark = Box(ring.Object, "Checked", Theme.Accent, Theme.CheckBoxSize * 0.5f, new Vector2(Theme.CheckBoxSize));
        mark.RaycastTarget = false;
        Icon(mark.Object, "Tick", Theme.IconCheck, Theme.CheckBoxSize * 0.7f, Theme.InkOnAccent);
        mark.Object.SetActive(false);
        var box = ring.Object.AddComponent<CheckBoxUI>();
        box.CheckedImage = mark;
        row.CheckBox = box;
        return box;
    }

    /// <summary>A switch at the row's right end; a tap on the row flips it.</summary>
    public static ToggleUI AttachToggle(PanelItem row)
    {
        var toggle = Toggle(row.Object, "Toggle");
        AtRightEnd(toggle.Rect, Theme.ToggleWidth);
        row.Toggle = toggle;
        return toggle;
    }

    /// <summary>A picture at the row's left, its texts moved to the right of it.</summary>
    public static Image AttachIcon(PanelItem row, Kovra.Platform.Ui.Sprite? sprite)
    {
        var icon = Box(row.Object, "Icon", Color.White, 0, new Vector2(Theme.RowIconWidth, Theme.RowIconWidth * 0.625f));
        icon.Sprite = sprite;
        icon.RaycastTarget = false;
        icon.Rect.AnchorMin = icon.Rect.AnchorMax = new Vector2(0, 0.5f);
        icon.Rect.AnchoredPosition = new Vector2(Theme.SpaceL + Theme.RowIconWidth * 0.5f, 0);
        IndentTexts(row);
        row.CustomImage = icon;
        return icon;
    }

    /// <summary>An icon-font glyph where a picture would be, its texts moved to the right of it.</summary>
    public static Label AttachGlyph(PanelItem row, string glyph, Color color)
    {
        var icon = Icon(row.Object, "Glyph", glyph, Theme.IconSize, color);
        icon.Rect.AnchorMin = icon.Rect.AnchorMax = new Vector2(0, 0.5f);
        icon.Rect.AnchoredPosition = new Vector2(Theme.SpaceL + Theme.RowIconWidth * 0.5f, 0);
        IndentTexts(row);
        return icon;
    }

    /// <summary>A hairline along the row's bottom edge, inset like its texts.</summary>
    public static Image AttachSeparator(PanelItem row)
    {
        var line = Box(row.Object, "Separator", Theme.Divider);
        line.RaycastTarget = false;
        BottomStrip(line.Rect, 2);
        line.Rect.OffsetMin = line.Rect.OffsetMin with { X = Theme.SpaceL };
        line.Rect.OffsetMax = line.Rect.OffsetMax with { X = -Theme.SpaceL };
        row.SeparatorImage = line;
        return line;
    }

    /// <summary>A red delete button at the row's right end, hidden until the row shows it.</summary>
    public static Button AttachDeleteButton(PanelItem row)
    {
        var button = IconButton(row.Object, "Delete", Theme.IconDelete, Theme.Danger);
        AtRightEnd(button.Rect, Theme.IconButtonSize);
        button.Object.SetActive(false);
        row.DeleteButton = button;
        return button;
    }

    private static void AtRightEnd(RectTransform rect, float width)
    {
        rect.AnchorMin = rect.AnchorMax = new Vector2(1, 0.5f);
        rect.AnchoredPosition = new Vector2(-Theme.SpaceL - width * 0.5f, 0);
    }

    private static void IndentTexts(PanelItem row)
    {
        var left = Theme.SpaceL + Theme.RowIconWidth + Theme.SpaceM;
        foreach (var text in new[] { row.TextUI, row.DescriptionUI })
            if (text != null) text.Rect.OffsetMin = text.Rect.OffsetMin with { X = left };
    }
}
