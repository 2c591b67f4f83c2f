/*
 * Drives the signed-in app through a fixed table of named steps, each a delegate that acts on the
 * app and then waits on the stage. TourWalk runs them in list order, and the TourApp helpers pair
 * each action with a settle, so a step returns with its screen ready to be looked at. Clearing
 * between steps closes dialogs, sheets and panels but leaves the app's data alone: the chosen
 * destination and the state of the ride carry over. That is why the stops from "route" onwards
 * can't be reordered or run singly.
 */
using Kovra.App.Foundation;
using Kovra.App.Device;
using Kovra.App.Ui;
using Kovra.Platform.Device;
using Kovra.Protocol;
using static Kovra.Tour.TourApp;

namespace Kovra.Tour;

/// <summary>
/// Every screen of a signed-in rider, in an order that builds on what came before: the map and the sheets over it,
/// the menu's screens, the shared dialogs and overlays, the phone's own screens, then a destination, stops, a ride
/// through its states, its cancellation and a rated ride. After each stop <see cref="TourScreen.Clear"/> runs.
/// </summary>
public static class SignedInTour
{
    /// <summary>
    /// The list is built once, but the app is touched only when a stop's delegate runs. In the
    /// FromMenu stops a method group such as Ui.ShowLogout binds to the UI manager before the menu
    /// opens, while a call into a panel is wrapped in a lambda, so that the panel is looked up only
    /// after the step that shows it.
    /// </summary>
    public static IReadOnlyList<TourStop> Stops { get; } =
    [
        new("map", s => UntilPrices(s)),
        new("order-sheet-open", s => Open(s, () => Ui.OrderPanel!.Expand())),
        new("estimate-fare", s => Open(s, () => Ui.ShowOrderEstimateFare())),
        new("payment-sheet", s => Open(s, () => Ui.ShowPaymentPanel())),
        new("payment-corporate", s =>
        {
            Open(s, () => Ui.ShowPaymentPanel());
            // PaymentPanel is nullable and read here without a check, so the sheet has to be shown
            // and settled by the step before.
            Open(s, () => Ui.PaymentPanel!.OnCorporateButton());
        }),
        new("surcharge", s => Open(s, () => Ui.ShowSurchargePanel(null))),
        new("driver-note-keyboard", s => Open(s, () => Ui.OrderPanel!.MainPanel.OnDriverInstructionButton())),
        new("address-search", s =>
        {
            Open(s, () => Ui.ShowAddressPanel(false));
            // Search types into whichever field has the focus; the list passed in is only watched
            // for results. With the focus elsewhere the text would land there and the wait would
            // time out.
            Search(s, Ui.AddressPanel!.FinishAddressList!, Street);
        }),
        new("address-not-found", s =>
        {
            Open(s, () => Ui.ShowAddressPanel(false));
            // Search ends either on rows or on the list's active NoItem object; a text that
            // matches nothing finishes through the second condition instead of timing out.
            Search(s, Ui.AddressPanel!.FinishAddressList!, "qqqqqq");
        }),
        new("address-request", s =>
        {
            // The failed search is made again from the start because the clearing after the last
            // stop closed the address sheet.
            Open(s, () => Ui.ShowAddressPanel(false));
            Search(s, Ui.AddressPanel!.FinishAddressList!, "qqqqqq");
            Open(s, () => Ui.AddressPanel!.FinishAddressList!.OnRequestButton());
        }),
        new("map-pickup", s =>
        {
            Open(s, () => Ui.ShowAddressPanel(true));
            Open(s, () => Ui.AddressPanel!.OnStartAddressMapButton());
        }),
        new("side-menu", s => Open(s, () => Ui.ShowMainMenu())),
        new("profile", s => FromMenu(s, Ui.ShowProfile)),
        new("logout", s => FromMenu(s, Ui.ShowProfile, Ui.ShowLogout)),
        new("settings", s => FromMenu(s, Ui.ShowSettings)),
        new("language", s => FromMenu(s, Ui.ShowSettings, Ui.ShowLanguage)),
        new("clear-map-cache", s => FromMenu(s, Ui.ShowSettings, () => Ui.SettingsPanel!.OnClearMapCacheButton())),
        new("location-help", s => Open(s, () => Ui.ShowLocationEnablePanel())),
        new("information", s => FromMenu(s, Ui.ShowInformation)),
        new("about", s => FromMenu(s, Ui.ShowInformation, Ui.ShowAbout)),
        new("tariff-pages", s => FromMenu(s, Ui.ShowInformation, Ui.ShowTariffs)),
        new("corporate", s => FromMenu(s, Ui.ShowPaymentHorizontalPanel, Ui.ShowCorporate)),
        new("saved-places", s => FromMenu(s, Ui.ShowSavedPlaces)),
        new("saved-place-home", s => FromMenu(s, Ui.ShowSavedPlaces, () => Ui.ShowSavedPlace(Home))),
        new("saved-place-address", s => FromMenu(s, Ui.ShowSavedPlaces, () => Ui.ShowSavedPlace(Home), () => Ui.ShowAddressSinglePanel(Home, _ => { }))),
        new("saved-place-delete", s => FromMenu(s, Ui.ShowSavedPlaces, () => Ui.ShowSavedPlace(Home), () => Ui.ShowSavedPlaceDelete(Home))),
        new("bonus", s => FromMenu(s, Ui.ShowBonus)),
        new("bonus-history", s => FromMenu(s, Ui.ShowBonus, Ui.ShowBonusHistory)),
        new("coins", s => FromMenu(s, Ui.ShowKCoins)),
        new("coins-history", s => FromMenu(s, Ui.ShowKCoins, Ui.ShowKCoinsHistory)),
        new("coins-username", s => FromMenu(s, Ui.ShowKCoins, Ui.ShowKCoinsUsername)),
        new("coins-payout", s => FromMenu(s, Ui.ShowKCoins, Ui.ShowKCoinsPayout)),
        new("coins-payout-requested", s =>
        {
            // The payout state is set straight in the loaded configuration, with no call to the
            // service, and before the panel opens so that it is there to be read.
            var coins = DataContainer.Config!.kcoins!;
            (coins.payout_type, coins.payout_date) = (1, DateTimeOffset.UtcNow.ToUnixTimeSeconds());
            try
            {
                FromMenu(s, Ui.ShowKCoins, Ui.ShowKCoinsPayout);
            }
            finally
            {
                // Runs even when opening fails, since a walk with a failure handler goes on, and
                // the next stop opens the same payout panel expecting no requested payout.
                coins.payout_type = 0;
            }
        }),
        new("coins-request-payout", s => FromMenu(s, Ui.ShowKCoins, Ui.ShowKCoinsPayout, () => Ui.ShowKCoinsRequestPayout(1, (_, _, _) => { }))),
        new("toast", s =>
        {
            FromMenu(s, Ui.ShowKCoins);
            Ui.KCoinsPanel!.OnCopyUsernameButton();
            // A fixed half second, as AtRest does not watch the toast; the clearing afterwards
            // waits until it has gone.
            s.Run(0.5);
        }),
        new("support", s => FromMenu(s, () => Ui.ShowSupportCallPanel(null))),
        new("payments", s => FromMenu(s, Ui.ShowPaymentHorizontalPanel)),
        new("payments-edit", s => FromMenu(s, Ui.ShowPaymentHorizontalPanel, () => Ui.PaymentHorizontalPanel!.OnEditButton())),
        new("add-card", s => FromMenu(s, Ui.ShowAddCard)),
        new("history", s => History(s)),
        new("history-details", s =>
        {
            History(s);
            // Index 0 is valid because History returns only once the list has at least one row.
            Open(s, () => Ui.ShowOrderHistoryInfo(Ui.OrderHistoryPanel!.Items[0].OrderId));
            s.Run(1);
        }),
        new("history-empty", s =>
        {
            History(s);
            var menu = Ui.OrderHistoryPanel!.TimeRangeMenu!;
            s.Tap(menu);
            TourScreen.Settle(s);
            // The menu's items are tapped only after the first tap has opened it and the screen
            // has settled.
            s.Tap(menu.Items[0].Button!);
            // Needs a rider with no rides in the menu's first range, or the count never reaches 0
            // and the wait times out. EventManager must be enabled too, so a list that is empty
            // while input is still held back does not pass.
            s.Until(() => Ui.OrderHistoryPanel.Items.Count == 0 && EventManager.IsEnabled, "the day's empty history");
            TourScreen.Settle(s, 1);
        }),
        new("history-interval", s =>
        {
            History(s);
            s.Tap(Ui.OrderHistoryPanel!.TimeRangeMenu!);
            TourScreen.Settle(s);
        }),
        new("update-prompt", s => Open(s, () => Ui.ShowUpdate())),
        new("dialog-question", s => Open(s, () =>
            DialogManager.Instance!.ShowSimpleDialog("order_cancel_warning", "str_yes", "str_no", null, true))),
        new("dialog-titled", s => Open(s, () =>
            DialogManager.Instance!.ShowSimpleDialogWithTitle("price_will_change", "price_will_change_title", "change_stops_btn", "str_cancel", null, true))),
        new("dialog-bonus", s => Open(s, () => DialogManager.Instance!.ShowGotBonusDialog())),
        new("dialog-try-to-pay", s => Open(s, () => DialogManager.Instance!.ShowTryToPayDialog(1500, null))),
        new("dialog-push", s => Open(s, () => Ui.OnNotificatonRecieved(new Dictionary<string, string>
        {
            ["show_in_app"] = "1", ["title"] = Languages.GetString("price_will_change_title"), ["body"] = Languages.GetString("price_will_change"),
        }))),
        new("busy-overlay", s =>
        {
            Ui.LoadingPanel.Show("str_order_creating", 0);
            // Only frames are run, with no wait for the overlay to end; the clearing finishes it
            // and waits for it to go.
            s.Run(0.8);
        }),
        new("busy-overlay-done", s =>
        {
            Ui.LoadingPanel.Show("str_order_creating", 0);
            s.Run(0.5);
            // Finishing after half a second switches the overlay to its success text, and the look
            // comes 0.8 seconds later, while that is still the latest thing shown.
            Ui.LoadingPanel.Finish(true, "str_order_success");
            s.Run(0.8);
        }),
        new("phone-notification", s =>
        {
            NotificationManager.Instance.SendNotification(Languages.GetString("car_coming"), Languages.GetString("car_waiting_to_client"), 0, "");
            s.Run(0.8);
        }),
        new("phone-tray", s =>
        {
            DeviceServices.Phone.Notifications.SetTrayOpen(true);
            s.Run(0.8);
        }),
        new("phone-location-prompt", s =>
        {
            DeviceServices.Phone.Location.SetEnabled(false);
            // Asked for with location already off. The clearing answers the prompt with its last
            // option.
            NativeUtils.Android.EnableGps(null);
            s.Run(0.8);
        }),

        // With a destination: its route and prices, a stop, the stops editor and the map sheets for them.
        new("route", ChooseDestination),
        new("route-sheet-open", s => Open(s, () => Ui.OrderPanel!.Expand())),
        new("car-far", s => Open(s, () => Ui.ShowOrderCarFar(DataContainer.SelectedTariff!, _ => { }))),
        new("stop-search", s =>
        {
            Open(s, () => Ui.OrderPanel!.MainPanel.OnFinsihAddressAddButton());
            var list = Ui.AddressSinglePanel!.StartAddressList!;
            // House 9 differs from the 7 that ChooseDestination searched for, so the stop is not
            // the destination again; in English the text is "Garun 9".
            Search(s, list, Street + " 9");
            // First throws when no row has intData 0, which fails the stop; ChooseDestination
            // picks its row by the same test.
            s.Tap(list.Items.First(i => i.intData == 0));
            TourScreen.Settle(s);
        }),
        new("stops-editor", s => Open(s, () => Ui.ShowStopsPanel(false))),
        new("map-stop", s =>
        {
            // The callback does nothing, so a place picked here would change neither the route nor
            // the order.
            Open(s, () => Ui.ShowAddressSinglePanel(new Place(), false, _ => { }));
            Open(s, () => Ui.AddressSinglePanel!.OnMapButton());
        }),
        new("map-saved-place", s =>
        {
            Open(s, () => Ui.ShowAddressSinglePanel(Home, _ => { }));
            Open(s, () => Ui.AddressSinglePanel!.OnMapButton());
        }),

        // A ride up to the car's arrival, then cancelled with a reason.
        new("ride-looking", PlaceOrder),
        new("ride-looking-open", ExpandRideSheet),
        new("ride-coming", s => Force(s, CustomerOrderState.DRIVING_TO_CLIENT)),
        new("ride-coming-open", ExpandRideSheet),
        new("cancel-question", s =>
        {
            // Each cancel stop starts again from the ride sheet, because the clearing closes the
            // dialogs and folds the sheet.
            ExpandRideSheet(s);
            Open(s, () => Ui.InOrderPanel!.OnCancelButton());
        }),
        new("cancel-fee-question", s =>
        {
            ExpandRideSheet(s);
            Open(s, () => Ui.InOrderPanel!.OnCancelButton());
            // Answers yes to the app's own question, then waits up to 15 seconds for the dialog
            // that the service's reply brings.
            Answer(s, "the service's question");
        }),
        new("cancel-reasons", s =>
        {
            ExpandRideSheet(s);
            Open(s, () => Ui.InOrderPanel!.OnCancelButton());
            Answer(s, "the service's question");
            // The second yes is given directly, not through Answer, which would wait for another
            // dialog; what follows here is a sheet.
            DialogManager.Instance!.HideDialog(true);
            // The sheet is kept for "cancel-comment", which presses a button on it. A failure in
            // this stop therefore ends the whole walk, even with a failure handler.
            s.Until(() => Ui.TopVerticalPanel == Ui.CancelReasonPanel, "the reasons", 15);
            TourScreen.Settle(s);
        }, Keep: true),
        new("cancel-comment", s => Open(s, () => Ui.CancelReasonPanel!.OnCommentButton())),

        // A second ride through its later states, to its end and the rating.
        new("ride-waiting", s =>
        {
            // PlaceOrder chooses no destination: it waits up to 20 seconds for prices, so the
            // points set earlier must still stand and the first ride must be over. The stops after
            // this one force new states on this same ride.
            PlaceOrder(s);
            Force(s, CustomerOrderState.WAITING_FOR_CLIENT);
        }),
        new("ride-driving", s => Force(s, CustomerOrderState.DRIVING_TO_DESTINATION)),
        new("ride-driving-open", ExpandRideSheet),
        new("ride-stops", s => Open(s, () => Ui.InOrderPanel!.MainPanel.OnFinishAddressButton())),
        new("ride-support", s => Open(s, () => Ui.InOrderPanel!.MainPanel.OnSupportButton())),
        new("ride-payment-due", s => Force(s, CustomerOrderState.WAITING_FOR_PAY)),
        new("ride-recreate", s => Force(s, CustomerOrderState.RECREATE_ORDER)),
        new("rating", s =>
        {
            Force(s, CustomerOrderState.NO_ORDER);
            // For NO_ORDER, Force does not wait for the app's state to change, so the rating sheet
            // itself is the sign that the ride's end has arrived.
            s.Until(() => Ui.TopVerticalPanel == Ui.RateOrderPanel, "the rating sheet", 15);
            TourScreen.Settle(s, 2);
        }),
    ];
}
