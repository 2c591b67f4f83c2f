namespace Kovra.App.Foundation;

/// <summary>Which entry of a sprite list an id picks; n is the list's length. The fallbacks differ on purpose:
/// a tariff id out of range shows the second entry, an image id out of range the first.</summary>
public static class SpriteLookup
{
    /// <summary>Entry k − 1 for 1 ≤ k ≤ n, else entry 1.</summary>
    public static int ByTariffId(int tariffId, int n) => tariffId >= 1 && tariffId <= n ? tariffId - 1 : 1;

    /// <summary>Entry k − 1 for 0 &lt; k &lt; n (an id equal to n falls back), else entry 0.</summary>
    public static int ByImageId(int imageId, int n) => imageId > 0 && imageId < n ? imageId - 1 : 0;

    /// <summary>A route's entry: by tariff id when it carries no image id (negative), else by image id.</summary>
    public static int ByRoute(int tariffId, int tariffImageId, int n) =>
        tariffImageId < 0 ? ByTariffId(tariffId, n) : ByImageId(tariffImageId, n);

    /// <summary>Entry cardType when below n, else entry 0.</summary>
    public static int ByCardType(int cardType, int n) => cardType >= 0 && cardType < n ? cardType : 0;
}
