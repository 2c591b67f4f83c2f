/*
 * Pins down the endpoint catalogue and the address texts built from it. One test takes every
 * endpoint's record types through ProtocolJson, others check the list as a whole, its paths and
 * its query addresses. The last two cover LatLngText in both directions, since its texts of points
 * are what the addresses carry.
 */
namespace Kovra.Protocol.Tests;

public class CatalogueTests
{
    [Theory]
    [MemberData(nameof(Samples.EndpointNames), MemberType = typeof(Samples))]
    public void Default_made_records_of_every_endpoint_round_trip_and_match_an_empty_object(string endpointName)
    {
        var endpoint = Samples.Named(endpointName);
        // IsSubclassOf is false for the type itself, so an endpoint that answers with a bare
        // BaseErrorModel fails too.
        Assert.True(endpoint.ResponseType.IsSubclassOf(typeof(BaseErrorModel)), endpoint.ResponseType.Name);

        // RequestType is null for endpoints without a body, and OfType drops the null.
        foreach (var type in new[] { endpoint.RequestType, endpoint.ResponseType }.OfType<Type>())
        {
            var written = ProtocolJson.Serialize(Activator.CreateInstance(type));
            Assert.True(ProtocolJson.TryDeserialize(written, type, out var reread, out var failure), failure);
            // Comparing the written texts covers every written member without the records needing
            // an equality of their own.
            Assert.Equal(written, ProtocolJson.Serialize(reread));

            // An empty object must give the same record as the constructor, so absent members
            // cannot end up with other defaults.
            Assert.True(ProtocolJson.TryDeserialize("{}", type, out var fromEmpty, out failure), failure);
            Assert.Equal(written, ProtocolJson.Serialize(fromEmpty));
        }
    }

    [Fact]
    public void Catalogue_lists_each_endpoint_once_and_only_geocoding_reads_a_query()
    {
        // Adding or removing an endpoint means changing this count by hand, which makes such a
        // change deliberate.
        Assert.Equal(38, Endpoints.All.Count);
        Assert.Equal(Endpoints.All.Count, Endpoints.All.Select(e => e.PathUnder()).Distinct().Count());
        Assert.All(Endpoints.All.Where(e => e.Method == HttpMethod.Get), e => Assert.Null(e.RequestType));
        // Checks both directions at once: geocoding endpoints must have query names, and the
        // others must have none.
        Assert.All(Endpoints.All, e => Assert.Equal(e.Group == EndpointGroup.GoogleGeocoding, e.Query.Count > 0));
        // The order counts here, as the names are compared in catalogue order.
        Assert.Equal(
            ["GetCUserAddres", "GetAllTariffRoutes", "GetNearestCars", "GetPlaces", "GetPlace", "AddCard", "GetCards"],
            Endpoints.All.Where(e => e.Method == HttpMethod.Get).Select(e => e.Name));
    }

    /// <summary>
    /// The user group's name replaces only EndpointGroup.User in the path: "Rider" gives
    /// Rider/GetAccessToken, while Order keeps its own name whatever is passed.
    /// </summary>
    [Theory]
    [InlineData(EndpointGroup.Config, "Client", "CUser", "Config/Client")]
    [InlineData(EndpointGroup.User, "GetAccessToken", "Rider", "Rider/GetAccessToken")]
    [InlineData(EndpointGroup.Order, "SetOrder", "CUser", "Order/SetOrder")]
    [InlineData(EndpointGroup.CUserCard, "TryToPay", "CUser", "CUserCard/TryToPay")]
    public void Paths_join_the_group_and_the_name(EndpointGroup group, string name, string userGroup, string path)
    {
        var endpoint = Endpoints.All.Single(e => e.Group == group && e.Name == name);
        Assert.Equal(path, endpoint.PathUnder(userGroup));
    }

    [Fact]
    public void Query_addresses_put_latitude_first_and_escape_only_free_text()
    {
        const string group = "http://127.0.0.1:5080/api/GoogleGeocoding/";

        // An empty value still keeps its name, so the address ends in "filter=".
        Assert.Equal(group + "GetCUserAddres?latlng=40.2,44.5&filter=",
            Endpoints.GetCUserAddres.Address(group, LatLngText.Format(latitude: 40.2f, longitude: 44.5f), ""));
        // The comma between the coordinates stays as it is, while spaces, & and # in the search
        // text are escaped; left alone, & would start a new parameter and # would end the query.
        Assert.Equal(group + "GetPlaces?search=Sayat%20Nova%20%26%20Co%20%231&latlng=40.18,44.51&filter=no_saved_places",
            Endpoints.GetPlaces.Address(group, "Sayat Nova & Co #1", "40.18,44.51", Endpoints.NoSavedPlacesFilter));
        Assert.Equal(group + "GetPlace?placeId=p%2F1%3D2&search=%D5%A1%20b",
            Endpoints.GetPlace.Address(group, "p/1=2", "ա b"));
        Assert.Throws<ArgumentException>(() => Endpoints.GetNearestCars.Address(group));
    }

    /// <summary>
    /// A count of -1 means the text is refused. Three numbers fail because the last has no partner,
    /// and NaN fails although float parsing could accept it.
    /// </summary>
    [Theory]
    [InlineData("40.1876,44.5151", 1)]
    [InlineData("40.1876,44.5151,40.17,44.49,40.1473,44.3959", 3)]
    [InlineData("40.1876", -1)]
    [InlineData("40.1876,44.5151,40.17", -1)]
    [InlineData("40,1876;44", -1)]
    [InlineData("NaN,44.5", -1)]
    [InlineData("", -1)]
    public void Points_texts_read_back_as_latitude_longitude_pairs(string text, int count)
    {
        var ok = LatLngText.TryParse(text, out var points);
        Assert.Equal(count >= 0, ok);
        if (ok)
        {
            Assert.Equal(count, points.Count);
            Assert.Equal(40.1876f, points[0].Latitude);
            Assert.Equal(44.5151f, points[0].Longitude);
        }
    }

    [Fact]
    public void Appended_points_make_the_text_that_reads_back()
    {
        var text = new System.Text.StringBuilder();
        // AppendPoint sets the separating comma itself: none before the first point, one before
        // each further point.
        LatLngText.AppendPoint(text, 40.1876f, 44.5151f);
        LatLngText.AppendPoint(text, 40.17f, 44.49f);
        Assert.Equal("40.1876,44.5151,40.17,44.49", text.ToString());
        Assert.True(LatLngText.TryParse(text.ToString(), out var points));
        Assert.Equal([(40.1876f, 44.5151f), (40.17f, 44.49f)], points);
    }
}
