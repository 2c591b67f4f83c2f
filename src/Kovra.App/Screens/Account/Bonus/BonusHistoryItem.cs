using Kovra.App.Foundation;
using Kovra.Platform.Runtime;
using Kovra.Protocol;

namespace Kovra.App.Screens.Account;

/// <summary>One transaction of a history: its date, the server's name of its type and its whole amount.</summary>
public sealed partial class BonusHistoryItem : Behaviour
{
    public TextUI DateText { get; set; } = null!;
    public TextUI TypeText { get; set; } = null!;
    public TextUI PriceText { get; set; } = null!;

    public void Init(Transaction transaction)
    {
        PriceText.Text = Languages.FormatString("str_amount_all", (int)transaction.amount);
        DateText.Text = ProfilePanel.FormatDate(transaction.create_date);
        TypeText.Text = transaction.transaction_type ?? "";
    }
}
