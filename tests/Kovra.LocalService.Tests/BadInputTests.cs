/*
 * Sends broken, oversized, out-of-range and foreign input to the service and checks that it is
 * refused without touching a bystander's data. The first test takes its requests from a table of
 * raw bodies and queries; the second sends well-formed requests that name another rider's card,
 * place and ride. Both sign in two riders, take a snapshot of the first one's data, act without
 * that rider's token and compare a second snapshot at the end. A new bad input needs only a new
 * row in the table.
 */
using System.Net;
using Kovra.Protocol;

namespace Kovra.LocalService.Tests;

/// <summary>Outside input that must never crash the service, nor reach another rider's data.</summary>
public sealed class BadInputTests
{
    /// <summary>
    /// Name is the key by which the test finds its row. A null Body sends no content at all, Query
    /// is appended as written and so brings its own question mark, and WithToken decides whether
    /// the request is signed in.
    /// </summary>
    public sealed record Case(string Name, Endpoint Endpoint, string? Body, string Query, bool WithToken);

    private const string Outside = "?latlng=0,0&filter=";

    /// <summary>
    /// The theory gets only the names, plain strings that the runner can list as separate tests.
    /// This must stay a computed property: static initialisers run in textual order, so a field
    /// here would read Table while it is still null.
    /// </summary>
    public static TheoryData<string> Cases => new(Table.Select(c => c.Name));

    /// <summary>
    /// Names must be unique, since the test looks its row up with Single. Bodies are raw strings
    /// because typed request objects could not express broken JSON or wrongly typed fields.
    /// </summary>
    private static readonly Case[] Table =
    [
        new("malformed JSON", Endpoints.SetOrder, "{\"start_place\": {", "", true),
        new("JSON array", Endpoints.UpdateCUser, "[1,2,3]", "", true),
        new("wrong-typed field", Endpoints.SetOrder, "{\"tariff_id\": \"one\", \"OrderPaymentTypeId\": 1}", "", true),
        new("missing fields", Endpoints.SetOrder, "{}", "", true),
        new("no body", Endpoints.DeleteCard, null, "", true),
        new("huge body", Endpoints.UpdateCUser, "{\"first_name\":\"" + new string('a', 200_000) + "\"}", "", true),
        new("unknown card", Endpoints.DeleteCard, "{\"CardId\": 999999}", "", true),
        new("unknown saved place", Endpoints.AddOrUpdateSavedPlace, "{\"id\": 999999, \"type\": 2, \"latitude\": 40.18, \"longitude\": 44.51}", "", true),
        new("unknown history order", Endpoints.OrderHistoryInfo, "{\"id\": 999999}", "", true),
        new("unknown place id", Endpoints.GetPlace, null, "?placeId=zz%3A9&search=", true),
        new("bad history interval", Endpoints.GetOrderHistory, "{\"datetime_interval_id\": 42, \"next\": 0}", "", true),
        new("negative page", Endpoints.TransactionHistory, "{\"datetime_interval_id\": 3, \"next\": -5}", "", true),
        new("address out of area", Endpoints.GetCUserAddres, null, Outside, true),
        new("routes out of area", Endpoints.GetAllTariffRoutes, null, "?latlng=40.18,44.51,10,10", true),
        new("odd latlng", Endpoints.GetNearestCars, null, "?latlng=40.18", true),
        new("not a number", Endpoints.GetNearestCars, null, "?latlng=NaN,Infinity", true),
        new("order out of area", Endpoints.SetOrder, "{\"start_place\":{\"latitude\":0,\"longitude\":0},\"tariff_id\":1,\"OrderPaymentTypeId\":1}", "", true),
        new("bad phone", Endpoints.VerifyAccount, "{\"phone_number\": \"+1'; DROP TABLE\", \"check_registration\": true}", "", false),
        new("no token", Endpoints.GetCards, null, "", false),
        new("rating out of range", Endpoints.SetFeedback, "{\"raiting\": 250}", "", true),
    ];

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task BadInputGetsAnErrorAndChangesNothing(string name)
    {
        var c = Table.Single(t => t.Name == name);
        await using var service = await TestService.Start();
        var victim = await service.SignIn();
        var attacker = await service.SignIn();
        // Taken after both sign-ins and right before the request, so that any difference later
        // comes from the request under test.
        var before = await service.Snapshot(victim.AccessToken);

        using var request = new HttpRequestMessage(c.Endpoint.Method, TestService.Api(c.Endpoint) + c.Query);
        if (c.Body is not null) request.Content = new StringContent(c.Body, System.Text.Encoding.UTF8, "application/json");
        // The token goes out bare, without a scheme in front, and the header is added without the
        // client's format check.
        if (c.WithToken) request.Headers.TryAddWithoutValidation("Authorization", attacker.AccessToken);
        using var response = await service.Http.SendAsync(request, TestContext.Current.CancellationToken);
        var text = await response.Content.ReadAsStringAsync(TestContext.Current.CancellationToken);

        // A refusal may come as an HTTP status or inside a 200 answer. Anything else, a 500 above
        // all, fails the test.
        Assert.Contains(response.StatusCode, new[] { HttpStatusCode.OK, HttpStatusCode.BadRequest, HttpStatusCode.Unauthorized, HttpStatusCode.RequestEntityTooLarge });
        // A 200 counts as a refusal only if its body parses and has a nonzero error code; code 0
        // would mean the bad input was accepted.
        if (response.StatusCode == HttpStatusCode.OK)
        {
            Assert.True(ProtocolJson.TryDeserialize<BaseErrorModel>(text, out var answer), text);
            Assert.NotEqual(0, answer.ErrorCode);
        }
        // Frames of a .NET stack trace begin with this text, so finding it would mean that
        // exception details had reached the caller.
        Assert.DoesNotContain("   at ", text);
        Assert.Equal(before, await service.Snapshot(victim.AccessToken));
    }

