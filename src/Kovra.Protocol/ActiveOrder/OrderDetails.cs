namespace Kovra.Protocol;

/// <summary>Prices, times and payment of the ride in progress.</summary>
public sealed class OrderDetails
{
    public int? waiting_time;

    /// <summary>Metres.</summary>
    public float? distance;

    public int? duration;
    public float? price;
    public float? used_bonus;
    public float tip;
    public int pay_state;
    public int tariff_id;
    public string? tariff_name;

    /// <summary>An <see cref="OrderPaymentType"/> value.</summary>
    public byte OrderPaymentTypeId;

    public string? CardNumber;
    public float? extra_pay;

    /// <summary>The fee for cancelling.</summary>
    public float? insurance_price;

    /// <summary>When set and above 0 it is the ride's price.</summary>
    public float? fixed_price;

    public int? next_state;
}
