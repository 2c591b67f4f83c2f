/*
 * Fixes the exact JSON text that ProtocolJson produces, where the sample tests compare only
 * structure. Expected strings are compared character by character, so member order matters as well
 * as content. The cases cover omitted nulls, writing through a base type, indentation, and the
 * same settings applied to a foreign options object.
 */
using System.Text.Json;

namespace Kovra.Protocol.Tests;

public class WritingRulesTests
{
    [Theory]
    [MemberData(nameof(WrittenForms))]
    public void Null_members_are_left_out_and_every_value_is_written(object record, string expected)
    {
        Assert.Equal(expected, ProtocolJson.Serialize(record));
    }

    /// <summary>
    /// Only null is omitted: false, 0, empty text and empty lists are written. The last row shows
    /// that unset numeric members appear as 0 while unset nullable ones vanish.
    /// </summary>
    public static TheoryData<object, string> WrittenForms() => new()
    {
        { new Place { name = "Opera" }, """{"name":"Opera"}""" },
        { new Place { name = "Opera", latitude = 40.2f, longitude = 44.5f }, """{"name":"Opera","latitude":40.2,"longitude":44.5}""" },
        { new CUserDeleteAccountRequest { need_confirmation = false }, """{"need_confirmation":false}""" },
        { new CancelReasonRequest { order_id = 7, comment = "" }, """{"order_id":7,"comment":""}""" },
        { new SetFeedbackRequest { feedback = "ok", comments = [] }, """{"feedback":"ok","comments":[]}""" },
        {
            new SetOrderRequest { start_place = new Place { name = "A" }, OrderPaymentTypeId = 1, extra_pay = 0 },
            """{"start_place":{"name":"A"},"bonus_id":0,"tip_id":0,"OrderPaymentTypeId":1,"TipAmount":0,"extra_pay":0,"radius":0,"insurance_price":0,"fixed_price":0}"""
        },
    };

    [Fact]
    public void An_answer_is_written_by_its_own_type_even_through_the_envelope()
    {
        // The variable is declared as the base type on purpose: order_id is written only if the
        // serializer goes by the runtime type.
        BaseErrorModel answer = new SetOrderResponse { order_id = 5 };
        Assert.Equal("""{"order_id":5,"error":{"code":0,"message":""},"server_time":0}""", ProtocolJson.Serialize(answer));
    }

    [Fact]
    public void Indented_text_differs_from_compact_text_only_in_white_space()
    {
        var sample = Samples.Of(Endpoints.CustomerActiveOrders)["answer"]!.ToJsonString();
        Assert.True(ProtocolJson.TryDeserialize<CustomerActiveOrderResponse>(sample, out var record));

        var indented = ProtocolJson.Serialize(record, indented: true);
        Assert.Contains('\n', indented);
        using var reparsed = JsonDocument.Parse(indented);
        // Serializing the parsed root without options gives compact text, which cancels the
        // indentation and leaves any other difference visible.
        Assert.Equal(ProtocolJson.Serialize(record), JsonSerializer.Serialize(reparsed.RootElement));
    }

    [Fact]
    public void Settings_put_on_a_web_host_options_object_keep_the_wire_names()
    {
        // Web defaults use camel-case names and match them without regard to case. Configure has
        // to override both: CardId keeps its capital, and TARIFF_ID must not fill tariff_id, which
        // stays 0.
        var options = new JsonSerializerOptions(JsonSerializerDefaults.Web);
        ProtocolJson.Configure(options);

        var text = JsonSerializer.Serialize(new DeleteCardResponse { CardId = 3, error = new Error(41) }, options);
        Assert.Equal("""{"CardId":3,"DebtAmount":0,"error":{"code":41,"message":"OrderPaymentProblem"},"server_time":0}""", text);
        Assert.Equal(-1, JsonSerializer.Deserialize<TariffRouteModel>("""{"tariff_image_id":null,"TARIFF_ID":3}""", options)!.tariff_image_id);
        Assert.Equal(0, JsonSerializer.Deserialize<TariffRouteModel>("""{"TARIFF_ID":3}""", options)!.tariff_id);
    }
}
