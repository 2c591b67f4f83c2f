using System.Globalization;
using Kovra.Protocol;

namespace Kovra.App.Screens.Ordering;

/// <summary>How a saved card reads in a list: its type's name and its last four characters ("Visa *1234").</summary>
public static class CardRowText
{
    /// <summary>The last four characters of the number, or all of a shorter one.</summary>
    public static string Digits(string? cardNumber)
    {
        var number = cardNumber ?? "";
        return number.Length <= 4 ? number : number[^4..];
    }

    /// <summary>A type the app does not know prints as its number.</summary>
    public static string Title(int cardType, string? cardNumber)
    {
        var name = Enum.IsDefined((CardType)cardType) ? ((CardType)cardType).ToString() : cardType.ToString(CultureInfo.InvariantCulture);
        return string.Format(CultureInfo.InvariantCulture, "{0} *{1}", name, Digits(cardNumber));
    }
}
