using System.Globalization;
using System.Numerics;
using Kovra.Protocol;

namespace Kovra.App.Foundation;

/// <summary>The points of the order being composed. Locations are (x = longitude, y = latitude).</summary>
public static partial class DataContainer
{
    public static string StartAddress
    {
        get => StartPlace.name ?? "";
        set => StartPlace.name = value;
    }

    /// <summary>Moves the pickup; its name stays.</summary>
    public static void SetStartLocation(Vector2 location)
    {
        StartPlace.longitude = location.X;
        StartPlace.latitude = location.Y;
    }

    public static bool HasFinishPlace => Finish.Count > 0;

    /// <summary>The first finish place's name; setting it renames that place when there is one.</summary>
    public static string FinishAddress
    {
        get => HasFinishPlace ? Finish[0].name ?? "" : "";
        set
        {
            if (HasFinishPlace) Finish[0].name = value;
        }
    }

    /// <summary>The destination; only when <see cref="HasFinishPlace"/>.</summary>
    public static Place LastFinishPlace => Finish[^1];

    /// <summary>The destination, or the pickup without one.</summary>
    public static Place LastPlace => HasFinishPlace ? Finish[^1] : StartPlace;

    public static void ClearFinishPlaces() => Finish.Clear();

    /// <summary>The destination alone, unnamed, at <paramref name="pos"/>.</summary>
    public static void SetFinishLocation(Vector2 pos)
    {
        Finish.Clear();
        Finish.Add(new Place { longitude = pos.X, latitude = pos.Y });
    }

    public static void AddFinishPlace(float lng, float lat, string address) =>
        Finish.Add(new Place { longitude = lng, latitude = lat, name = address });

    /// <summary>After a ride that can be rated: the stops, bonus and surcharge go; pickup, tariff, payment and notes
    /// stay.</summary>
    public static void ResetOrder()
    {
        CorporateOptimalPrice = true;
        if (HasFinishPlace)
        {
            Finish.Clear();
            FinishAddressChanged = true;
        }
        UsedBonus = 0;
        Surcharge = 0;
    }

    /// <summary>"lat,lng" of the pickup, then ",lat,lng" per finish place, in the invariant form; an absent
    /// coordinate adds nothing between its commas.</summary>
    public static string GetAllPlacesString()
    {
        PlacesText.Clear();
        AppendPoint(StartPlace);
        foreach (var place in Finish)
        {
            PlacesText.Append(',');
            AppendPoint(place);
        }
        return PlacesText.ToString();
    }

    private static void AppendPoint(Place place)
    {
        if (place.latitude is { } lat) PlacesText.Append(lat.ToString(CultureInfo.InvariantCulture));
        PlacesText.Append(',');
        if (place.longitude is { } lng) PlacesText.Append(lng.ToString(CultureInfo.InvariantCulture));
    }
}
