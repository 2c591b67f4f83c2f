/*
 * Pins the small helpers on the protocol records: failure factories, place and saved-place
 * conversions, tariff bits, price totals and custom configuration lookups. Each test builds a
 * record in memory, calls one helper or a few related ones, and compares the result with literal
 * values, so no sample file or serializer is involved. The theory rows concentrate on edges such
 * as null, zero, negative and out-of-range input. The tests share no state and can run in any
 * order; only the configuration tests use a common builder.
 */
using System.Numerics;

namespace Kovra.Protocol.Tests;

public class RecordHelperTests
{
    /// <summary>
    /// The message is compared letter for letter with the enum-like name of the code. Codes 52 and
    /// -1 have no name, and the expected message is then an empty string, not null or the number.
    /// </summary>
    [Theory]
    [InlineData(2, "Failed")]
    [InlineData(13, "AccessDenied")]
    [InlineData(25, "AccessTokenTimeout")]
    [InlineData(51, "NeedConfiramtion")]
    [InlineData(401, "UnauthorizedAccess")]
    [InlineData(52, "")]
    [InlineData(-1, "")]
    public void Client_made_failures_carry_the_code_and_its_member_name(int code, string message)
    {
        var failure = BaseErrorModel.ErrorResult<CancelOrderResponse>(code);
        Assert.Equal((code, message), (failure.error.code, failure.error.message));
        Assert.True(failure.isError(code));
        Assert.False(failure.isSuccess());
        // A failure is still a complete response of the requested type, with its own members left
        // at their defaults.
        Assert.Equal((0, null), (failure.order_id, failure.cancel_reason));
    }

    [Fact]
    public void The_named_failure_factories_make_their_codes()
    {
        Assert.Equal((2, "Failed"), (BaseErrorModel.Failed<ClientConfigResponse>().ErrorCode, BaseErrorModel.Failed<ClientConfigResponse>().ErrorMessage));
        Assert.Equal(13, BaseErrorModel.AccessDenied<GetCardsResponse>().error.code);
        // An Error built without a code counts as success and has an empty message, not a null
        // one.
        Assert.True(new Error().isSuccess());
        Assert.Equal("", new Error().message);
    }

    /// <summary>
    /// Position and emptiness follow different rules. Latitude 40.2 without a longitude gives
    /// position (0, 0), yet the place is not empty; latitude 0 with longitude 44.5 gives (44.5, 0),
    /// yet it is empty.
    /// </summary>
    [Theory]
    [InlineData(null, null, 0f, 0f, true)]
    [InlineData(40.2f, null, 0f, 0f, false)]
    [InlineData(0f, 44.5f, 44.5f, 0f, true)]
    [InlineData(40.2f, 44.5f, 44.5f, 40.2f, false)]
    public void Place_position_is_longitude_then_latitude_and_latitude_zero_is_empty(
        float? latitude, float? longitude, float x, float y, bool empty)
    {
        var place = new Place { name = "p", latitude = latitude, longitude = longitude };
        Assert.Equal(new Vector2(x, y), place.position);
        Assert.Equal(empty, place.IsEmpty);

        var copy = new Place(place);
        Assert.Equal((place.name, place.latitude, place.longitude), (copy.name, copy.latitude, copy.longitude));
    }

    [Fact]
    public void A_cloned_saved_place_never_holds_an_absent_text()
    {
        // The null! values only silence the compiler. Name and address really are null here, so
        // the clone has to replace them with empty strings.
        var place = new CUserSavedPlace { id = 4, latitude = 40.2, longitude = 44.5, name = null!, address = null!, type = 3 };
        var clone = place.Clone();
        Assert.Equal((4, 40.2, 44.5, "", "", 3), (clone.id, clone.latitude, clone.longitude, clone.name, clone.address, clone.type));
        Assert.True(clone.IsHome);
        Assert.False(clone.IsWork || clone.IsPlace || clone.IsRecent || clone.IsSavedPlace);
    }

