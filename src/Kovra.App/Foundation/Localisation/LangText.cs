using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Foundation;

/// <summary>A label that shows the text of <see cref="Identifier"/> from a language table it is given, or from the
/// current one when <see cref="FromMain"/>. A missing key empties a plain label and leaves a rich one as it is.</summary>
public sealed class LangText : Behaviour
{
    public string Identifier { get; set; } = "";

    public bool FromMain { get; set; }

    public Label? Label { get; set; }

    public void Apply(LanguageGroup table)
    {
        var label = Label ??= GetComponent<Label>();
        if (label == null) return;
        var missing = label.RichText ? label.Text : "";
        label.Text = FromMain ? Languages.GetString(Identifier, missing) : table.GetString(Identifier, missing);
    }
}
