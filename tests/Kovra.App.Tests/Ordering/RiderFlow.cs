using Kovra.App.Foundation;
using Kovra.App.Screens.Ordering;
using Kovra.Platform.Runtime;
using Kovra.Protocol;

namespace Kovra.App.Tests.Ordering;

/// <summary>What the rider does on the ordering screens of a running app, by taps and typing, and the map's part of
/// it while the map is a stand-in: the pickup under the pin and the routes for the points.</summary>
internal static class RiderFlow
{
    public const float Lat = 40.187622f, Lon = 44.515053f;

    /// <summary>The pickup at the city centre, named as the map's idle state names it, and the routes for it.</summary>
    public static void Pickup(AppHarness app)
    {
        DataContainer.StartPlace = new Place { name = "Start", latitude = Lat, longitude = Lon };
        app.Ui.OnStartAddressChanged();
        Routes(app);
    }

    /// <summary>The routes for the current points, as the idle and route states fetch them.</summary>
    public static void Routes(AppHarness app)
    {
        TariffListPanel.Instance!.StartLoading();
        GetAllTariffRoutesResponse? answer = null;
        app.Api.GetAllTariffRoutes(DataContainer.GetAllPlacesString(), r => answer = r);
        app.StepUntil(() => answer != null, 5, "the routes");
        Assert.True(answer!.isSuccess(), answer.ErrorMessage);
        DataContainer.TariffRoutes = answer;
        app.Ui.OnTariffRoutesChanged();
        DataContainer.SetReadyForOrder(true);
        app.Step(0.05);
    }

    public static OrderMainPanel Sheet(AppHarness app) => app.Ui.OrderPanel!.MainPanel;

    public static void OpenOrderSheet(AppHarness app)
    {
        if (!Sheet(app).IsExpanded) app.Tap(Sheet(app).OptionsButton!);
        app.StepUntil(() => Sheet(app).IsExpanded && EventManager.IsEnabled, 2, "the order sheet's opening");
    }

    /// <summary>Types into the focused field, a frame a character, and lets the search delay run out.</summary>
    public static void Type(AppHarness app, string text)
    {
        app.Input.Type(text);
        while (app.Input.HasPending) app.Frame();
        app.Step(0.5);
    }

    /// <summary>The suggestion of <paramref name="list"/> whose name holds <paramref name="text"/>.</summary>
    public static AddressPanelItem Row(AddressList list, string text) =>
        list.Items.FirstOrDefault(i => i.text.Contains(text, StringComparison.Ordinal))
        ?? throw new InvalidOperationException("No suggestion with '" + text + "' among: " + string.Join(" | ", list.Items.Select(i => i.text)));

    /// <summary>The service ends the ride's stage; the next poll brings the new state, and the sheet has settled.</summary>
    public static void Advance(AppHarness app)
    {
        app.Control("rides/advance", new { phone = app.Phone });
        app.Orders.ResetAutoUpdateTime();
        app.Step(0.2);
    }
}
