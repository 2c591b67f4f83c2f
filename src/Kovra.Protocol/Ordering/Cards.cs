/*
 * Holds the bodies and answers of the card calls, whose field names are the exact, case-sensitive
 * JSON names, so renaming one changes the protocol.
 */
namespace Kovra.Protocol;

public sealed class AddCardResponse : BaseErrorModel
{
    /// <summary>The card-adding page the payment screens open.</summary>
    public string? PaymentPageUrl;
}

public sealed class GetCardsResponse : BaseErrorModel
{
    /// <summary>
    /// Stays null when the answer omits it or sends null, so check before looping.
    /// </summary>
    public List<CardDetails>? Cards;
}

public sealed class DeleteCardRequest
{
    public int CardId;
}

public sealed class DeleteCardResponse : BaseErrorModel
{
    public int CardId;
    public float DebtAmount;
}

public sealed class TryToPayPreviousOrderDebtRequest
{
    public int CardId;
}

public sealed class TryToPayPreviousOrderDebtResponse : BaseErrorModel
{
    public int CardId;
    public bool IsBlocked;
    public byte RemainedTryCount;

    /// <summary>Seconds.</summary>
    public int CanTryPayAfterSecond;
}
