namespace Kovra.Protocol;

/// <summary>The tariff bit set of drivers and cars: bit n set means tariff id n is served.</summary>
public static class TariffBits
{
    /// <summary>Ids outside 0 to 30 are never served: the set has 31 usable bits.</summary>
    public static bool Has(int tariffs, int id) => id is >= 0 and < 31 && (tariffs & (1 << id)) > 0;
}
