using System.Text;
using Kovra.App.Foundation;

namespace Kovra.App.Screens.Ordering;

/// <summary>The payment line of the order and ride sheets: the method's word, then the bonus and the surcharge used,
/// each as a whole number, joined by ", ".</summary>
public static class PaymentText
{
    private static readonly StringBuilder Text = new(64);

    /// <summary>The word of a payment method: cash, corporate, a saved card (4 or more); none for any other value.</summary>
    public static string MethodKey(int paymentMethod) => paymentMethod switch
    {
        DataContainer.CashPaymentMethod => "str_cash",
        DataContainer.CorporatePaymentMethod => "str_corporate",
        >= 4 => "str_card",
        _ => "",
    };

    /// <summary>A separator stands only between two parts, so a line without a method word does not start with one.</summary>
    public static string Describe(string methodKey, float usedBonus, float surcharge)
    {
        Text.Clear();
        if (methodKey.Length > 0) Text.Append(Languages.GetString(methodKey));
        if (usedBonus > 0) Append(Languages.FormatString("str_bonus_used", (int)usedBonus));
        if (surcharge > 0) Append(Languages.FormatString("str_surcharge_used", (int)surcharge));
        return Text.ToString();
    }

    private static void Append(string part)
    {
        if (Text.Length > 0) Text.Append(", ");
        Text.Append(part);
    }
}
