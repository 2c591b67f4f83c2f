/*
 * Checks the map side of the service: the polyline codec, routes that keep to the streets, and the
 * lookups for addresses, cars and places. Apart from the codec test, each test starts its own
 * service, signs in and asks through the public endpoints. The route test also reads the city
 * inside the running service, to hold the answered line against its streets. The lookup test is
 * one long chain in which the house found by search is later saved as a place, so its steps depend
 * on their order.
 */
using Kovra.LocalService.City;
using Kovra.Protocol;
using static Kovra.LocalService.Tests.TestService;

namespace Kovra.LocalService.Tests;

public sealed class MapTests
{
    [Fact]
    public void PolylineMatchesTheFormatsReferenceExample()
    {
        var points = new[] { new GeoPoint(38.5, -120.2), new GeoPoint(40.7, -120.95), new GeoPoint(43.252, -126.453) };
        Assert.Equal("_p~iF~ps|U_ulLnnqC_mqNvxq`@", Polyline.Encode(points));
        // Decoded points are compared without a tolerance, so decoding must give back the same
        // doubles that were encoded.
        Assert.Equal(points, Polyline.Decode("_p~iF~ps|U_ulLnnqC_mqNvxq`@"));
    }

    [Fact]
    public async Task RouteFollowsTheStreetsFromPickupToDestination()
    {
        await using var service = await Start();
        var session = await service.SignIn();
        GeoPoint pickup = new(40.1891, 44.5102), destination = new(40.1795, 44.5262);
        var answer = await service.Ok<GetAllTariffRoutesResponse>(Endpoints.GetAllTariffRoutes, token: session.AccessToken,
            query: $"?latlng={Point((float)pickup.Lat, (float)pickup.Lon)},{Point((float)destination.Lat, (float)destination.Lon)}");

        var line = Polyline.Decode(answer.geometry!);
        var city = service.Host.World.City;
        // The pins may lie off the street while the line may not, so each end gets a margin of
        // 120, but every point of the line only 2. Zero would be too strict, as encoding rounds
        // coordinates to five decimals.
        Assert.True(line[0].DistanceTo(pickup) < 120 && line[^1].DistanceTo(destination) < 120);
        Assert.All(line, p => Assert.True(city.SnapToStreet(p).Distance < 2, $"{p} is off the streets"));
        // Pairing the line with itself shifted by one gives each leg once: n points make n - 1
        // legs. The answered distance must lie within one percent of their sum.
        double length = line.Zip(line.Skip(1), (a, b) => a.DistanceTo(b)).Sum();
        Assert.InRange(answer.distance, length * 0.99, length * 1.01);
        Assert.True(answer.time > 0);
        Assert.Equal(5, answer.routes!.Length);
        // Price and time are asked only of the enabled tariffs, four of the five; time arrives as
        // text and must parse to at least 1.
        Assert.All(answer.routes.Where(r => !r.is_disabled), r => Assert.True(r.price > 0 && int.Parse(r.time!) >= 1));
        Assert.Single(answer.routes, r => r.is_disabled);
    }

