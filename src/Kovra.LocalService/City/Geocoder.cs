/*
 * Turns points into addresses, search text into ranked suggestions, and a suggestion's id back
 * into a point. Search hands out ids made of a letter and list positions: h for a house, s for a
 * street, p for a point of interest, a for an area. Details takes them apart again, so both must
 * change together. A street row carries no point, and Details then needs the number from the
 * search text.
 */
using System.Globalization;

namespace Kovra.LocalService.City;

/// <summary>A search suggestion of the city. <see cref="Data"/> 1 marks a street that still needs a house number.</summary>
internal sealed record PlaceRow(string Name, string Address, string Id, int Data, GeoPoint? Point);

/// <summary>Reverse geocoding, place search and place details over the synthetic city.</summary>
internal sealed class Geocoder(CityMap city)
{
    /// <summary>How far from a street a point still gets that street's address.</summary>
    private const double MaxStreetDistance = 250;

    /// <summary>
    /// A square wins over a street and a street over a park, so a point inside a park still gets a
    /// street address if a street lies within 250 m. Null means outside the service area or nothing
    /// near.
    /// </summary>
    public string? Reverse(GeoPoint p, string lang)
    {
        if (!CityMap.InServiceArea(p)) return null;
        if (city.AreaAt(p, AreaKind.Square) is { } square) return square.Name.Get(lang);
        var snap = city.SnapToStreet(p);
        if (snap.Distance <= MaxStreetDistance)
            return CityNames.House(city.Streets[snap.Edge.StreetId].Name, CityMap.HouseNumber(snap), lang);
        return city.AreaAt(p, AreaKind.Park)?.Name.Get(lang);
    }

    public List<PlaceRow> Search(string text, GeoPoint near, string lang, int limit)
    {
        var (words, number) = Tokenize(text);
        // A bare number finds nothing; an empty word list would otherwise score 1 against each
        // name.
        if (words.Count == 0) return [];
        var found = new List<(int Score, double Distance, PlaceRow Row)>();
        foreach (var street in city.Streets)
        {
            int score = Score(street.Name, words);
            if (score == 0) continue;
            // The middle block begins at the centre line, even on a street lacking its river
            // block: index 9 of 19 is block 10, as is index 10 of 20.
            var middle = city.Nodes[city.Edges[street.EdgeIds[street.EdgeIds.Count / 2]].A].Pos;
            // A number the street lacks falls back to the plain street row. The extra point puts a
            // house above an equally matched name: for "arev 12" the house scores 4 and a Cafe
            // Arev 3.
            if (number is int n && city.HousePoint(street, n) is { } house)
                found.Add((score + 1, house.DistanceTo(near), new PlaceRow(CityNames.House(street.Name, n, lang), street.Name.Get(lang), HouseId(street.Id, n), 0, house)));
            else
                found.Add((score, middle.DistanceTo(near), new PlaceRow(street.Name.Get(lang), "", $"s:{street.Id}", 1, null)));
        }
        foreach (var poi in city.Pois)
        {
            int score = Score(poi.Name, words);
            if (score > 0)
                found.Add((score, poi.Pos.DistanceTo(near), new PlaceRow(poi.Name.Get(lang), CityNames.House(city.Streets[poi.StreetId].Name, poi.HouseNumber, lang), $"p:{poi.Id}", 0, poi.Pos)));
        }
        foreach (var area in city.Areas)
        {
            int score = Score(area.Name, words);
            if (score > 0)
                found.Add((score, area.Centre.DistanceTo(near), new PlaceRow(area.Name.Get(lang), Reverse(area.Centre, lang) ?? "", $"a:{area.Id}", 0, area.Centre)));
        }
        return found.OrderByDescending(f => f.Score).ThenBy(f => f.Distance).Take(limit).Select(f => f.Row).ToList();
    }

    /// <summary>The point of a suggestion; a street without a number takes the number from the search text.</summary>
    public GeoPoint? Details(string placeId, string search)
    {
        var parts = placeId.Split(':');
        // Missing, signed or non-numeric parts become -1, which fails the range checks below and
        // makes HousePoint return null.
        int Arg(int k) => parts.Length > k && int.TryParse(parts[k], NumberStyles.None, CultureInfo.InvariantCulture, out int v) ? v : -1;
        int id = Arg(1);
        return parts[0] switch
        {
            "h" when id >= 0 && id < city.Streets.Count => city.HousePoint(city.Streets[id], Arg(2)),
            "s" when id >= 0 && id < city.Streets.Count && Tokenize(search).Number is int n => city.HousePoint(city.Streets[id], n),
            "p" when id >= 0 && id < city.Pois.Count => city.Pois[id].Pos,
            "a" when id >= 0 && id < city.Areas.Count => city.Areas[id].Centre,
            _ => null,
        };
    }

    /// <summary>Whether the id names a whole street (a row that still needs a house number).</summary>
    public bool IsStreet(string placeId) =>
        placeId.StartsWith("s:", StringComparison.Ordinal) && int.TryParse(placeId.AsSpan(2), NumberStyles.None, CultureInfo.InvariantCulture, out int id) && id < city.Streets.Count;

    public static string HouseId(int streetId, int number) => $"h:{streetId}:{number}";

    private static (List<string> Words, int? Number) Tokenize(string text)
    {
        var words = new List<string>();
        int? number = null;
        foreach (var token in text.ToLowerInvariant().Split([' ', ',', '.', '«', '»', '"', '\t'], StringSplitOptions.RemoveEmptyEntries))
        {
            // NumberStyles.None takes digits only, so 12a stays a word. The first number is kept
            // and later ones are dropped.
            if (int.TryParse(token, NumberStyles.None, CultureInfo.InvariantCulture, out int n)) number ??= n;
            else words.Add(token);
        }
        return (words, number);
    }

    /// <summary>0 when some word is missing; otherwise higher for names matched in full words.</summary>
    private static int Score(LocalizedText name, List<string> words)
    {
        int best = 0;
        foreach (var variant in name.All())
        {
            var nameWords = variant.ToLowerInvariant().Split([' ', '«', '»'], StringSplitOptions.RemoveEmptyEntries);
            // The words must all match within one language. A whole word adds 2 and a prefix 1:
            // "arev ave" against Arev Avenue gives 1 + 2 + 1 = 4.
            int score = 1;
            foreach (var w in words)
            {
                if (nameWords.Contains(w)) score += 2;
                else if (nameWords.Any(nw => nw.StartsWith(w, StringComparison.Ordinal))) score += 1;
                else { score = 0; break; }
            }
            best = Math.Max(best, score);
        }
        return best;
    }
}
