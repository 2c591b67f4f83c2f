/*
 * Answers the app's map questions: the address at a point, place search, a place's coordinates,
 * prices for a route and free cars nearby. Places and Place form a pair, as the row ids built by
 * the first are resolved by the second. A prefix on the id tells a rider's own places from those
 * of the geocoder, and the rider's lists are read through call.Locked. TariffRoutes computes one
 * route and has Offer price it for each tariff, with an arrival time taken from the fleet.
 */
using System.Globalization;
using Kovra.LocalService.Accounts;
using Kovra.LocalService.City;
using Kovra.LocalService.Simulation;
using Kovra.Protocol;

namespace Kovra.LocalService.Api;

/// <summary>Addresses, place search and details, tariff routes and nearby cars: the GETs of the geocoding group.</summary>
internal static class GeocodingEndpoints
{
    private const int MaxSearchLength = 200, MaxRows = 10, MaxRoutePoints = 6, MaxCars = 15;
    private const double SavedPlaceRadius = 40, NearbyRadius = 3000;
    private const float DemandStep = 100;
    /// <summary>
    /// These mark ids of saved and recent places; OwnPlaces writes them and OwnPlace reads them
    /// back, so both must change together.
    /// </summary>
    private const string SavedPrefix = "sp:", RecentPrefix = "rp:";

    public static void Map(ApiRouter api)
    {
        api.Map(Endpoints.GetCUserAddres, Access.SignedIn, Address);
        api.Map(Endpoints.GetPlaces, Access.SignedIn, Places);
        api.Map(Endpoints.GetPlace, Access.SignedIn, Place);
        api.Map(Endpoints.GetAllTariffRoutes, Access.SignedIn, TariffRoutes);
        api.Map(Endpoints.GetNearestCars, Access.SignedIn, NearestCars);
    }

    private static bool NoSavedPlaces(ApiCall call) => call.Query("filter") == Endpoints.NoSavedPlacesFilter;

    private static GetAddressResponse Address(ApiCall call)
    {
        if (call.QueryPoint() is not { } p) return call.Fail<GetAddressResponse>(ErrorTypes.AddressNotFound, Messages.OutOfArea);
        // The first saved place in list order within 40 of the point wins, even if a later one is
        // closer. One with an empty name is passed over for the geocoder's address.
        var saved = NoSavedPlaces(call) ? null
            : call.Locked(r => r.SavedPlaces.FirstOrDefault(s => new GeoPoint(s.Lat, s.Lon).DistanceTo(p) < SavedPlaceRadius)?.Name);
        var address = saved is { Length: > 0 } ? saved : call.World.Geocoder.Reverse(p, call.Lang);
        if (address is null) return call.Fail<GetAddressResponse>(ErrorTypes.AddressNotFound, Messages.AddressNotFound);
        return new GetAddressResponse { address = address, time = LocalTime.At(call.Now).ToString("HH:mm", CultureInfo.InvariantCulture), preferable_tip_id = LocalTime.IsHighDemand(call.Now) ? 1 : 0 };
    }

    private static GetPlaceAutocompleteResponse Places(ApiCall call)
    {
        // A missing search counts as empty, which matches all of the rider's own places; a missing
        // or unusable point makes the request invalid.
        var search = call.Query("search") ?? "";
        if (search.Length > MaxSearchLength || call.QueryPoint() is not { } near) return call.Invalid<GetPlaceAutocompleteResponse>();
        var rows = new List<GetPlaceAutocompleteResponseItem>();
        var text = search.Trim();
        if (!NoSavedPlaces(call))
            rows.AddRange(call.Locked(rider => OwnPlaces(rider, text, call.Lang)));
        rows.AddRange(call.World.Geocoder.Search(text, near, call.Lang, MaxRows)
            .Select(r => new GetPlaceAutocompleteResponseItem { name = r.Name, address = r.Address, id = r.Id, type = (int)PlaceType.Place, data = r.Data }));
        // Own places come first and so survive the cut to 15 rows: with 12 of them and 10 from the
        // geocoder, only 3 of the latter remain.
        return new GetPlaceAutocompleteResponse { places = rows.Take(MaxRows + 5).ToList() };
    }

    /// <summary>
    /// Saved places match on name or address, recent ones on their name in the caller's language.
    /// The index is taken before filtering and reversing, so the id still gives the position in
    /// RecentPlaces: if entries 0 and 2 match, the rows are rp:2, then rp:0.
    /// </summary>
    private static List<GetPlaceAutocompleteResponseItem> OwnPlaces(Rider rider, string text, string lang) =>
    [
        .. rider.SavedPlaces.Where(s => Matches(s.Name, text) || Matches(s.Address, text))
            .Select(s => new GetPlaceAutocompleteResponseItem { name = s.Name, address = s.Address, id = SavedPrefix + s.Id, type = s.Type }),
        .. rider.RecentPlaces.Select((s, i) => (Name: s.Names?.Get(lang) ?? s.Name, Address: s.Names?.Get(lang) ?? s.Address, i))
            .Where(x => Matches(x.Name, text)).Reverse()
            .Select(x => new GetPlaceAutocompleteResponseItem { name = x.Name, address = x.Address, id = RecentPrefix + x.i, type = (int)PlaceType.Recent }),
    ];

