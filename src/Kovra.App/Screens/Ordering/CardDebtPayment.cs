using System.Globalization;
using Kovra.App.Foundation;
using Kovra.Protocol;

namespace Kovra.App.Screens.Ordering;

/// <summary>
/// Paying the debt of a blocked card: the question with the amount, the busy overlay while the server tries the
/// card, and the outcome. A try that fails with tries left asks again, naming what the server left.
/// </summary>
public sealed class CardDebtPayment(Action<PanelItem> paid)
{
    public const float OverlayTime = 2f;

    private PanelItem? _row;
    private int _triesLeft;

    /// <summary>The blocked card whose debt is being paid.</summary>
    public PanelItem? Row => _row;

    /// <summary>The overlay's text for an answer, and whether the card is free now and whether a new try may follow.</summary>
    public static (bool Paid, string Text, bool TryAgain) Outcome(TryToPayPreviousOrderDebtResponse answer)
    {
        if (!answer.isSuccess())
            return (false, string.Format(CultureInfo.InvariantCulture, "{0}: {1}", answer.ErrorMessage, answer.ErrorCode), false);
        if (!answer.IsBlocked) return (true, "try_to_pay_success_text", false);
        if (answer.RemainedTryCount > 0)
            return (false, Languages.FormatString("try_to_pay_failed_text", (int)answer.RemainedTryCount), true);
        var minutes = (int)Math.Ceiling(answer.CanTryPayAfterSecond / 60.0);
        return (false, Languages.FormatString("try_to_pay_limit_expired_text", minutes), false);
    }

    /// <summary>Asks whether to pay the row's debt now.</summary>
    public void Ask(PanelItem row)
    {
        _row = row;
        var debt = (int)(CardRows.CardOf(row)?.DebtAmount ?? 0);
        DialogManager.Instance?.ShowSimpleDialog(Languages.FormatString("try_to_pay_dialog_text", debt),
            "try_to_pay_dialog_positive_button", "try_to_pay_dialog_negative_button", OnTryToPayDialog, true);
    }

    public void OnTryToPayDialog(bool yes)
    {
        if (!yes || _row is not { IsDestroyed: false } row || ApiManager.Instance is not { } api) return;
        UIManager.Instance?.LoadingPanel.Show("try_to_pay_process_text", OverlayTime);
        api.CardTryToPay(row.IntData2, OnTryToPay);
    }

    /// <summary>The question again after a failed try, with the tries the last answer left.</summary>
    public void OnTryToPayLoadingAction() =>
        DialogManager.Instance?.ShowSimpleDialog(Languages.FormatString("try_to_pay_failed_text", _triesLeft),
            "try_to_pay_failed_positive_button", "try_to_pay_failed_negative_button", OnTryToPayDialog, true);

    private void OnTryToPay(TryToPayPreviousOrderDebtResponse answer)
    {
        var (isPaid, text, tryAgain) = Outcome(answer);
        _triesLeft = answer.RemainedTryCount;
        UIManager.Instance?.LoadingPanel.Finish(isPaid, text, tryAgain ? OnTryToPayLoadingAction : null);
        if (isPaid && _row is { IsDestroyed: false } row) paid(row);
    }
}
