/*
 * Makes the keyboard's area and, on demand, the keys of one layout. KeysOf calls BuildLayout the
 * first time a layout is needed and keeps the LayoutView, through which SetShift later reaches the
 * letter labels and the shift key. Keys are anchored by fractions of the area, so resizing it in
 * Refresh needs no rebuild. Each key hands its KeySpec to Press on the view.
 */
using System.Numerics;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.Platform.Device;

internal sealed partial class KeyboardView
{
    /// <summary>The keyboard's area; each layout's keys are made the first time it shows.</summary>
    private static Parts Build(SceneObject layer)
    {
        var root = PhoneKit.Box(layer, "Keyboard", PhoneTheme.KeyboardBackground);
        root.Object.SetActive(false);
        return new Parts(root, []);
    }

    /// <summary>
    /// Rows share the height; character keys have one width across the layout's widest row, and the other keys of a
    /// row share what is left by their widths. A row of characters alone is centred.
    /// </summary>
    private static LayoutView BuildLayout(SceneObject parent, KeyboardLayout layout, KeyboardView view)
    {
        var o = PhoneKit.Layer(parent, layout.Name);
        var letters = new List<KeyView>();
        Image? shift = null;
        const float gap = PhoneTheme.KeyGap;
        var rows = layout.Rows.Length;
        for (var r = 0; r < rows; r++)
        {
            var row = layout.Rows[r];
            var characters = row.Count(k => k.Kind == KeyKind.Character);
            // Total width of the non-character keys, in letter keys; zero marks a row of
            // characters alone.
            var others = row.Where(k => k.Kind != KeyKind.Character).Sum(k => k.Width);
            // Fractions of the keyboard's width and height, so the keys follow the area's size.
            var unit = (1f - (layout.Columns + 1) * Fraction(gap)) / layout.Columns;
            // In the third English row, 7 letters and 8 inner gaps leave three units and one gap,
            // so shift and backspace, 1.5 each of 3, take half of that apiece. The second row has
            // 9 letters against 10 columns and is centred instead.
            var left = 1f - 2 * Fraction(gap) - characters * unit - (row.Length - 1) * Fraction(gap);
            var x = others > 0 ? Fraction(gap) : (1f - row.Length * unit - (row.Length - 1) * Fraction(gap)) / 2;
            // Anchors count from the bottom while rows are listed from the top: with five rows,
            // row 0 spans 0.8 to 1.
            var top = 1f - (float)r / rows;
            var bottom = 1f - (float)(r + 1) / rows;
            foreach (var definition in row)
            {
                // The division is reached only for a non-character key, whose own width already
                // makes the sum positive.
                var width = definition.Kind == KeyKind.Character ? unit : left * definition.Width / others;
                var key = BuildKey(o, definition, layout, view);
                key.Rect.AnchorMin = new Vector2(x, bottom);
                key.Rect.AnchorMax = new Vector2(x + width, top);
                // Row bands touch, so the vertical gap comes off the key's height; the horizontal
                // gaps are already in x.
                key.Rect.SizeDelta = new Vector2(0, -gap);
                x += width + Fraction(gap);
                // Collects the labels that shift rewrites, leaving out the comma and full stop.
                // The lookup relies on BuildKey naming the label "Text".
                if (definition.Kind == KeyKind.Character && layout.Letters && char.IsLetter(definition.Character))
                    letters.Add(new KeyView(definition, key.Object.FindChild("Text")!.GetComponent<Label>()!));
                if (definition.Kind == KeyKind.Shift) shift = key;
            }
        }
        return new LayoutView(o, letters, shift);
    }

    private static float Fraction(float canvasUnits) => canvasUnits / Ui.Canvas.ReferenceWidth;

    private static Image BuildKey(SceneObject parent, KeySpec definition, KeyboardLayout layout, KeyboardView view)
    {
        var special = definition.Kind is not (KeyKind.Character or KeyKind.Space);
        // The last arm is the space bar: it shows the language name on letter layouts and a glyph
        // on the others.
        var (text, icon) = definition.Kind switch
        {
            KeyKind.Character => (definition.Character.ToString(), false),
            KeyKind.Shift => (PhoneTheme.GlyphShift, true),
            KeyKind.Backspace => (PhoneTheme.GlyphBackspace, true),
            KeyKind.Enter => (PhoneTheme.GlyphEnter, true),
            KeyKind.Language => (PhoneTheme.GlyphLanguage, true),
            KeyKind.Symbols => ("?123", false),
            KeyKind.Letters => ("ABC", false),
            _ => layout.Letters ? (layout.Name, false) : (PhoneTheme.GlyphSpace, true),
        };
        var key = PhoneKit.Box(parent, "Key " + (definition.Kind == KeyKind.Character ? text : definition.Kind.ToString()),
                               special ? PhoneTheme.KeySpecial : PhoneTheme.Key, PhoneTheme.KeyRadius);
        var size = icon ? PhoneTheme.Icon * 0.8f : special || definition.Kind == KeyKind.Space ? PhoneTheme.TextKeySmall : PhoneTheme.TextKey;
        var label = icon
            ? PhoneKit.Icon(key.Object, "Text", text, size, PhoneTheme.Ink)
            : PhoneKit.Text(key.Object, "Text", text, size, PhoneTheme.Ink, Ui.TextAnchor.MiddleCenter);
        label.Rect.FillParent();
        // The key passes its unshifted definition; Press decides the case.
        PhoneKit.Tap(key.Object, () => view.Press(definition));
        return key;
    }
}
