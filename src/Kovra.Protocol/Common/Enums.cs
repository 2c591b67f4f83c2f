namespace Kovra.Protocol;

public enum CardType
{
    UNKNOWN = 0,
    Visa = 1,
    MasterCard = 2,
    AmericanExpress = 3,
    Arca = 4,
}

/// <summary>On the wire an unsigned 8-bit <c>OrderPaymentTypeId</c>.</summary>
public enum OrderPaymentType : byte
{
    Cash = 1,
    Corporate = 2,
    Card = 3,
}

/// <summary>The <c>datetime_interval_id</c> of the history requests.</summary>
public enum TimeInterval
{
    Today = 0,
    Yesterday = 1,
    Last3days = 2,
    Last7days = 3,
    CurrentMonth = 4,
    LastMonth = 5,
}

/// <summary>The <c>need_update</c> of the access-token answer.</summary>
public enum UserUpdateState
{
    NoUpdate = 0,
    HaveUpdate = 1,
    RequiredUpdate = 2,
}
