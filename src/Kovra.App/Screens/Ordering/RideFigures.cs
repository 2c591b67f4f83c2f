using System.Globalization;
using Kovra.App.Foundation;

namespace Kovra.App.Screens.Ordering;

/// <summary>How the history and the rating write a ride's figures.</summary>
public static class RideFigures
{
    public const string DateFormat = "dd MMMM yyyy   HH:mm";

    /// <summary>A Unix time stamp in the device's time zone, in the current language's words.</summary>
    public static string Date(double unixSeconds) =>
        Utility.UnixTimeStampToDateTime(unixSeconds).ToString(DateFormat, Languages.CultureInfo);

    public static string Amount(float price) => Languages.FormatString("str_amount_all", (int)price);

    /// <summary>The used bonus, then the surcharge, each only when above 0, joined by a comma.</summary>
    public static string PriceDescription(float? usedBonus, float? extraPay)
    {
        var text = usedBonus is > 0 ? Languages.FormatString("str_bonus_used", (int)usedBonus.Value) : "";
        if (extraPay is not > 0) return text;
        var surcharge = Languages.FormatString("str_surcharge_used", (int)extraPay.Value);
        return text.Length > 0 ? text + ", " + surcharge : surcharge;
    }

    /// <summary>Metres as exact decimal kilometres (12345 m is 12.345 km).</summary>
    public static decimal Kilometres(float? metres) => metres is { } m && float.IsFinite(m) ? (decimal)m / 1000m : 0m;

    public static string Whole(float value) => ((int)value).ToString(CultureInfo.InvariantCulture);
}
