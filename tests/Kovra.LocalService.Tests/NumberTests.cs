/*
 * Puts extreme numbers into every numeric member of the request bodies, and into some queries, and
 * checks that the service still answers cleanly. One test sends orders with a single bad member
 * and expects a refusal that leaves the rider unchanged. The other builds its cases by reflection
 * over the protocol's request types, so a new request with numbers is covered without being
 * listed. Each case gets a new rider and runs in three steps: snapshot, request, then a round of
 * reads whose answers must all succeed.
 */
using System.Net;
using System.Reflection;
using System.Text.Json.Nodes;
using Kovra.Protocol;

namespace Kovra.LocalService.Tests;

/// <summary>Numbers at the edges of their types: refused where they enter, never stored, never breaking an answer.</summary>
public sealed class NumberTests
{
    /// <summary>
    /// JSON literals, not values: the largest int, a negative, a number beyond float's range, and
    /// NaN as a quoted string because JSON has no literal for it.
    /// </summary>
    private static readonly string[] Extremes = ["2147483647", "-1", "1e39", "\"NaN\""];

    /// <summary>
    /// Shared by all cases and never altered; tests change a JSON copy. The list holds one stop so
    /// that paths through its first element have something to land on.
    /// </summary>
    private static readonly SetOrderRequest ValidOrder = new()
    {
        start_place = new Place { name = "Pickup", latitude = 40.1891f, longitude = 44.5102f },
        end_place = new Place { name = "Destination", latitude = 40.1795f, longitude = 44.5262f },
        stop_places = [new Place { name = "Stop", latitude = 40.1850f, longitude = 44.5150f }],
        tariff_id = 1, OrderPaymentTypeId = 1, comment = "", TipAmount = 100, extra_pay = 0,
    };

    /// <summary>
    /// Each row spoils one member of the valid order. One bonus unit is worth 100, so 21474837
    /// would make 2147483700, just over the int limit of 2147483647, and could wrap to a negative
    /// amount. The row with 3 shows that the upper bound lies far below that.
    /// </summary>
    public static TheoryData<string, string> BadOrderNumbers => new()
    {
        { "bonus_id", "21474837" },
        { "bonus_id", "-1" },
        { "bonus_id", "3" },
        { "extra_pay", "1e39" },
        { "extra_pay", "\"Infinity\"" },
        { "extra_pay", "\"NaN\"" },
        { "extra_pay", "-100" },
        { "extra_pay", "100000" },
        { "TipAmount", "1e39" },
        { "TipAmount", "\"-Infinity\"" },
        { "fixed_price", "-5" },
        { "radius", "\"NaN\"" },
        { "insurance_price", "1e39" },
        { "tip_id", "-1" },
    };

    [Theory]
    [MemberData(nameof(BadOrderNumbers))]
    public async Task AnOrderWithABadNumberIsRefusedAndTheRiderStaysAsTheyWere(string member, string value)
    {
        await using var service = await TestService.Start();
        var token = service.NewRiderToken();
        var before = await service.Snapshot(token);

        // The member is swapped in the JSON because the typed request couldn't hold 1e39 in a
        // float or text in a number.
        var body = JsonNode.Parse(ProtocolJson.Serialize(ValidOrder))!.AsObject();
        body[member] = JsonNode.Parse(value);
        var answer = await service.Call<SetOrderResponse>(Endpoints.SetOrder, body.ToJsonString(), token);

        Assert.Equal((int)ErrorTypes.ModelStateIsInvalid, answer.ErrorCode);
        Assert.Equal(before, await service.Snapshot(token));
    }

