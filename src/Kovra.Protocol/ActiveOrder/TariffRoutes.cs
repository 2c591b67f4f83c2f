using System.Text.Json.Serialization;

namespace Kovra.Protocol;

/// <summary>The tariff offers for the current route.</summary>
public sealed class GetAllTariffRoutesResponse : BaseErrorModel
{
    public float distance;

    /// <summary>Route duration in seconds.</summary>
    public int time;

    /// <summary>The route as an encoded polyline.</summary>
    public string? geometry;

    public bool double_bonus_action;
    public TariffRouteModel[]? routes;
}

/// <summary>One tariff's offer for the route.</summary>
public sealed class TariffRouteModel
{
    public int tariff_id;
    public string? tariff_title;

    /// <summary>-1 when the server sends none.</summary>
    public int tariff_image_id = -1;

    public bool is_disabled;

    /// <summary>Arrival time in minutes, as text.</summary>
    public string? time;

    /// <summary>The tariff's base tip step, sent back with the order.</summary>
    public int tip_id;

    public float radius;
    public float price;
    public float discount;
    public float insurance_price;

    /// <summary>1: the nearest car of this tariff is far away.</summary>
    public int info;

    [JsonIgnore]
    public bool IsCarFar => info == 1;
}
