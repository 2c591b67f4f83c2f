namespace Kovra.Protocol;

/// <summary>Totals shown in the history: unset parts count as 0, and a total is never below 0.</summary>
public static class PriceTotals
{
    public static float Of(float? price, float? tip, float? usedBonus) =>
        MathF.Max(0f, (price ?? 0f) + (tip ?? 0f) - (usedBonus ?? 0f));
}
