namespace Kovra.App.Server;

/// <summary>The request kinds that keep only their newest request: a new one aborts the one before.</summary>
public enum RequestSlot
{
    Address,
    TariffRoutes,
    NearestCars,
    PlaceSearch,
    PlaceDetails,
    ActiveOrder,
    CoinInfo,
}
