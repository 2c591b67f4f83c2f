using System.Text.Json;
using System.Text.Json.Nodes;
using Kovra.Protocol;

namespace Kovra.App.Server;

/// <summary>
/// A record as JSON for the debug log, with what must never reach a log masked by member name: tokens and one-time
/// codes whole, card numbers but for their last four characters, payout and e-wallet accounts whole.
/// </summary>
internal static class LogMask
{
    private const string Hidden = "***";

    private static readonly HashSet<string> Secrets = new(StringComparer.OrdinalIgnoreCase)
    {
        "access_token", "refresh_token", "verify_code", "idram_account", "account",
    };

    private static readonly HashSet<string> CardNumbers = new(StringComparer.OrdinalIgnoreCase) { "card_number", "CardNumber" };

    public static string Json(object record)
    {
        var node = JsonSerializer.SerializeToNode(record, record.GetType(), ProtocolJson.Options);
        Mask(node);
        return node?.ToJsonString() ?? "null";
    }

    private static void Mask(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject o:
                foreach (var (name, value) in o.ToList())
                {
                    if (value is JsonValue && Secrets.Contains(name)) o[name] = Hidden;
                    else if (value is JsonValue && CardNumbers.Contains(name) && value.ToString() is { Length: > 0 } number)
                        o[name] = "*" + CardNumberMask.LastFour(number);
                    else Mask(value);
                }
                break;
            case JsonArray a:
                foreach (var item in a) Mask(item);
                break;
        }
    }
}
