namespace Kovra.App.Server;

/// <summary>How a card number shows where it must not show whole (a card row, the debug log): its last four
/// characters.</summary>
public static class CardNumberMask
{
    /// <summary>The last four characters of a card number, or all of a shorter one.</summary>
    public static string LastFour(string? number)
    {
        var text = number ?? "";
        return text.Length <= 4 ? text : text[^4..];
    }
}
