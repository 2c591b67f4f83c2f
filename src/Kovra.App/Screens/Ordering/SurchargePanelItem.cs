/*
 * Holds one amount of the surcharge sheet and its widgets; the panel sets the amount on each Show
 * and compares it with the stored surcharge to check the row.
 */
using System.Globalization;
using Kovra.App.Foundation;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Screens.Ordering;

/// <summary>One amount of the surcharge sheet.</summary>
public sealed class SurchargePanelItem : Behaviour
{
    private float _amount;

    public TextUI? Text { get; set; }
    public Button? Button { get; set; }
    public Image? SeparatorImage { get; set; }
    public CheckBoxUI? CheckBox { get; set; }

    /// <summary>Setting it writes the amount, whole and with group separators.</summary>
    public float Amount
    {
        get => _amount;
        set
        {
            _amount = value;
            // The fraction is floored away before grouping: 1250.7 is written as 1,250. Without a
            // text the amount is still kept.
            if (Text != null)
                Text.Text = Languages.FormatString("str_amount_all", ((int)MathF.Floor(value)).ToString("n0", CultureInfo.InvariantCulture));
        }
    }

    public void ShowSeparator(bool show) => SeparatorImage?.Object.SetActive(show);
}
