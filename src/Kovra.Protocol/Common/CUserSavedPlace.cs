using System.Text.Json.Serialization;

namespace Kovra.Protocol;

/// <summary>A saved or recent place of the rider; also the body of the saved-place request.</summary>
public sealed class CUserSavedPlace
{
    public int id;
    public double longitude;
    public double latitude;
    public string name = "";
    public string address = "";

    /// <summary>A <see cref="PlaceType"/> value.</summary>
    public int type;

    [JsonIgnore] public bool IsPlace => type == (int)PlaceType.Place;
    [JsonIgnore] public bool IsRecent => type == (int)PlaceType.Recent;
    [JsonIgnore] public bool IsSavedPlace => type == (int)PlaceType.SavedPlace;
    [JsonIgnore] public bool IsHome => type == (int)PlaceType.Home;
    [JsonIgnore] public bool IsWork => type == (int)PlaceType.Work;

    public CUserSavedPlace Clone() => new()
    {
        id = id,
        longitude = longitude,
        latitude = latitude,
        name = name ?? "",
        address = address ?? "",
        type = type,
    };
}
