using System.Globalization;
using Kovra.Protocol;

namespace Kovra.App.Screens.Ordering;

/// <summary>How a saved card reads in a list: its type's name and its last four characters ("Visa *1234").</summary>
public static class CardRowText
{
    /// <summary>A type the app does not know prints as its number.</summary>
    public static string Title(int cardType, string? cardNumber)
    {
        var name = Enum.IsDefined((CardType)cardType) ? ((CardType)cardType).ToString() : cardType.ToString(CultureInfo.InvariantCulture);
        return string.Format(CultureInfo.InvariantCulture, "{0} *{1}", name, CardNumberMask.LastFour(cardNumber));
    }
}
