/*
 * Data shapes for an answer listing cars, each with its reported position, motion and served
 * tariffs.
 */
using System.Numerics;
using System.Text.Json.Serialization;

namespace Kovra.Protocol;

public sealed class GetNearestCarsResponse : BaseErrorModel
{
    public List<CarLocation>? cars;
}

public sealed class CarLocation
{
    public int id;

    /// <summary>Bit set of served tariff ids.</summary>
    public int tariffs;

    public int color;
    public float latitude;
    public float longitude;
    public float speed;
    public float course;

    /// <summary>The report's time stamp in seconds.</summary>
    public double time;

    public float altitude;
    public float accuracy;

    /// <summary>
    /// X is longitude, y latitude; computed on each read, so kept out of the JSON.
    /// </summary>
    [JsonIgnore]
    public Vector2 position => new(longitude, latitude);

    /// <summary>
    /// With tariffs 5 (bits 0 and 2), id 2 gives true, id 1 false.
    /// </summary>
    public bool HasTariff(int id) => TariffBits.Has(tariffs, id);
}