    /// <summary>
    /// The value 6 is binary 110, so ids 1 and 2 are served and id 0 is not. Ids outside 0 to 30
    /// must be refused explicitly: C# uses only the low five bits of an int shift count, so 1
    /// &lt;&lt; 32 is 1 and an unguarded test would accept id 32.
    /// </summary>
    [Theory]
    [InlineData(6, 0, false)]
    [InlineData(6, 1, true)]
    [InlineData(6, 2, true)]
    [InlineData(1, 0, true)]
    [InlineData(int.MaxValue, 30, true)]
    [InlineData(-1, 31, false)]
    [InlineData(1, 32, false)]
    [InlineData(-1, -1, false)]
    public void Tariff_bit_n_marks_tariff_id_n(int tariffs, int id, bool served)
    {
        Assert.Equal(served, new Driver { tariffs = tariffs }.HasTariff(id));
        Assert.Equal(served, new CarLocation { tariffs = tariffs }.HasTariff(id));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Only_info_1_marks_a_far_car(int info, bool far)
    {
        Assert.Equal(far, new TariffRouteModel { info = info }.IsCarFar);
    }

    [Theory]
    [InlineData(1800f, 200f, 2000f)]
    [InlineData(1800f, null, 1800f)]
    [InlineData(null, 200f, 200f)]
    [InlineData(null, null, 0f)]
    public void A_history_row_totals_price_and_tip_with_a_missing_tip_as_zero(float? price, float? tip, float total)
    {
        Assert.Equal(total, new OrderHistoryItem { price = price, tip = tip }.TotalPrice);
    }

    /// <summary>
    /// The rows work out as 1800 + 200 - 100 = 1900, a missing price and bonus counted as zero for
    /// 200, and 100 + 0 - 300 = -200 raised to 0.
    /// </summary>
    [Theory]
    [InlineData(1800f, 200f, 100f, 1900f)]
    [InlineData(null, 200f, null, 200f)]
    [InlineData(100f, 0f, 300f, 0f)]
    public void Ride_details_total_price_plus_tip_minus_used_bonus_never_below_zero(
        float? price, float tip, float? usedBonus, float total)
    {
        var ride = new OrderHistoryResponse { order_details = new OrderHistoryDetails { price = price, tip = tip, used_bonus = usedBonus } };
        Assert.Equal(total, ride.TotalPrice);
        // A response whose details were never set must total zero instead of throwing.
        Assert.Equal(0f, new OrderHistoryResponse().TotalPrice);
    }

    /// <summary>
    /// The default applies only when the value is absent or empty. Other text, even "true",
    /// overrides a default of true with false.
    /// </summary>
    [Theory]
    [InlineData("1", false, true)]
    [InlineData("0", true, false)]
    [InlineData("true", true, false)]
    [InlineData("yes", true, false)]
    [InlineData("", true, true)]
    [InlineData(null, true, true)]
    public void Custom_flags_are_true_only_for_1(string? value, bool defValue, bool expected)
    {
        Assert.Equal(expected, ConfigWith("show_snowflake", value).GetCustomBool("show_snowflake", defValue));
    }

    /// <summary>
    /// Text with trailing letters, empty text and a number too large for an int all fall back to 7
    /// without an exception.
    /// </summary>
    [Theory]
    [InlineData("12", 12)]
    [InlineData("-3", -3)]
    [InlineData("12a", 7)]
    [InlineData("", 7)]
    [InlineData("99999999999", 7)]
    [InlineData(null, 7)]
    public void Custom_integers_parse_decimal_text_or_give_the_default(string? value, int expected)
    {
        Assert.Equal(expected, ConfigWith("facebook_index", value).GetCustomInt("facebook_index", 7));
    }

    [Fact]
    public void A_configuration_without_custom_data_answers_every_key_with_its_default()
    {
        var config = new ClientConfigResponse();
        Assert.Null(config.GetCustomData("facebook_index"));
        Assert.Equal(0, config.GetCustomInt("facebook_index", 0));
        Assert.False(config.GetCustomBool("show_snowflake", false));
    }

    /// <summary>
    /// A null value yields an empty dictionary, so the key is missing while custom_data itself is
    /// set. The case where custom_data is never assigned has its own test.
    /// </summary>
    private static ClientConfigResponse ConfigWith(string key, string? value) => new()
    {
        custom_data = value is null ? new Dictionary<string, string>() : new Dictionary<string, string> { [key] = value },
    };
}
