using Kovra.App.Foundation;
using Kovra.App.Screens.Ordering;
using Kovra.App.Server;
using Kovra.App.Ui;
using Kovra.Protocol;

namespace Kovra.Tour;

/// <summary>What the tour's stops do on the signed-in app, as a rider would where that is short.</summary>
internal static class TourApp
{
    public static UIManager Ui => UIManager.Instance!;

    /// <summary>A street of the local service's city, in the interface language.</summary>
    public static string Street => Languages.Language switch
    {
        Langs.ru => "Гарун",
        Langs.en => "Garun",
        _ => "Գարուն",
    };

    public static void Open(ITourStage stage, Action show)
    {
        show();
        TourScreen.Settle(stage);
    }

    /// <summary>The side menu opened, then each screen in turn over it, as the rider taps through.</summary>
    public static void FromMenu(ITourStage stage, params Action[] shows)
    {
        Open(stage, Ui.ShowMainMenu);
        foreach (var show in shows) Open(stage, show);
    }

    /// <summary>The order history from the side menu, its rows in.</summary>
    public static void History(ITourStage stage)
    {
        FromMenu(stage, Ui.ShowOrderHistory);
        stage.Until(() => Ui.OrderHistoryPanel!.Items.Count > 0, "the history's rows");
        TourScreen.Settle(stage, 0.3);
    }

    /// <summary>Yes on the dialog up, and the next dialog (the service's question) in.</summary>
    public static void Answer(ITourStage stage, string next)
    {
        DialogManager.Instance!.HideDialog(true);
        stage.Until(() => DialogManager.Instance.IsDialogVisible, next, 15);
        TourScreen.Settle(stage);
    }

    /// <summary>A search typed into the focused field, its suggestions in.</summary>
    public static void Search(ITourStage stage, AddressList list, string text)
    {
        stage.Type(text);
        stage.Run(1);
        stage.Until(() => list.Items.Count > 0 || list.NoItem is { Object.ActiveSelf: true }, "the suggestions for " + text);
        TourScreen.Settle(stage, 0.2);
    }

    /// <summary>The first house of the street, chosen as the destination on the order sheet's search.</summary>
    public static void ChooseDestination(ITourStage stage)
    {
        Open(stage, () => Ui.ShowAddressPanel(false));
        var list = Ui.AddressPanel!.FinishAddressList!;
        Search(stage, list, Street + " 7");
        stage.Tap(list.Items.First(i => i.intData == 0));
        UntilPrices(stage);
    }

    /// <summary>The order button ready: the prices for the current points are on the strip.</summary>
    public static void UntilPrices(ITourStage stage)
    {
        stage.Until(() => DataContainer.IsReadyForOrder && EventManager.IsEnabled && TariffListPanel.Instance!.Buttons.Count > 0
                          && TariffListPanel.Instance.Buttons.All(b => b.TariffRoute != null), "the prices", 20);
        TourScreen.Settle(stage);
    }

    /// <summary>The order placed by its button; the ride sheet up, looking for a car.</summary>
    public static void PlaceOrder(ITourStage stage)
    {
        UntilPrices(stage);
        stage.Tap(Ui.OrderPanel!.MainPanel.BottomPanel!.OrderButton!.Button!);
        stage.Until(() => DataContainer.OrderState == CustomerOrderState.WAITING_DRIVER && Ui.CurrentArea?.AreaType == AreaType.InOrder,
            "the ride under way", 15);
        TourScreen.Settle(stage, 1);
    }

    /// <summary>The service puts the ride into <paramref name="state"/>; the next poll brings it to the app.</summary>
    public static void Force(ITourStage stage, CustomerOrderState state)
    {
        stage.Control("rides/force", new { phone = stage.Phone, state = (int)state });
        OrderManager.Instance!.ResetAutoUpdateTime();
        stage.Until(() => DataContainer.OrderState == state || state == CustomerOrderState.NO_ORDER, "the ride " + state, 15);
        TourScreen.Settle(stage, 1);
    }

    public static void ExpandRideSheet(ITourStage stage)
    {
        if (!Ui.InOrderPanel!.MainPanel.IsExpanded) Ui.InOrderPanel.Expand();
        TourScreen.Settle(stage);
    }

    public static CUserSavedPlace Home => new()
    {
        id = 0, type = (int)PlaceType.Home, name = Languages.GetString("saved_place_home"), address = Street + " 7",
    };
}
