/*
 * Assembles the text input sheet: title, field and Done button go into the sheet's Panels object,
 * while the hidden field hangs on the sheet itself. Done runs OnDoneButton, which hands the
 * field's text to the caller's action and hides the sheet.
 */
using System.Numerics;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Ui;

public sealed partial class TextInputPanel
{
    /// <summary>A sheet with a title, the field and a Done button; the hidden field lies out of sight inside it.</summary>
    public static TextInputPanel Build(SceneObject parent, string name, ContentType type, bool multiLine)
    {
        var sheet = UiKit.Sheet<TextInputPanel>(parent, name);
        var panels = sheet.Panels!.Object;
        sheet.Title = UiKit.Text(panels, "Title", "", Theme.TextHeadline, bold: true);
        UiKit.Fixed(sheet.Title.Object, height: 90);
        var height = multiLine ? 260 : 130;
        var field = Controls.CreateInputField(panels, "Field", "", new Vector2(0, height), type, Theme.TextBody, Theme.SpaceL);
        field.GetComponent<Image>()!.CornerRadius = Theme.RadiusM;
        field.Color = Theme.SurfaceMuted;
        field.MultiLine = multiLine;
        field.HideKeyboardManually = true;
        if (field.TextComponent != null) field.TextComponent.Wrap = multiLine;
        UiKit.Fixed(field.Object, height: height);
        var done = UiKit.Button(panels, "Done", "str_done");
        done.OnClick.AddListener(sheet.OnDoneButton);
        field.OnSubmit.AddListener(_ => sheet.OnKeyboardDone());
        // Takes the same content type as the visible field, because Show focuses this one first
        // and OnShown later moves the focus to the other.
        var fake = Controls.CreateInputField(sheet.Object, "FakeField", "", new Vector2(10, 10), type);
        // Moved far down and made transparent rather than deactivated, since it has to take the
        // focus.
        fake.Rect.AnchoredPosition = new Vector2(0, -5000);
        fake.Color = fake.Color.WithAlpha(0);
        fake.HideKeyboardManually = true;
        sheet.InputField = field;
        sheet.FakeInputField = fake;
        return sheet;
    }
}
