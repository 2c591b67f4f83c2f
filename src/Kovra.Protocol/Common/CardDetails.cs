namespace Kovra.Protocol;

/// <summary>A saved bank card. The server names card fields in PascalCase.</summary>
public sealed class CardDetails
{
    /// <summary>The server's card id; also the payment-method value when this card is chosen.</summary>
    public int Id;

    /// <summary>As the server shows it; card rows show the last four characters.</summary>
    public string? CardNumber;

    public string? ClientName;
    public byte CardNo;
    public bool IsDefault;

    /// <summary>The card has an unpaid debt and cannot be chosen until it is paid.</summary>
    public bool IsBlocked;

    /// <summary>A <see cref="CardType"/> value.</summary>
    public int CardTypeId;

    public float DebtAmount;
    public bool IsExpired;
    public bool IsPendingToExpire;
}
