/*
 * Holds the bodies and answers of the cancel, cancel-reason and recreate calls; the answers
 * without fields of their own report only through the inherited error block.
 */
namespace Kovra.Protocol;

/// <summary>Body of "CustomerCancelOrder".</summary>
public sealed class CancelOrderRequest
{
    /// <summary>
    /// Null is left out of the JSON, so unset and false look different on the wire.
    /// </summary>
    public bool? need_confirmation;
}

public sealed class CancelOrderResponse : BaseErrorModel
{
    public int order_id;
    public CancelReason[]? cancel_reason;
}

public sealed class CancelReason
{
    public int id;
    public string? name;
}

/// <summary>Body of "SetCancelReason"; no <c>reason_id</c> when the rider gave none.</summary>
public sealed class CancelReasonRequest
{
    public int? order_id;
    public int? reason_id;
    public string? comment;
}

public sealed class CancelReasonResponse : BaseErrorModel;

public sealed class RecreateOrderResponse : BaseErrorModel;

public sealed class CancelOrderWithConfirmedResponse : BaseErrorModel;