    [Fact]
    public async Task EveryEndpointTakesExtremeNumbersAndEveryReadStillAnswers()
    {
        await using var service = await TestService.Start();
        var failures = new List<string>();
        foreach (var (name, send) in Cases())
        {
            // Failures are gathered rather than thrown, so one bad case doesn't hide the rest.
            // Cancellation is let through, since it means the test run itself is stopping.
            try { failures.AddRange((await Check(service, send)).Select(f => $"{name}: {f}")); }
            catch (Exception e) when (e is not OperationCanceledException) { failures.Add($"{name}: {e.Message}"); }
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>
    /// Gives back raw status and text, because a broken answer may not parse. The request is built
    /// only when called, after the rider and the first snapshot exist.
    /// </summary>
    private delegate Task<(HttpStatusCode Status, string Text)> Send(TestService service, string token);

    /// <summary>One request from a new rider: a clean answer, every read after it answering, nothing kept from a refusal.</summary>
    private static async Task<List<string>> Check(TestService service, Send send)
    {
        var token = service.NewRiderToken();
        var before = await service.Snapshot(token);
        var (status, text) = await send(service, token);
        // Accepting and refusing both pass here, as long as the answer is HTTP 200 with a readable
        // body. Anything else ends the case at once, without the reads.
        if (status != HttpStatusCode.OK || !ProtocolJson.TryDeserialize<BaseErrorModel>(text, out var answer)) return [$"HTTP {(int)status} {text}"];
        // Must run before the second snapshot: it cancels a ride still running, which returns a
        // bonus spent on it. Only then does a balance above the first snapshot mean that the rider
        // gained from the request.
        var failures = (await ReadsThatFail(service, token)).Select(f => "then " + f).ToList();
        var after = await service.Snapshot(token);
        if (!answer.isSuccess() && after != before) failures.Add($"refused with {answer.ErrorCode} but changed the rider");
        if (after.Bonus > before.Bonus) failures.Add($"the bonus grew to {after.Bonus}");
        return failures;
    }

    /// <summary>Each numeric member of each request body, and each number of a query, at each extreme value.</summary>
    private static IEnumerable<(string Name, Send Send)> Cases()
    {
        // Endpoints without a request body have no members to spoil; those that take numbers in
        // the query follow below.
        foreach (var endpoint in Endpoints.All.Where(e => e.RequestType is not null))
            foreach (var path in NumericPaths(endpoint.RequestType!, []))
                foreach (var value in Extremes)
                    yield return ($"{endpoint.Name} {string.Join('.', path)} = {value}", (service, token) =>
                    {
                        // Parsed anew for each request because a JSON node can have only one
                        // parent. An endpoint without its own base body starts from a default
                        // instance of its request type.
                        var body = JsonNode.Parse(ProtocolJson.Serialize(BaseBody(endpoint)))!;
                        Set(body, path, JsonNode.Parse(value));
                        return service.Raw(endpoint, body.ToJsonString(), token);
                    });
        // Queries carry bare text, so the quotes around NaN come off.
        foreach (var value in Extremes.Select(v => v.Trim('"')))
        {
            foreach (var endpoint in new[] { Endpoints.GetCUserAddres, Endpoints.GetNearestCars, Endpoints.GetAllTariffRoutes, Endpoints.GetPlaces })
            {
                // For routes the first point stays valid and the second takes the extreme value,
                // so pickup parsing can't hide a fault in the destination.
                var points = endpoint == Endpoints.GetAllTariffRoutes ? $"40.18,44.51,{value},{value}" : $"{value},{value}";
                yield return ($"{endpoint.Name} latlng {points}", (service, token) => service.Raw(endpoint, null, token, $"?search=a&filter=&latlng={points}"));
            }
            // Place ids are text with numbers inside, so the value is put into each numeric
            // position: -1 gives h:0:-1, h:-1:1 and so on.
            foreach (var id in new[] { $"h:0:{value}", $"h:{value}:1", $"rp:{value}", $"sp:{value}", $"s:{value}" })
                yield return ($"GetPlace {id}", (service, token) => service.Raw(Endpoints.GetPlace, null, token, $"?placeId={Uri.EscapeDataString(id)}&search=1"));
        }
    }

    /// <summary>A request that passes every check but the member under test.</summary>
    private static object BaseBody(Endpoint endpoint) => endpoint.Name switch
    {
        "SetOrder" => ValidOrder,
        "UpdateOrderStops" => new UpdateOrderStopsRequest { stops = [.. ValidOrder.stop_places!, ValidOrder.end_place!] },
        "SetFeedback" => new SetFeedbackRequest { feedback = "", raiting = 5, comments = [1] },
        "SetCancelReason" => new CancelReasonRequest { order_id = 1000, reason_id = 1, comment = "" },
        "GetOrderHistory" => new OrderHistoryListRequest { datetime_interval_id = 3, next = 0 },
        "TransactionHistory" => new GetTransactionHistoryListRequest { datetime_interval_id = 3, transaction_type_id = 0, next = 0 },
        "AddOrUpdateSavedPlace" => new CUserSavedPlace { name = "Home", address = "", type = 3, latitude = 40.18, longitude = 44.51 },
        "GetCUserTariffs" => new GetCUserTariffsRequest { latitude = TestService.CentreLat, longitude = TestService.CentreLon },
        "SearchAddressRequest" => new CUserSearchAddressRequestRequest { search = "x", description = "", latitude = TestService.CentreLat, longitude = TestService.CentreLon },
        "KCoins_SetPayoutAccount" => new KCoinsCUserSetPayoutAccountRequest { account = "", account_type = 1 },
        _ => Activator.CreateInstance(endpoint.RequestType!)!,
    };

    /// <summary>
    /// Nullable numbers count as their underlying type. A member of a numeric type not named here
    /// gets no cases, so a new one in the protocol has to be added.
    /// </summary>
    private static bool IsNumber(Type type) =>
        (Nullable.GetUnderlyingType(type) ?? type) is var t && (t == typeof(int) || t == typeof(long) || t == typeof(byte) || t == typeof(float) || t == typeof(double));

    /// <summary>The JSON paths of the numbers in a record, nested records and the first element of lists included.</summary>
    private static IEnumerable<object[]> NumericPaths(Type type, object[] prefix)
    {
        // Reads fields, not properties, so a member declared as a property would be passed over.
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var ft = field.FieldType;
            // Names are strings and list positions are ints, which is how Set tells them apart: an
            // order yields [tariff_id], [start_place, latitude] and [stop_places, 0, latitude].
            object[] path = [.. prefix, field.Name];
            var element = ft.IsArray ? ft.GetElementType() : ft.IsGenericType && ft.GetGenericTypeDefinition() == typeof(List<>) ? ft.GetGenericArguments()[0] : null;
            // Only types from the protocol's own assembly are entered, which keeps the walk out of
            // string and other framework classes. A type containing itself would never end.
            if (IsNumber(ft)) yield return path;
            else if (element is not null && IsNumber(element)) yield return [.. path, 0];
            else if (element is not null && element.Assembly == typeof(Place).Assembly)
                foreach (var inner in NumericPaths(element, [.. path, 0])) yield return inner;
            else if (ft.IsClass && ft.Assembly == typeof(Place).Assembly)
                foreach (var inner in NumericPaths(ft, path)) yield return inner;
        }
    }

    private static void Set(JsonNode node, object[] path, JsonNode? value)
    {
        // Walks to the parent of the last step and creates what is missing. With stop_places null,
        // the path [stop_places, 0, latitude] first gets a list with one empty object, because the
        // next step is a position. A list that is present must already hold an element, as
        // position 0 of an empty one throws.
        for (int i = 0; i < path.Length - 1; i++)
            node = path[i] is int k ? node[k]! : node[(string)path[i]] ??= path[i + 1] is int ? new JsonArray(new JsonObject()) : new JsonObject();
        // In a newly made list of plain numbers, this replaces the empty object with the value.
        if (path[^1] is int last) node[last] = value;
        else node[(string)path[^1]] = value;
    }

    /// <summary>Every answer a rider reads, a ride still running cancelled so its history details are read too.</summary>
    private static async Task<List<string>> ReadsThatFail(TestService service, string token)
    {
        var failures = new List<string>();
        // A read must succeed outright here: a well-formed refusal counts as a failure too.
        async Task Read(Endpoint endpoint, object? body = null)
        {
            var (status, text) = await service.Raw(endpoint, body is null ? null : ProtocolJson.Serialize(body), token);
            if (status != HttpStatusCode.OK || !ProtocolJson.TryDeserialize<BaseErrorModel>(text, out var read) || !read.isSuccess())
                failures.Add($"{endpoint.Name} gave HTTP {(int)status} {text}");
        }
        // Needs the typed answer, not just success, to see whether a ride is running.
        var active = await service.Send<CustomerActiveOrderResponse>(Endpoints.CustomerActiveOrders, token: token);
        if (active.Status != HttpStatusCode.OK) failures.Add($"CustomerActiveOrders gave HTTP {(int)active.Status}");
        // False cancels at once instead of asking first. It has to come before the history is
        // read, or the ride wouldn't be in it.
        if (active.Answer?.current_order is not null)
            await Read(Endpoints.CustomerCancelOrder, new CancelOrderRequest { need_confirmation = false });
        await Read(Endpoints.Client, new ClientConfigRequest());
        await Read(Endpoints.GetUserInfo);
        await Read(Endpoints.GetSavedPlaces);
        await Read(Endpoints.GetCards);
        await Read(Endpoints.KCoins_GetInfo);
        await Read(Endpoints.TransactionHistory, new GetTransactionHistoryListRequest { datetime_interval_id = 4, transaction_type_id = 0, next = 0 });
        var history = await service.Send<OrderHistoryListResponse>(Endpoints.GetOrderHistory, new OrderHistoryListRequest { datetime_interval_id = 0, next = 0 }, token);
        if (history.Status != HttpStatusCode.OK) failures.Add($"GetOrderHistory gave HTTP {(int)history.Status}");
        // With no readable answer the loop is simply skipped; a bad status has been noted above.
        foreach (var order in history.Answer?.orders ?? [])
            await Read(Endpoints.OrderHistoryInfo, new OrderHistoryInfoRequest { id = order.id });
        return failures;
    }
}
