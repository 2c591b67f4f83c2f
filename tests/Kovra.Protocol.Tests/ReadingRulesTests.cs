/*
 * Fixes how ProtocolJson treats imperfect answers: what it forgives, such as absent, null, unknown
 * or quoted values, and what it refuses. Tests of forgiven input go through Read, which demands
 * success, and then look at the members. Refused input is passed to TryDeserialize directly,
 * because there the return value and the failure text are the result. The construction defaults of
 * the records matter throughout, since a missing or null member must leave them in place.
 */
using System.Text;

namespace Kovra.Protocol.Tests;

public class ReadingRulesTests
{
    /// <summary>
    /// The failure text is the assertion message, so a test that breaks shows why the JSON was
    /// refused.
    /// </summary>
    private static T Read<T>(string json) where T : class
    {
        Assert.True(ProtocolJson.TryDeserialize<T>(json, out var value, out var failure), failure);
        return value;
    }

    [Fact]
    public void Absent_members_keep_the_construction_defaults()
    {
        var answer = Read<CustomerActiveOrderResponse>("{}");
        Assert.True(answer.isSuccess());
        Assert.Equal("", answer.error.message);
        Assert.Null(answer.current_order);

        // A default of -1 or true shows that the reader keeps what the constructor set; falling
        // back to the type's zero value would give 0 or false.
        Assert.Equal(-1, Read<TariffRouteModel>("""{"tariff_id":4}""").tariff_image_id);
        Assert.True(Read<AccessTokenGetResponse>("""{"need_update":2}""").registrated);
        Assert.Equal(0.2f, Read<UIConfig>("{}").autocomplete_delay);
        var place = Read<CUserSavedPlace>("""{"id":3}""");
        Assert.Equal(("", ""), (place.name, place.address));
    }

    [Fact]
    public void Null_leaves_a_member_at_its_default_whatever_its_type()
    {
        // The last member has a real value, which proves that reading carries on after a row of
        // nulls.
        var route = Read<TariffRouteModel>(
            """{"tariff_id":null,"tariff_image_id":null,"is_disabled":null,"price":null,"tariff_title":null,"info":1}""");
        Assert.Equal((0, -1, false, 0f, null, 1),
            (route.tariff_id, route.tariff_image_id, route.is_disabled, route.price, route.tariff_title, route.info));

        Assert.True(Read<AccessTokenGetResponse>("""{"registrated":null}""").registrated);
        // The rule holds inside nested records as well: ui is created, and its null member keeps
        // 0.2.
        Assert.Equal(0.2f, Read<ClientConfigResponse>("""{"ui":{"autocomplete_delay":null}}""").ui!.autocomplete_delay);
        // This price can be null and stays so, unlike the one in TariffRouteModel, which stays at
        // 0.
        Assert.Null(Read<OrderDetails>("""{"price":null}""").price);
        Assert.Equal("", Read<CUserSavedPlace>("""{"name":null}""").name);
    }

    [Theory]
    [InlineData("""{"error":null}""")]
    [InlineData("""{"error":{"code":null,"message":null}}""")]
    [InlineData("""{"server_time":5}""")]
    public void An_answer_with_a_null_or_absent_error_is_a_success(string json)
    {
        var answer = Read<SetOrderResponse>(json);
        Assert.True(answer.isSuccess());
        Assert.Equal(0, answer.ErrorCode);
        Assert.Equal("", answer.ErrorMessage);
    }

    [Fact]
    public void A_record_whose_error_block_is_null_in_code_still_reads_as_a_success()
    {
        // Built in code, not read, so nothing has filled in the error block. The helpers must cope
        // with the null themselves.
        var answer = new SetOrderResponse { error = null! };
        Assert.True(answer.isSuccess());
        Assert.False(answer.isError(2));
        Assert.Equal("", answer.ErrorMessage);
    }

    [Fact]
    public void Numbers_sent_as_strings_are_read_as_numbers()
    {
        // Covers quoted text for int, float, long and byte members, both at the top and two levels
        // down.
        var answer = Read<CustomerActiveOrderResponse>(
            """{"error":{"code":"25","message":"x"},"state":"2","total_bonus":"12.5","server_time":"1767225600","current_order":{"order_details":{"price":"2200","OrderPaymentTypeId":"3","waiting_time":"4"}}}""");
        Assert.True(answer.isError(25));
        Assert.Equal((2, 12.5f, 1767225600L), (answer.state, answer.total_bonus, answer.server_time));
        var details = answer.current_order!.order_details!;
        Assert.Equal((2200f, (byte)3, 4), (details.price, details.OrderPaymentTypeId, details.waiting_time));
    }

    [Fact]
    public void Unknown_members_are_skipped_at_every_depth()
    {
        // Unknown members stand before, between and after the known ones. Each must be skipped as
        // a whole, nested arrays and objects included, or the reader would lose its place before
        // "time" and "routes".
        var answer = Read<GetAllTariffRoutesResponse>(
            """{"surge":{"a":[1,{"b":null}]},"time":600,"routes":[{"tariff_id":2,"eta_ms":[1,2],"badge":{"x":"y"}}],"z":"tail"}""");
        Assert.Equal(600, answer.time);
        Assert.Equal(2, Assert.Single(answer.routes!).tariff_id);
    }

    /// <summary>
    /// The cases fall into three kinds: text that is empty, broken or cut short; valid JSON that is
    /// not an object, such as null or []; and members of the wrong type. A quoted number is
    /// accepted elsewhere, but "abc" is not one, and 2.5 and 1e40 do not fit the whole number in
    /// state.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("""{"state":1""")]
    [InlineData("""{"state":"abc"}""")]
    [InlineData("""{"state":true}""")]
    [InlineData("""{"state":2.5}""")]
    [InlineData("""{"state":1e40}""")]
    [InlineData("""{"current_order":5}""")]
    [InlineData("""{"current_order":{"stop_places":{"name":"x"}}}""")]
    [InlineData("""{"error":"x"}""")]
    [InlineData("""{"comments":[{"id":"one"}]}""")]
    [InlineData("""{"feedbackable":"yes"}""")]
    public void Text_that_makes_no_record_is_a_failure_not_an_exception(string json)
    {
        Assert.False(ProtocolJson.TryDeserialize<CustomerActiveOrderResponse>(json, out var value, out var failure));
        Assert.Null(value);
        Assert.NotEmpty(failure);

        // The byte and the run-time type overloads must refuse the same inputs as the generic text
        // one, so callers can use any of them without a try block.
        Assert.False(ProtocolJson.TryDeserialize<CustomerActiveOrderResponse>(Encoding.UTF8.GetBytes(json), out _, out _));
        Assert.False(ProtocolJson.TryDeserialize(json, typeof(CustomerActiveOrderResponse), out _, out _));
    }

    [Fact]
    public void No_text_is_a_failure()
    {
        // A null text gives false as well, so a caller with no body need not check for it first.
        Assert.False(ProtocolJson.TryDeserialize<SetOrderResponse>(null, out _));
    }
}
