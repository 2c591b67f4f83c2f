using Kovra.Protocol;

namespace Kovra.App.Foundation;

/// <summary>The configuration's cards and saved places, kept in step with the server's answers.</summary>
public static partial class DataContainer
{
    public static CardDetails? GetCard(int id) => Config?.Cards?.Find(c => c.Id == id);

    public static void DeleteCard(int id)
    {
        var cards = Config?.Cards;
        var at = cards?.FindIndex(c => c.Id == id) ?? -1;
        if (at >= 0) cards!.RemoveAt(at);
    }

    /// <summary>An entry with the same id takes the new name, address and coordinates (its type stays); otherwise a
    /// copy is appended.</summary>
    public static void AddOrUpdateSavedPlace(CUserSavedPlace place)
    {
        if (Config == null) return;
        var places = Config.saved_places ??= [];
        var existing = places.Find(p => p.id == place.id);
        if (existing == null)
        {
            places.Add(place.Clone());
            return;
        }
        existing.name = place.name;
        existing.address = place.address;
        // A place moved to another address is mirrored at its new point.
        existing.latitude = place.latitude;
        existing.longitude = place.longitude;
    }

    public static void DeleteSavedPlace(CUserSavedPlace place)
    {
        var places = Config?.saved_places;
        var at = places?.FindIndex(p => p.id == place.id) ?? -1;
        if (at >= 0) places!.RemoveAt(at);
    }
}
