/*
 * Carries a position to the service and brings back a list of tariff descriptions, each with its
 * distances, waits, prices, texts and pictures, on top of what BaseErrorModel holds.
 */
namespace Kovra.Protocol;

/// <summary>Body of "Tariff/GetCUserTariffs".</summary>
public sealed class GetCUserTariffsRequest
{
    public float latitude;
    public float longitude;
}

public sealed class GetCUserTariffsResponse : BaseErrorModel
{
    /// <summary>
    /// Null until it is set, so a reader must allow for null as well as for an empty list.
    /// </summary>
    public List<CUserTariff>? tariffs;
}

/// <summary>A tariff's description for the tariff information pages.</summary>
public sealed class CUserTariff
{
    public int id;
    public int image_id;
    public int min_distance;
    public int wait_dt;
    public int min_wait;
    public int seat_count;
    public string? title;
    public string? image_url;
    public string? image_prop_url;
    public string? description;
    public float min_price;
    public float distance_price;
    public float wait_price;
    public int? color;
}
