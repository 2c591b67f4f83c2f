/*
 * Checks how JsonUtils reads server answers into the protocol records, writes them back, fills in
 * defaults and rejects broken text. Two constants hold sample answers: a full configuration for
 * the round trip and the pretty printing, and an active order with loosely typed values. The class
 * has no world or app statics to set up; the round-trip test calls JsonUtils.Init, while the
 * others read and write without calling it. AssertContains compares two JSON trees in one
 * direction, from the answer to the written text.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Kovra.App.Foundation;
using Kovra.Protocol;

namespace Kovra.App.Tests.Foundation;

public sealed class JsonUtilsTests
{
    // The configuration answer as the server writes it, every block of the record present.
    private const string ConfigAnswer = """
    {"error":{"code":0,"message":""},"server_time":1767225600,
     "info":{"first_name":"Anna","last_name":"Petrosyan","email":"anna@example.com"},
     "corporative":{"has":true,"company_name":"Ararat LLC","force_tip":false},
     "bonus":{"balance":350.5,"range":{"step":100,"max":500,"min":100}},
     "map":{"url_raster_am":"https://t/am/{z}/{x}/{y}.png","url_raster_ru":"https://t/ru/{z}/{x}/{y}.png","url_raster_en":"https://t/en/{z}/{x}/{y}.png","use_telemetry":false},
     "kcoins":{"state":2,"username":"anna_p","balance":1250.75,"payout_date":1767225600},
     "ui":{"autocomplete_delay":0.5,"fixed_price":true},
     "Cards":[{"Id":7,"CardNumber":"**** 4242","CardNo":1,"IsDefault":true,"IsBlocked":false,"CardTypeId":1,"DebtAmount":0,"IsExpired":false,"IsPendingToExpire":false}],
     "saved_places":[{"id":1,"longitude":44.515053,"latitude":40.187622,"name":"Home","address":"Abovyan 1","type":3}],
     "custom_data":{"facebook_index":"1"}}
    """;

    /// <summary>
    /// The price is a quoted number, two amounts are null and there is no error block, so one
    /// answer covers several loose forms.
    /// </summary>
    private const string ActiveOrderAnswer = """
    {"state":2,"feedbackable":false,"total_bonus":0,
     "current_order":{"order_details":{"price":"1500","tip":200,"used_bonus":null,"fixed_price":null,"pay_state":0,"tariff_id":2,"OrderPaymentTypeId":1,"tip_id_unknown":5}},
     "a_member_the_app_does_not_know":{"x":[1,2,3]}}
    """;

    [Fact]
    public void The_configuration_answer_reads_into_the_record_and_writes_back_the_same()
    {
        JsonUtils.Init();
        var config = JsonUtils.FromJson<ClientConfigResponse>(ConfigAnswer)!;

        Assert.True(config.isSuccess());
        Assert.Equal("Ararat LLC", config.corporative!.company_name);
        Assert.Equal(0.5f, config.ui!.autocomplete_delay);
        Assert.Equal(7, Assert.Single(config.Cards!).Id);
        Assert.Equal(3, Assert.Single(config.saved_places!).type);
        // The answer carries the text "1", which comes back as the integer 1 and so differs from
        // the 0 passed in.
        Assert.Equal(1, config.GetCustomInt("facebook_index", 0));

        // Written back, every member of the answer keeps its value (members it left out come with their defaults),
        // and a second trip changes nothing.
        var written = JsonUtils.ToJson(config);
        AssertContains(JsonNode.Parse(ConfigAnswer)!, JsonNode.Parse(written)!, "$");
        Assert.Equal(written, JsonUtils.ToJson(JsonUtils.FromJson<ClientConfigResponse>(written)));
    }

    /// <summary>
    /// Walks the expected tree and looks up each of its nodes in the actual one; extra members of
    /// the actual tree are ignored because the writer adds defaults. Arrays must agree in length
    /// and order. The path grows on the way down, as "$.Cards[0].Id", so a failure names the exact
    /// spot.
    /// </summary>
    private static void AssertContains(JsonNode expected, JsonNode actual, string path)
    {
        if (expected is JsonObject eo)
        {
            var ao = Assert.IsType<JsonObject>(actual);
            foreach (var (name, value) in eo)
            {
                Assert.True(ao.ContainsKey(name), path + "." + name + " is missing");
                // A JSON null arrives as a C# null and could not be walked further, so the
                // expected text must hold no null members, as is true of the configuration answer.
                AssertContains(value!, ao[name]!, path + "." + name);
            }
        }
        else if (expected is JsonArray ea)
        {
            var aa = Assert.IsType<JsonArray>(actual);
            Assert.Equal(ea.Count, aa.Count);
            for (var i = 0; i < ea.Count; i++) AssertContains(ea[i]!, aa[i]!, path + "[" + i + "]");
        }
        else
        {
            // Both trees come from JsonNode.Parse, so their leaves can be read as JsonElement;
            // nodes built in code need not allow that.
            var e = expected.GetValue<JsonElement>();
            var a = actual.GetValue<JsonElement>();
            // Numbers are compared by value, so 1 equals 1.0. A number that went through a float
            // member may come back as a slightly different double, so it also passes if both
            // narrow to the same float.
            var same = e.ValueKind == JsonValueKind.Number ? e.GetDouble().Equals(a.GetDouble()) || (float)e.GetDouble() == (float)a.GetDouble() : JsonNode.DeepEquals(expected, actual);
            Assert.True(same, path + ": " + expected.ToJsonString() + " became " + actual.ToJsonString());
        }
    }

    [Fact]
    public void Loose_numbers_nulls_and_unknown_members_are_accepted()
    {
        var order = JsonUtils.FromJson<CustomerActiveOrderResponse>(ActiveOrderAnswer)!;
        var details = order.current_order!.order_details!;

        // The quoted "1500" of the answer is converted to a number instead of failing the read.
        Assert.Equal(1500f, details.price);
        Assert.Null(details.used_bonus);
        Assert.Equal(0, order.ErrorCode);      // no error member: a success
        Assert.Equal((int)CustomerOrderState.DRIVING_TO_CLIENT, order.state);
    }

    [Fact]
    public void Absent_members_keep_their_construction_defaults()
    {
        // An empty object assigns nothing, so the -1 set at construction survives instead of
        // becoming 0.
        var route = JsonUtils.FromJson<TariffRouteModel>("{}")!;
        Assert.Equal(-1, route.tariff_image_id);
        Assert.Equal(0.2f, JsonUtils.FromJson<UIConfig>("{}")!.autocomplete_delay);
        // An explicit null counts like an absent member: the -1 stays, and the read does not fail.
        Assert.Equal(-1, ((TariffRouteModel)JsonUtils.FromJson("{\"tariff_id\":3,\"tariff_image_id\":null}", typeof(TariffRouteModel))!).tariff_image_id);

        var kept = new TariffRouteModel { tariff_id = 2 };
        JsonUtils.FromJsonOverwrite("{\"tariff_id\":9}", kept);
        // The text carries 9, but the object passed in keeps its 2.
        Assert.Equal(2, kept.tariff_id);
    }

    [Fact]
    public void Null_members_are_left_out_and_zeros_are_written()
    {
        var place = new Place { name = "Home" };
        // The whole text is compared, so the other members of a fresh Place have to be null; a new
        // member with a default other than null would appear here and fail the test.
        Assert.Equal("{\"name\":\"Home\"}", JsonUtils.ToJson(place));

        var routes = new GetAllTariffRoutesResponse { distance = 0, routes = null };
        var json = JsonUtils.ToJson(routes);
        // Only null is dropped: a distance of 0 is a value and must reach the reader.
        Assert.Contains("\"distance\":0", json, StringComparison.Ordinal);
        Assert.DoesNotContain("routes", json, StringComparison.Ordinal);
    }

    [Fact]
    public void Pretty_and_compact_texts_differ_only_in_white_space()
    {
        var config = JsonUtils.FromJson<ClientConfigResponse>(ConfigAnswer)!;
        var compact = JsonUtils.ToJson(config);
        var pretty = JsonUtils.ToJson(config, prettyPrint: true);

        Assert.Equal(compact, JsonUtils.ToJson(config, prettyPrint: false));
        Assert.NotEqual(compact, pretty);
        // Parsing removes just the white space between tokens, so this equality also holds member
        // order and the spelling of numbers fixed.
        Assert.Equal(compact, JsonNode.Parse(pretty)!.ToJsonString());
    }

    /// <summary>
    /// The cases are a text cut off after a member name, a text that is not JSON, and valid JSON
    /// whose state is a word. Unlike the quoted "1500" above, "two" cannot be converted to a
    /// number. ThrowsAny also accepts exceptions derived from JsonException.
    /// </summary>
    [Theory]
    [InlineData("{\"state\":")]
    [InlineData("not json")]
    [InlineData("{\"state\":\"two\"}")]
    public void A_text_that_is_no_record_raises_the_readers_error(string json) =>
        Assert.ThrowsAny<JsonException>(() => JsonUtils.FromJson<CustomerActiveOrderResponse>(json));
}
