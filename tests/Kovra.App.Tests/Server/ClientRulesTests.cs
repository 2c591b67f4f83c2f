/*
 * Checks three rules of the client without a server: token validity, the version cut from a system
 * text, and the body built for an order. The first two depend on their arguments alone. The order
 * body also reads the static DataContainer, so its test fills that first and resets it around the
 * work. Its expectations are written in a small text notation that the test parses and compares
 * with the serialized JSON.
 */
using System.Text.Json;
using Kovra.App.Foundation;
using Kovra.App.Server;
using Kovra.Protocol;

namespace Kovra.App.Tests.Server;

/// <summary>The client's pure rules: the token check, the system version text and the order body.</summary>
public sealed class ClientRulesTests
{
    /// <summary>
    /// Exactly 32 characters, the shortest length accepted; the 31-character row above it in length
    /// fails.
    /// </summary>
    private const string Base32 = "abcdefghijklmnopqrstuvwxyz012345";

    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("abcdefghijklmnopqrstuvwxyz01234", false)] // 31 characters
    [InlineData(Base32, true)]
    [InlineData(Base32 + "\\|!#$%&/*()=?@{}.-+;'<>_,", true)]
    [InlineData(Base32 + " ", false)]
    [InlineData(Base32 + "\"", false)]
    [InlineData(Base32 + "\n", false)]
    [InlineData(Base32 + "€", false)] // allowed once, but no header can carry it
    [InlineData(Base32 + "ա", false)]
    public void A_token_is_valid_when_long_enough_and_sendable_in_a_header(string? token, bool valid) =>
        Assert.Equal(valid, ApiManager.IsTokenValid(token));

    /// <summary>
    /// The Android number counts only when more text follows it: "API-33 (TQ3A)" gives 33, while a
    /// text ending in "API-33" gives an empty version.
    /// </summary>
    [Theory]
    [InlineData("Android OS 13 / API-33 (TQ3A)", true, "33")]
    [InlineData("Android OS 13 / API-33", true, "")]
    [InlineData("Android OS 13", true, "")]
    [InlineData("iPhone iOS 17.2", false, "17.2")]
    [InlineData("Ubuntu 24.04.1 LTS", false, "")]
    public void The_system_version_is_cut_from_the_system_text(string text, bool android, string version) =>
        Assert.Equal(version, ApiManager.OsVersionOf(text, android));

    /// <summary>
    /// The tariff below has tip step 1 and price 1200. A surcharge of 250 makes the tip 1 * 100 +
    /// 250 = 350, sent as tip_id 3, and the price 1450. The plain corporate order drops the step's
    /// 100 and the insurance, giving 250, tip_id 2 and 1350. Method 12 is a card's id, sent as type
    /// 3 with CardId.
    /// </summary>
    public static TheoryData<string, int, int, float, bool, string> Bodies => new()
    {
        // case, finish places, payment method, surcharge, optimal price, expected members ("-name" = left out)
        { "three places", 3, 1, 0, true, "end_place.name=P3 stop_places=P1,P2 OrderPaymentTypeId=1 -CardId is_corporative=false is_optimal_price=true" },
        { "one place", 1, 1, 0, true, "end_place.name=P1 -stop_places" },
        { "no place", 0, 1, 0, true, "-end_place -stop_places start_time=0" },
        { "card 12", 1, 12, 0, true, "OrderPaymentTypeId=3 CardId=12" },
        { "card without id", 1, 3, 0, true, "OrderPaymentTypeId=3 -CardId" },
        { "surcharge", 1, 1, 250, true, "tip_id=3 TipAmount=350 extra_pay=250 insurance_price=50 fixed_price=1450" },
        { "corporate plain", 1, 2, 250, false, "tip_id=2 TipAmount=250 insurance_price=0 is_corporative=true is_optimal_price=false OrderPaymentTypeId=2 fixed_price=1350" },
        { "corporate optimal", 1, 2, 0, true, "tip_id=1 TipAmount=100 insurance_price=50 is_optimal_price=true fixed_price=1200" },
        { "no surcharge", 1, 1, 0, true, "extra_pay=0 bonus_id=2 tariff_id=4 radius=300 comment=Gate" },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public void The_order_body_follows_the_composed_order(string name, int places, int method, float surcharge, bool optimal, string expected)
    {
        DataContainer.Reset();
        DataContainer.StartPlace = new Place { name = "Start", latitude = 40.18f, longitude = 44.51f };
        // AddFinishPlace takes the longitude before the latitude.
        for (var i = 1; i <= places; i++) DataContainer.AddFinishPlace(44.5f + i / 100f, 40.2f, "P" + i);
        DataContainer.PaymentMethod = method;
        DataContainer.Surcharge = surcharge;
        // Keyed to the row's name, so renaming that row would drop its bonus and fail its
        // bonus_id=2.
        DataContainer.UsedBonus = name == "no surcharge" ? 200 : 0;
        DataContainer.CorporateOptimalPrice = optimal;
        DataContainer.DriverInstructions = "Gate";
        var tariff = new TariffRouteModel { tariff_id = 4, tip_id = 1, price = 1200, radius = 300, insurance_price = 50 };

        var json = JsonDocument.Parse(ProtocolJson.Serialize(SetOrderBody.From(tariff))).RootElement;
        foreach (var member in expected.Split(' '))
        {
            // The member must be missing altogether; one present with a null value would still be
            // found and fail.
            if (member.StartsWith('-'))
            {
                Assert.False(json.TryGetProperty(member[1..], out _), name + ": " + member);
                continue;
            }
            // Rows are split at spaces and "=", so an expected value can contain neither.
            var (path, value) = (member.Split('=')[0], member.Split('=')[1]);
            var element = path.Split('.').Aggregate(json, (e, p) => e.GetProperty(p));
            // An array is compared by its places' names, as in "P1,P2"; numbers and booleans by
            // their raw JSON text, so 250 must not be written as 250.0.
            var text = element.ValueKind == JsonValueKind.Array
                ? string.Join(",", element.EnumerateArray().Select(p => p.GetProperty("name").GetString()))
                : element.ValueKind == JsonValueKind.String ? element.GetString() : element.GetRawText();
            Assert.True(value == text, name + ": " + path + " is " + text + ", not " + value);
        }
        DataContainer.Reset();
    }
}
