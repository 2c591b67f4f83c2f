/*
 * Reloads the transactions at each Show and each change of period, both through
 * OnTimeRangeChanged, and hides the top bar's action on showing.
 */
using Kovra.App.Foundation;

namespace Kovra.App.Screens.Account;

/// <summary>The ride-bonus transactions of a chosen period.</summary>
public sealed partial class BonusHistoryPanel : BaseHorizontalPanel
{
    public TransactionHistoryList History { get; set; } = null!;

    public override void Show()
    {
        base.Show();
        OnTimeRangeChanged();
        UIManager.Instance?.TopBar?.HideAction();
    }

    public void OnTimeRangeChanged() => History.Reload();
}
