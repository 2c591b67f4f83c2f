using System.Numerics;
using System.Text.Json.Serialization;

namespace Kovra.Protocol;

public sealed class Driver
{
    public int id;
    public string? first_name;
    public string? last_name;
    public string? color;

    /// <summary>The car colour packed as an integer.</summary>
    public int color_code;

    public string? car_plate;
    public string? model;

    /// <summary>Bit set of served tariff ids.</summary>
    public int tariffs;

    public bool HasTariff(int id) => TariffBits.Has(tariffs, id);
}

/// <summary>The car's last reported position.</summary>
public sealed class DriverLocation
{
    public float latitude;
    public float longitude;
    public float speed;
    public float course;
    public float altitude;
    public float accuracy;

    /// <summary>The report's time stamp in seconds; a new value starts a new glide of the car marker.</summary>
    public double time;

    [JsonIgnore]
    public Vector2 position => new(longitude, latitude);
}
