using Kovra.App.Foundation;

namespace Kovra.App.Screens.Account;

/// <summary>The coin transactions of a chosen period, as the ride-bonus history shows them; its big title stays.</summary>
public sealed partial class KCoinsHistoryPanel : BaseHorizontalPanel
{
    public TransactionHistoryList History { get; set; } = null!;

    public KCoinsHistoryPanel() => IsAutoHideTitle = false;

    public override void Show()
    {
        base.Show();
        OnTimeRangeChanged();
        UIManager.Instance?.TopBar?.HideAction();
    }

    public void OnTimeRangeChanged() => History.Reload();
}
