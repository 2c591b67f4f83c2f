namespace Kovra.Protocol;

/// <summary>The answer of the active-order poll.</summary>
public sealed class CustomerActiveOrderResponse : BaseErrorModel
{
    /// <summary>A <see cref="CustomerOrderState"/> value.</summary>
    public int state;

    /// <summary>A finished ride waits for the rider's rating.</summary>
    public bool feedbackable;

    public string? order_bonus;
    public float total_bonus;

    /// <summary>The ride in progress; absent when there is none.</summary>
    public CustomerExtendedOrder? current_order;

    public CustomerExtendedOrder? feedbackable_order;
    public OrderComments[]? comments;
    public ProgressInfo? progress;

    /// <summary>Present while the assigned driver still finishes another ride.</summary>
    public DriverCurrentOrder? driver_order;

    public CallConfig? call_config;
    public TipConfigAdditional? tip_config;
    public InAppMessage? in_app_msg;
}
