/*
 * Creates the dialog's dim layer and card once, then rebuilds the card's content for each new
 * dialog. Refresh calls Fill when the current dialog changes; Fill clears the card, stacks icon,
 * title, message and options with a running offset, and sizes the card by where that offset ends.
 * A tapped option goes back by index to SystemDialogs.Choose, which moves on to the next waiting
 * dialog, and a later Refresh draws that one.
 */
using System.Numerics;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.Platform.Device;

internal sealed partial class DialogView
{
    private static Parts Build(SceneObject layer)
    {
        var root = PhoneKit.Layer(layer, "Dialog");
        // Takes every touch: nothing under a phone dialog can be reached while it is up.
        PhoneKit.Box(root, "Scrim", PhoneTheme.Scrim).Rect.FillParent();
        var card = PhoneKit.Box(root, "Card", PhoneTheme.Surface, PhoneTheme.RadiusLarge);
        // Refresh returns early while no dialog has come up, so the layer must start hidden or its
        // scrim would block the app from the start.
        root.SetActive(false);
        return new Parts(root, card);
    }

    /// <summary>Lays the dialog out top down in the card, which takes the height of what it holds; the number
    /// picker rests on the bottom edge, the others in the middle.</summary>
    private static void Fill(Image card, SystemDialog dialog, SystemDialogs dialogs)
    {
        // The loop walks a copy, so changes to Children while they are destroyed can't disturb it.
        foreach (var child in card.Object.Children.ToArray()) child.Destroy();
        const float inner = PhoneTheme.DialogWidth - 2 * PhoneTheme.Padding;
        // The running offset from the card's top; after the last option it becomes the card's
        // height.
        var y = PhoneTheme.Padding;
        // The word match is case-sensitive: a permission title with "location" gets the location
        // glyph, any other the notification glyph. The picker and alerts have no glyph, and their
        // titles are then left-aligned.
        var glyph = dialog.Kind switch
        {
            SystemDialogKind.Permission when dialog.Title.Contains("location", StringComparison.Ordinal) => PhoneTheme.GlyphLocation,
            SystemDialogKind.Permission => PhoneTheme.GlyphNotification,
            SystemDialogKind.Location => PhoneTheme.GlyphLocation,
            _ => null,
        };
        if (glyph != null)
        {
            var icon = PhoneKit.Icon(card.Object, "Icon", glyph, PhoneTheme.Icon, PhoneTheme.Accent);
            PhoneKit.Top(icon.Rect, PhoneTheme.Icon, y);
            y += PhoneTheme.Icon + PhoneTheme.Gap;
        }
        y = Paragraph(card.Object, "Title", dialog.Title, PhoneTheme.TextTitle, PhoneTheme.Ink, bold: true, y, inner,
                      glyph != null ? TextAnchor.MiddleCenter : TextAnchor.MiddleLeft);
        if (dialog.Message.Length > 0)
            y = Paragraph(card.Object, "Message", dialog.Message, PhoneTheme.TextBody, PhoneTheme.InkMuted, bold: false, y, inner, TextAnchor.MiddleLeft);
        y += PhoneTheme.Gap;
        for (var i = 0; i < dialog.Options.Count; i++)
        {
            // A for loop's variable is shared by its closures; without this copy every option
            // would pass the final count, which Choose rejects as out of range.
            var choice = i;
            var option = dialog.Kind == SystemDialogKind.HintPicker
                ? HintRow(card.Object, dialog.Options[i], () => dialogs.Choose(choice))
                : PhoneKit.TextButton(card.Object, "Option " + dialog.Options[i], dialog.Options[i], () => dialogs.Choose(choice), filled: i == 0);
            PhoneKit.Top(option.Rect, PhoneTheme.Row, y, PhoneTheme.Padding);
            y += PhoneTheme.Row + PhoneTheme.Gap;
        }
        // Swaps the gap left after the last element for the card's bottom padding.
        y += PhoneTheme.Padding - PhoneTheme.Gap;
        // The picker is anchored to the bottom edge and raised by three paddings; other kinds are
        // centred.
        var bottom = dialog.Kind == SystemDialogKind.HintPicker;
        PhoneKit.At(card.Rect, new Vector2(0.5f, bottom ? 0 : 0.5f), new Vector2(0.5f, bottom ? 0 : 0.5f),
                    new Vector2(PhoneTheme.DialogWidth, y), new Vector2(0, bottom ? PhoneTheme.Padding * 3 : 0));
    }

    /// <summary>
    /// Measures the wrapped text at the given width, rounds the height up so no fraction of a line
    /// is lost, and returns the offset for the next element. The width must agree with the side
    /// padding used to place the label.
    /// </summary>
    private static float Paragraph(SceneObject card, string name, string text, float size, Rendering.Color color, bool bold,
                                   float y, float width, TextAnchor alignment)
    {
        var label = PhoneKit.Text(card, name, text, size, color, alignment, bold, wrap: true);
        var height = MathF.Ceiling(label.GetPreferredHeight(width));
        PhoneKit.Top(label.Rect, height, y, PhoneTheme.Padding);
        return y + height + PhoneTheme.Gap;
    }

    private static Button HintRow(SceneObject card, string option, Action chosen)
    {
        var row = PhoneKit.Box(card, "Option " + option, PhoneTheme.SurfaceDim, PhoneTheme.Radius);
        // Only the text tells a number from the closing "none" option; it decides both the icon
        // and the bold face.
        var number = option != PhoneCredentials.NoneOfTheAbove;
        var icon = PhoneKit.Icon(row.Object, "Icon", number ? PhoneTheme.GlyphPerson : PhoneTheme.GlyphSettings, PhoneTheme.Icon * 0.7f, PhoneTheme.InkMuted);
        PhoneKit.At(icon.Rect, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(PhoneTheme.Icon), new Vector2(PhoneTheme.Margin, 0));
        var text = PhoneKit.Text(row.Object, "Text", option, PhoneTheme.TextBody, PhoneTheme.Ink, bold: number);
        text.Rect.FillParent();
        text.Rect.OffsetMin = new Vector2(PhoneTheme.Margin * 2 + PhoneTheme.Icon, 0);
        return PhoneKit.Tap(row.Object, chosen);
    }
}
