using Kovra.Protocol;

namespace Kovra.App.Foundation;

/// <summary>The price rules every screen shares, so the same numbers show everywhere. A price shown or sent is
/// never below 0, however large the bonus.</summary>
public static partial class DataContainer
{
    /// <summary>Minus the used bonus, plus the surcharge (each only when above 0).</summary>
    public static float DeltaPrice => (UsedBonus > 0 ? -UsedBonus : 0) + (Surcharge > 0 ? Surcharge : 0);

    /// <summary>A corporate ride without the optimal price drops the demand step (100 per tip step).</summary>
    public static float GetFinalPrice(TariffRouteModel route)
    {
        var price = route.price;
        if (DropsDemandStep) price -= 100 * route.tip_id;
        return MathF.Max(0, price + DeltaPrice);
    }

    public static bool IsHighDemand(TariffRouteModel route) => !DropsDemandStep && route.tip_id > 0;

    public static bool IsActiveOrderFixedPrice => ActiveOrderDetails?.fixed_price > 0;

    /// <summary>The ride's price as a whole number: the fixed price when there is one, else price plus tip minus
    /// the used bonus; 0 without an active ride.</summary>
    public static int ActiveOrderPrice() => OrderPrice(ActiveOrderDetails);

    /// <summary>A ride's price as the ride sheet shows it, for any ride's details (0 without them).</summary>
    public static int OrderPrice(OrderDetails? details)
    {
        if (details == null) return 0;
        var price = details.fixed_price is > 0 ? details.fixed_price.Value : (details.price ?? 0) + details.tip - (details.used_bonus ?? 0);
        return (int)MathF.Max(0, price);
    }

    private static bool DropsDemandStep => PaymentMethod == CorporatePaymentMethod && !CorporateOptimalPrice;

    private static OrderDetails? ActiveOrderDetails => ActiveOrder?.current_order?.order_details;
}
