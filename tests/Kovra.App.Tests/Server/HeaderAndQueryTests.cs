/*
 * Sends requests from a signed-in app to the local service and checks what arrived: headers, raw
 * query strings and the stored ride. Requests travel only while the harness steps, so each test
 * steps before it reads the service's side. The order test composes through OrderFlow, then
 * adjusts the shared DataContainer before SetOrder reads it.
 */
using System.Globalization;
using Kovra.App.Foundation;
using Kovra.App.Server;
using Kovra.Protocol;

namespace Kovra.App.Tests.Server;

/// <summary>What reaches the service on the wire: headers, query texts and an order's body.</summary>
public sealed class HeaderAndQueryTests
{
    [Fact]
    public void Every_request_carries_the_default_headers_and_the_language_follows_a_switch()
    {
        using var app = AppHarness.StartSignedIn();
        app.Api.GetUserInfo(_ => { });
        // Lets the first request leave under the old language; the step after the switch lets the
        // new one take effect before the next request.
        app.Step(0.05);
        Languages.Language = Langs.ru;
        app.Step(0.05);
        app.Api.CardGetAll(_ => { });
        app.Step(0.05);

        var seen = app.Requests();
        Assert.All(seen, r =>
        {
            Assert.Equal("1.0.0-1", r.Header(ApiManager.ApplicationVersionHeader));
            Assert.Equal("desktop", r.Header(ApiManager.DeviceHeader));
            Assert.Equal("***(48)", r.Header(ApiManager.AuthorizationHeader));
        });
        Assert.Equal("hy", seen.First(r => r.Is("GetUserInfo")).Header(ApiManager.AcceptLanguageHeader));
        Assert.Equal("ru", seen.First(r => r.Is("GetCards")).Header(ApiManager.AcceptLanguageHeader));
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("ru-RU")]
    [InlineData("ar-SA")]
    public void Query_numbers_are_invariant_whatever_the_culture_and_search_texts_arrive_intact(string culture)
    {
        using var app = AppHarness.StartSignedIn();
        var saved = CultureInfo.CurrentCulture;
        // The culture is changed only around the calls, which must format their numbers before
        // returning, and is restored even on failure so that later tests are not affected. Under
        // de-DE a plain format would write 40,25, whose comma would read as the separator between
        // latitude and longitude.
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        try
        {
            // The call takes longitude first, but the query carries latitude first: 44.5 and 40.25
            // become latlng=40.25,44.5.
            app.Api.GetAddress(44.5f, 40.25f, _ => { }, Endpoints.NoSavedPlacesFilter);
            app.Api.GetNearestCars(44.515f, 40.1876f, _ => { });
            app.Api.GetPlaceAutocomplete("Abovyan 1 & #2", 44.5f, 40.25f, _ => { });
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
        app.Step(0.1);
        Assert.Equal("?latlng=40.25,44.5&filter=no_saved_places", app.Requests("GetCUserAddres").Single().Query);
        Assert.Equal("?latlng=40.1876,44.515", app.Requests("GetNearestCars").Single().Query);
        // Unescaped, the "&" would start a new parameter and the "#" would end the query.
        Assert.Equal("?search=Abovyan%201%20%26%20%232&latlng=40.25,44.5&filter=", app.Requests("GetPlaces").Single().Query);
    }

    [Theory]
    [InlineData(1, true, 0)]
    [InlineData(3, false, 250)]
    public void The_service_receives_the_order_as_composed(int finishPlaces, bool byCard, float surcharge)
    {
        using var app = AppHarness.StartSignedIn();
        if (byCard) DataContainer.PaymentMethod = OrderFlow.FreeCardId(app);
        OrderFlow.Compose(app, finishPlaces);
        DataContainer.Surcharge = surcharge;
        DataContainer.DriverInstructions = "Gate 2";
        var tipStep = DataContainer.SelectedTariff!.tip_id;
        app.Orders.SetOrder();
        // Observed before any step, while the order is still travelling: the overlay is the latest
        // call and a second order is held off.
        app.Observe();
        Assert.Equal(byCard ? "LoadingPanel.Show str_card_check_amount" : "LoadingPanel.Show str_order_creating", app.Calls[^1]);
        Assert.False(DataContainer.IsReadyForOrder);
        app.Step(0.1);

        var ride = OrderFlow.Ride(app);
        Assert.NotNull(ride);
        Assert.Equal(finishPlaces, ride.Finish.Count);
        Assert.Equal(byCard ? 3 : 1, ride.PaymentType);
        Assert.Equal(byCard ? DataContainer.PaymentMethod : null, ride.CardId);
        // Each tip step is worth 100, so step 1 with a surcharge of 250 gives 350.
        Assert.Equal(tipStep * 100 + surcharge, ride.Tip);
        Assert.Equal(surcharge, ride.ExtraPay);
        Assert.Equal("Gate 2", ride.Comment);
        Assert.Equal(DataContainer.SelectedTariff.tariff_id, ride.Tariff.Id);
    }
}
