using System.Text.RegularExpressions;
using Kovra.App.Ui;

namespace Kovra.Desktop.Tests.Journey;

public sealed partial class RiderJourneyWindowTests
{
    private const string TariffAmounts = "TariffButton/AmountGroup/Amount";
    private int _ridePrice;

    /// <summary>A destination by search, a stop, tariffs priced for the route, Visa with 200 of the bonus off, the order.</summary>
    private void ComposeAndOrder()
    {
        _phone.TapPath("OrderBottomPanel/OptionsButton");
        _phone.TapPath("Rows/FinishAddress");
        // Latin letters find the city's Armenian names too, and the X server types them from its own key map.
        _phone.TypeIntoField("Gar", "the destination field");
        _phone.TapText("Գարուն թատրոն");
        var priced = WaitForRoutePrices(s => s.Path("Rows/FinishAddress/Text")?.Text != _words["end_place_where_to"]);
        var destination = priced.Path("Rows/FinishAddress/Text")!.Text!;
        var direct = Price(priced);

        _phone.TapPath("Rows/FinishAddress/AddButton");
        _phone.TypeIntoField("Kamurj 7", "the stop's field");
        _phone.Tap(s => s.All("AddressList/Viewport/Content/AddressPanelItem/Text").FirstOrDefault(t => t.Text!.StartsWith("Կամուրջ", StringComparison.Ordinal)),
            "the stop's suggestion");
        // The longer way costs more.
        var withStop = WaitForRoutePrices(s => s.Path("Rows/FinishAddress/Text")?.Text is { } t && t.Contains(" → ", StringComparison.Ordinal)
                                                && Price(s) > direct);
        Assert.StartsWith(destination, withStop.Path("Rows/FinishAddress/Text")!.Text!);
        var cash = Price(withStop);

        _phone.TapPath("Rows/Payment");
        _phone.TapText("Visa *1111");
        _phone.TapPath("UseBonusItem/Toggle");
        _phone.TapText(_words["str_done"]);
        var byCard = WaitForRoutePrices(s => Price(s) == cash - 200);
        Assert.Equal(_words["str_card"] + ", " + _words.Format("str_bonus_used", 200), byCard.Path("Rows/Payment/Description")!.Text);
        _ridePrice = Price(byCard);

        Service.TimeScale(Crawl);
        _phone.TapPath("OrderBottomPanel/OrderButton");
        _phone.WaitForScreen(s => s.Shows(_words["looking_for_car"]), "the search for a car");
    }

    /// <summary>Waits for the sheet's every tariff to show a price for the whole route, and for <paramref name="also"/>.</summary>
    private PhoneScreen WaitForRoutePrices(Func<PhoneScreen, bool> also) =>
        _phone.WaitForScreen(s => also(s) && s.Input && s.All(TariffAmounts).Any()
                                  && s.All(TariffAmounts).All(a => a.Text == "-" || _words.Matches("str_amount_all", a.Text!)),
            "the route's prices");

    /// <summary>The chosen tariff's price, as the sheet's detail line shows it.</summary>
    private static int Price(PhoneScreen s) =>
        int.Parse(Regex.Replace(s.Path("TariffCarPanel/Scale/Top/Amount")?.Text ?? "", "[^0-9]", "") is { Length: > 0 } digits ? digits : "-1",
            System.Globalization.CultureInfo.InvariantCulture);

    private static readonly string[] RideStates = ["looking_for_car", "car_coming", "car_waiting_to_client", "car_to_destination", "order_finished"];

    /// <summary>Each state of the ride on its sheet, the service moving it on once the app has shown it.</summary>
    private void FollowTheRide()
    {
        foreach (var state in RideStates)
        {
            _phone.WaitForScreen(s => ShowsState(s, state), "the ride's state '" + state + "'", PollTime);
            Service.Advance(_phoneNumber);
        }
        Service.TimeScale(TimeScale);
    }

    /// <summary>The sheet's state line reads the state; while the car comes the service's arrival note may stand in
    /// its place, under the driver's block.</summary>
    private bool ShowsState(PhoneScreen s, string state)
    {
        var line = s.Path("Content/OrderState")?.Text;
        if (line == _words[state]) return true;
        return state == "car_coming" && line != null && s.Path("Content/Driver/CarPlate") != null
               && RideStates.All(other => line != _words[other]);
    }

    /// <summary>Four stars and a comment on the rating sheet; the service gets them.</summary>
    private void Rate()
    {
        _phone.WaitForScreen(s => s.Shows(_words["rate_title"]), "the rating sheet", PollTime);
        _phone.TapPath("Stars/Star4");
        _phone.TapText(_words["rate_comment"]);
        _phone.TypeIntoField("Smooth ride", "the comment's field");
        _phone.TapText(_words["str_done"]);
        var rated = _phone.WaitForScreen(s => s.Shows("Smooth ride") && s.Input, "the comment on the sheet");
        var stars = _phone.Shot();
        for (var i = 1; i <= 5; i++)
        {
            var star = rated.Path("Stars/Star" + i)!.Pixels.Center;
            Assert.True(stars.IsNear((int)star.X, (int)star.Y, Theme.StarOn, 40) == i <= 4, "star " + i);
        }
        _phone.TapText(_words["str_done"]);
        _phone.WaitForScreen(s => IsOnTheMainScreen(s) && !s.Shows(_words["rate_title"]), "the order sheet after the rating");
        Assert.Contains(Service.Requests(), r => r is ("Order/SetFeedback", 200));
    }
}
