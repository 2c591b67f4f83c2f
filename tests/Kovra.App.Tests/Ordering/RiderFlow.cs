using Kovra.App.Foundation;
using Kovra.App.Screens.Ordering;

namespace Kovra.App.Tests.Ordering;

/// <summary>What the rider does on the ordering screens of a running app, by taps and typing.</summary>
internal static class RiderFlow
{
    /// <summary>Steps until the map has named the pickup and the prices are on the strip: for a route to the
    /// destination when there is one (its routes answer has a length).</summary>
    public static void UntilPrices(AppHarness app) =>
        app.StepUntil(() => DataContainer.IsReadyForOrder && EventManager.IsEnabled && TariffListPanel.Instance!.Buttons.Count > 0
                            && TariffListPanel.Instance.Buttons.All(b => b.TariffRoute != null)
                            && (DataContainer.TariffRoutes?.distance > 0) == DataContainer.HasFinishPlace, 20, "the prices");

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
