using System.Text.RegularExpressions;

namespace Kovra.App.Server;

/// <summary>Keeps card numbers out of the logs: in a logged answer each one shows only its last four characters.</summary>
public static partial class CardNumberMask
{
    public static string Apply(string text) =>
        NumberMember().Replace(text, m => m.Groups[1].Value + "\"*" + LastFour(m.Groups[2].Value) + "\"");

    /// <summary>The last four characters of a card number, or all of a shorter one.</summary>
    public static string LastFour(string? number)
    {
        var text = number ?? "";
        return text.Length <= 4 ? text : text[^4..];
    }

    // The JSON member of a card number ("CardNumber", "card_number") and its text value.
    [GeneratedRegex("(\"(?:CardNumber|card_number)\"\\s*:\\s*)\"([^\"]*)\"")]
    private static partial Regex NumberMember();
}
