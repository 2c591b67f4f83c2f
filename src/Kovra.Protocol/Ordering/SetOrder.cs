namespace Kovra.Protocol;

/// <summary>Body of "SetOrder". Unset optional values and absent places are left out.</summary>
public sealed class SetOrderRequest
{
    public Place? start_place;
    public Place? end_place;
    public List<Place>? stop_places;
    public int? tariff_id;
    public int? start_time;
    public string? comment;
    public int bonus_id;
    public int tip_id;
    public bool? is_corporative;
    public bool? is_optimal_price;
    public string? corporative_note;

    /// <summary>An <see cref="OrderPaymentType"/> value.</summary>
    public byte OrderPaymentTypeId;

    /// <summary>The server id of the paying card; left out unless a card pays.</summary>
    public int? CardId;

    public float TipAmount;
    public float? extra_pay;
    public float radius;
    public float insurance_price;
    public float fixed_price;
}

public sealed class SetOrderResponse : BaseErrorModel
{
    public int order_id;
}
