using Kovra.Protocol;

namespace Kovra.LocalService.Api;

/// <summary>The bounds of the amounts an order carries; the configuration offers the rider the same steps.</summary>
internal static class OrderLimits
{
    public const int BonusStep = 100, MaxBonus = 200;
    public const int SurchargeStep = 100, MaxSurcharge = 1000;
    /// <summary>The most tip steps an order can name (the tariff's own and the surcharge's).</summary>
    public const int MaxTipSteps = 100;
    /// <summary>Above any price, tip or fee of a city ride, in drams.</summary>
    public const float MaxAmount = 1_000_000;

    public static ClientRange Bonus => new() { step = BonusStep, min = 0, max = MaxBonus };

    public static ClientRange Surcharge => new() { step = SurchargeStep, min = 0, max = MaxSurcharge };

    /// <summary>Every number of the order within its bounds (the router has already refused NaN and infinities).</summary>
    public static bool Allow(SetOrderRequest r) =>
        r.bonus_id is >= 0 and <= MaxBonus / BonusStep && r.tip_id is >= 0 and <= MaxTipSteps && r.start_time is null or >= 0
        && r.extra_pay is null or (>= 0 and <= MaxSurcharge) && IsAmount(r.TipAmount) && IsAmount(r.fixed_price)
        && IsAmount(r.insurance_price) && r.radius is >= 0 and <= 100_000;

    private static bool IsAmount(float value) => value is >= 0 and <= MaxAmount;
}
