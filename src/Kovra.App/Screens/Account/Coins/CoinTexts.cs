using System.Globalization;
using Kovra.App.Foundation;
using Kovra.Platform.Runtime;
using Kovra.Protocol;

namespace Kovra.App.Screens.Account;

/// <summary>The coin screens' shared texts and sums.</summary>
public static class CoinTexts
{
    public const string PayoutDateFormat = "dd MMMM yyyy  HH:mm";

    /// <summary>The ride bonus a payout of the whole balance brings: the balance truncated, then doubled, as the
    /// service pays it.</summary>
    public static float BonusOffer(float balance) => MathF.Truncate(balance) * 2;

    /// <summary>A text from the server filled with numbers; one that is not a valid format shows as sent.</summary>
    public static string FormatOrAsSent(string? format, params object[] args)
    {
        if (string.IsNullOrEmpty(format)) return "";
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, args);
        }
        catch (FormatException)
        {
            Log.Warning("A coin text is not a valid format; shown as sent");
            return format;
        }
    }

    /// <summary>The programme's description with the registration coins, registration bonus and first-order coins.</summary>
    public static string Description(KCoinsConfig coins) =>
        FormatOrAsSent(coins.description, coins.registration_coins, coins.registration_bonus, coins.first_order_coins);

    /// <summary>A card number masked but for its last four digits, in groups of four: blanks go before the 5th, 9th
    /// and 13th character while the number is longer than that place.</summary>
    public static string CardText(string? number)
    {
        if (string.IsNullOrEmpty(number)) return "";
        var last = CardNumberMask.LastFour(number);
        var text = new string('•', number.Length - last.Length) + last;
        for (var at = 12; at >= 4; at -= 4)
            if (text.Length > at) text = text.Insert(at, " ");
        return text;
    }

    public static string PayoutDate(long unixSeconds) =>
        Utility.UnixTimeStampToDateTime(unixSeconds).ToString(PayoutDateFormat, Languages.CultureInfo);
}
