using System.Numerics;
using System.Text.Json.Serialization;

namespace Kovra.Protocol;

/// <summary>A named point of an order or of a stop list.</summary>
public sealed class Place
{
    public string? name;
    public float? latitude;
    public float? longitude;

    public Place()
    {
    }

    public Place(Place other)
    {
        name = other.name;
        latitude = other.latitude;
        longitude = other.longitude;
    }

    /// <summary>x = longitude, y = latitude; (0, 0) while the longitude is unset.</summary>
    /// <remarks>A longitude without a latitude gives (longitude, 0).</remarks>
    [JsonIgnore]
    public Vector2 position => longitude is { } lng ? new Vector2(lng, latitude ?? 0f) : Vector2.Zero;

    /// <summary>True at latitude 0, an unset latitude counting as 0.</summary>
    [JsonIgnore]
    public bool IsEmpty => (latitude ?? 0f) == 0f;
}