    [Fact]
    public async Task AnotherRidersIdsAreRefusedAndLeftAlone()
    {
        await using var service = await TestService.Start();
        var victim = await service.SignIn();
        var attacker = await service.SignIn();
        var victimCard = (await service.Ok<GetCardsResponse>(Endpoints.GetCards, token: victim.AccessToken)).Cards![0].Id;
        // Saved before the snapshot, so that the place is already there when the other rider tries
        // to overwrite, delete and read it.
        var place = await service.Ok<CUserSavedPlaceResponse>(Endpoints.AddOrUpdateSavedPlace, new CUserSavedPlace { name = "Home", type = 3, latitude = 40.18, longitude = 44.51 }, victim.AccessToken);
        var ride = (await service.Ok<OrderHistoryListResponse>(Endpoints.GetOrderHistory, new OrderHistoryListRequest { datetime_interval_id = 3, next = 0 }, victim.AccessToken)).orders![0].id;
        var before = await service.Snapshot(victim.AccessToken);

        Assert.False((await service.Call<DeleteCardResponse>(Endpoints.DeleteCard, new DeleteCardRequest { CardId = victimCard }, attacker.AccessToken)).isSuccess());
        Assert.False((await service.Call<TryToPayPreviousOrderDebtResponse>(Endpoints.TryToPay, new TryToPayPreviousOrderDebtRequest { CardId = victimCard + 1 }, attacker.AccessToken)).isSuccess());
        Assert.False((await service.Call<CUserSavedPlaceResponse>(Endpoints.AddOrUpdateSavedPlace, new CUserSavedPlace { id = place.id, name = "Mine", type = 2, latitude = 40.18, longitude = 44.51 }, attacker.AccessToken)).isSuccess());
        Assert.False((await service.Call<CUserSavedPlaceResponse>(Endpoints.DeleteSavedPlace, new CUserDeleteSavedPlaceRequest { id = place.id }, attacker.AccessToken)).isSuccess());
        // The error code alone is not enough here: a refusal that still carried the ride's start
        // place would give the other rider's trip away.
        var info = await service.Call<OrderHistoryResponse>(Endpoints.OrderHistoryInfo, new OrderHistoryInfoRequest { id = ride }, attacker.AccessToken);
        Assert.False(info.isSuccess());
        Assert.Null(info.start_place);
        // A saved place can also be asked for through the general place lookup, by its id behind
        // an escaped sp: prefix, so that way in must be closed too.
        var placeRow = await service.Call<GetPlaceDetailsResponse>(Endpoints.GetPlace, token: attacker.AccessToken, query: $"?placeId=sp%3A{place.id}&search=");
        Assert.False(placeRow.isSuccess());

        Assert.Equal(before, await service.Snapshot(victim.AccessToken));
    }
}