    [Fact]
    public async Task AddressCarsSearchAndSavedPlaces()
    {
        await using var service = await Start();
        var session = await service.SignIn();
        var token = session.AccessToken;
        var centre = $"?latlng={Point(40.1891f, 44.5102f)}&filter=";
        var address = await service.Ok<GetAddressResponse>(Endpoints.GetCUserAddres, token: token, query: centre);
        // The anchors split over the alternatives: a street address must match as a whole, number
        // first, while a square only has to end in the word.
        Assert.Matches(@"^\d+ .+ (Street|Avenue)$|Square$", address.address);

        var cars = await service.Ok<GetNearestCarsResponse>(Endpoints.GetNearestCars, token: token, query: $"?latlng={Point(CentreLat, CentreLon)}");
        Assert.NotEmpty(cars.cars!);
        Assert.All(cars.cars!, c => Assert.True(c.time > 1e9 && c.course is >= 0 and < 360 && c.tariffs != 0));

        var streetRows = await service.Ok<GetPlaceAutocompleteResponse>(Endpoints.GetPlaces, token: token, query: $"?search=lusin&latlng={Point(CentreLat, CentreLon)}&filter=");
        // A street row carries data 1 and still lacks a house. Asking for its id together with the
        // text "Lusin Street 12" settles on the house, which carries data 0.
        var street = Assert.Single(streetRows.places!, p => p.name == "Lusin Street");
        Assert.Equal(1, street.data);
        var house = await service.Ok<GetPlaceDetailsResponse>(Endpoints.GetPlace, token: token, query: $"?placeId={Uri.EscapeDataString(street.id!)}&search={Uri.EscapeDataString("Lusin Street 12")}");
        Assert.Equal(0, house.data);
        // Sends the house's own coordinates back through the address lookup, which must name the
        // same house, with the number now in front.
        var back = await service.Ok<GetAddressResponse>(Endpoints.GetCUserAddres, token: token, query: $"?latlng={Point(house.latitude, house.longitude)}&filter=");
        Assert.Equal("12 Lusin Street", back.address);

        // With the number already in the search text, the first row is a house at once, hence data
        // 0.
        var houseRows = await service.Ok<GetPlaceAutocompleteResponse>(Endpoints.GetPlaces, token: token, query: $"?search={Uri.EscapeDataString("lusin 12")}&latlng={Point(CentreLat, CentreLon)}&filter=");
        Assert.Equal(0, houseRows.places![0].data);

        var saved = await service.Ok<CUserSavedPlaceResponse>(Endpoints.AddOrUpdateSavedPlace,
            new CUserSavedPlace { name = "Gym", latitude = house.latitude, longitude = house.longitude, type = (int)PlaceType.SavedPlace }, token);
        // The same point that gave "12 Lusin Street" now gives the saved name, so a saved place
        // wins over the street address. The filter in the next request turns that off and brings
        // the address back.
        var named = await service.Ok<GetAddressResponse>(Endpoints.GetCUserAddres, token: token, query: $"?latlng={Point(house.latitude, house.longitude)}&filter=");
        Assert.Equal("Gym", named.address);
        var unnamed = await service.Ok<GetAddressResponse>(Endpoints.GetCUserAddres, token: token, query: $"?latlng={Point(house.latitude, house.longitude)}&filter={Endpoints.NoSavedPlacesFilter}");
        Assert.Equal("12 Lusin Street", unnamed.address);
        var search = await service.Ok<GetPlaceAutocompleteResponse>(Endpoints.GetPlaces, token: token, query: $"?search=gy&latlng={Point(CentreLat, CentreLon)}&filter=");
        Assert.Contains(search.places!, p => p.type == (int)PlaceType.SavedPlace && p.name == "Gym");
        // An empty search must list at least one recent place, although this test orders no ride.
        var recent = await service.Ok<GetPlaceAutocompleteResponse>(Endpoints.GetPlaces, token: token, query: $"?search=&latlng={Point(CentreLat, CentreLon)}&filter=");
        Assert.Contains(recent.places!, p => p.type == (int)PlaceType.Recent);
        await service.Ok<CUserSavedPlaceResponse>(Endpoints.DeleteSavedPlace, new CUserDeleteSavedPlaceRequest { id = saved.id }, token);
    }

    [Fact]
    public async Task AddressFollowsTheRequestLanguage()
    {
        await using var service = await Start();
        var session = await service.SignIn();
        // Requests are built by hand because the language travels in a header. The point has to
        // lie by a street, as a square's address would hold none of the three words.
        foreach (var (lang, word) in new[] { ("hy", "փողոց"), ("ru", "улица"), ("en", "Street") })
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, TestService.Api(Endpoints.GetCUserAddres) + $"?latlng={Point(40.1891f, 44.5125f)}&filter=");
            request.Headers.TryAddWithoutValidation("Authorization", session.AccessToken);
            request.Headers.TryAddWithoutValidation("Accept-Language", lang);
            var text = await (await service.Http.SendAsync(request, TestContext.Current.CancellationToken)).Content.ReadAsStringAsync(TestContext.Current.CancellationToken);
            Assert.True(ProtocolJson.TryDeserialize<GetAddressResponse>(text, out var answer));
            Assert.Contains(word, answer.address);
        }
    }
}
