using Kovra.App.Foundation;
using Kovra.LocalService.Simulation;
using Kovra.Protocol;

namespace Kovra.App.Tests.Server;

/// <summary>Composes an order in the shared data, as the order sheet does, and reads the ride the service made.</summary>
internal static class OrderFlow
{
    public const float Lat = 40.187622f, Lon = 44.515053f;

    /// <summary>A pickup at the city centre, <paramref name="finishPlaces"/> points east of it, and the first tariff
    /// the service offers for them.</summary>
    public static void Compose(AppHarness app, int finishPlaces = 1)
    {
        DataContainer.StartPlace = new Place { name = "Start", latitude = Lat, longitude = Lon };
        DataContainer.ClearFinishPlaces();
        for (var i = 1; i <= finishPlaces; i++) DataContainer.AddFinishPlace(Lon + 0.004f * i, Lat + 0.002f * i, "Stop " + i);
        GetAllTariffRoutesResponse? routes = null;
        app.Api.GetAllTariffRoutes(DataContainer.GetAllPlacesString(), r => routes = r);
        app.Step(0.05);
        Assert.True(routes is { routes.Length: > 0 }, "the service offered no tariff: " + routes?.ErrorMessage);
        DataContainer.TariffRoutes = routes;
        DataContainer.SelectedTariff = Array.Find(routes!.routes!, r => !r.is_disabled) ?? routes.routes![0];
    }

    public static void Place(AppHarness app, int finishPlaces = 1)
    {
        Compose(app, finishPlaces);
        app.Orders.SetOrder();
        app.Step(0.1);
        Assert.Contains("LoadingPanel.Finish ok str_order_success", app.Calls);
        app.UntilOverlayGone();
    }

    /// <summary>The rider's running ride at the service.</summary>
    public static RideOrder? Ride(AppHarness app) => app.AtService(r => r.Active);

    public static int FreeCardId(AppHarness app) => app.AtService(r => r.Cards.First(c => !c.IsBlocked).Id);

    public static void Force(AppHarness app, int state) => app.Control("rides/force", new { phone = app.Phone, state });
}