    /// <summary>The rider's own places show for an empty search and for a search that one of their words starts.</summary>
    private static bool Matches(string name, string text) =>
        text.Length == 0 || name.Split(' ', ',').Any(w => w.StartsWith(text, StringComparison.OrdinalIgnoreCase)) || name.Contains(text, StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// The answer has three outcomes: a point with data 0, a street without a point with data 1, or
    /// an error. An own place that no longer exists gives no point and falls through to the last
    /// two.
    /// </summary>
    private static GetPlaceDetailsResponse Place(ApiCall call)
    {
        var id = call.Query("placeId") ?? "";
        var search = call.Query("search") ?? "";
        if (id.Length is 0 or > 64 || search.Length > MaxSearchLength) return call.Invalid<GetPlaceDetailsResponse>();
        GeoPoint? point = id.StartsWith(SavedPrefix, StringComparison.Ordinal) || id.StartsWith(RecentPrefix, StringComparison.Ordinal)
            ? call.Locked(rider => OwnPlace(rider, id))
            : call.World.Geocoder.Details(id, search);
        if (point is { } p) return new GetPlaceDetailsResponse { latitude = (float)p.Lat, longitude = (float)p.Lon, data = 0 };
        // A street without a house number is known but has no single point yet.
        return call.World.Geocoder.IsStreet(id)
            ? new GetPlaceDetailsResponse { data = 1 }
            : call.Fail<GetPlaceDetailsResponse>(ErrorTypes.AddressNotFound, Messages.PlaceNotFound);
    }

    private static GeoPoint? OwnPlace(Rider rider, string id)
    {
        if (id.StartsWith(SavedPrefix, StringComparison.Ordinal))
            return rider.SavedPlaces.FirstOrDefault(s => SavedPrefix + s.Id == id) is { } s ? new GeoPoint(s.Lat, s.Lon) : null;
        // NumberStyles.None allows digits only, so "rp:-1" fails to parse and k can't be negative.
        // With three recent places "rp:3" is out of range and gives null.
        return int.TryParse(id.AsSpan(RecentPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int k) && k < rider.RecentPlaces.Count
            ? new GeoPoint(rider.RecentPlaces[k].Lat, rider.RecentPlaces[k].Lon) : null;
    }

    private static GetAllTariffRoutesResponse TariffRoutes(ApiCall call)
    {
        if (!LatLngText.TryParse(call.Query("latlng"), out var raw) || raw.Count > MaxRoutePoints) return call.Invalid<GetAllTariffRoutesResponse>();
        var points = raw.Select(p => ApiCall.ValidPoint(p.Latitude, p.Longitude)).ToList();
        // One unusable point refuses the whole route; it is not dropped, which would price a
        // different ride.
        if (points.Any(p => p is null)) return call.Fail<GetAllTariffRoutesResponse>(ErrorTypes.AddressNotFound, Messages.OutOfArea);
        var stops = points.Select(p => p!.Value).ToList();
        // A single point gets a path of zero distance and time, so the tariffs can still be
        // offered before a destination is chosen.
        var route = stops.Count > 1 ? call.World.Router.Route(stops) : new RoutePath([stops[0]], 0, 0);
        return new GetAllTariffRoutesResponse
        {
            distance = (float)route.Distance,
            time = (int)Math.Round(route.Time),
            geometry = Polyline.Encode(route.Points),
            double_bonus_action = LocalTime.IsDoubleBonusDay(call.Now),
            routes = Tariffs.All.Select(t => Offer(call, t, stops[0], route)).ToArray(),
        };
    }

    /// <summary>The route's price holds the demand step (100 a tip step) that the order then pays as tip, so the
    /// ride's price and tip come to the price offered here.</summary>
    private static TariffRouteModel Offer(ApiCall call, Tariff tariff, GeoPoint pickup, RoutePath route)
    {
        // The same value sets the tip id and the surcharge, so the two stay in step: in high
        // demand the id is 1 and the price rises by 100, otherwise both add 0.
        var tip = LocalTime.IsHighDemand(call.Now) ? 1 : 0;
        var offer = new TariffRouteModel
        {
            tariff_id = tariff.Id, tariff_title = tariff.Title.Get(call.Lang), tariff_image_id = tariff.ImageId,
            price = tariff.PriceFor(route.Distance, route.Time) + DemandStep * tip, insurance_price = tariff.InsurancePrice, radius = 3000,
            tip_id = tip,
        };
        var fleet = call.World.Fleet;
        // A tariff the fleet does not serve stays in the list with its price, but disabled and
        // with a dash for the time.
        if (!fleet.Serves(tariff.Bit))
        {
            offer.is_disabled = true;
            offer.time = "-";
            return offer;
        }
        var car = fleet.NearestFree(pickup, tariff.Bit);
        // Without a free car the distance is the largest double, which also makes the FarCar
        // comparison below set info to 1.
        double distance = car?.Position.DistanceTo(pickup) ?? double.MaxValue;
        // Streets are longer than the straight line; 1.4 is a fair detour factor for a grid.
        offer.time = car is null ? "15" : Math.Max(1, (int)Math.Ceiling(distance * 1.4 / 9 / 60)).ToString(CultureInfo.InvariantCulture);
        // The time above is in whole minutes at a speed of 9 distance units a second, at least 1:
        // a distance of 1000 gives 2.59 and so "3", while 100 gives "1". With no free car it is a
        // fixed "15".
        offer.info = distance > call.World.Options.Timings.FarCar ? 1 : 0;
        return offer;
    }

    private static GetNearestCarsResponse NearestCars(ApiCall call)
    {
        if (call.QueryPoint() is not { } p) return call.Fail<GetNearestCarsResponse>(ErrorTypes.AddressNotFound, Messages.OutOfArea);
        // Cars with an order are left out, and sorting comes before the cut, so the 15 kept are
        // the nearest within 3000.
        var cars = call.World.Fleet.Cars.Where(c => c.OrderId is null)
            .Select(c => (Car: c, Distance: c.Position.DistanceTo(p))).Where(x => x.Distance <= NearbyRadius)
            .OrderBy(x => x.Distance).Take(MaxCars).Select(x => Records.CarLocation(x.Car, call.Now)).ToList();
        return new GetNearestCarsResponse { cars = cars };
    }
}
