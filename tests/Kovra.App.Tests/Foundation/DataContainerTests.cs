/*
 * Checks the rules DataContainer keeps for the configuration, the order being composed and the
 * active order, and the index rules of SpriteLookup. DataContainer is static: tests assign its
 * properties, call a method and read the properties back. SetConfig is the central step, since it
 * resets the composed order, corrects the payment method and supplies what the balance, card and
 * map readers return. Before it runs, those readers give fallbacks. The payment method is also
 * held in Settings, so both copies are compared.
 */
using System.Numerics;
using Kovra.App.Foundation;
using Kovra.Protocol;

namespace Kovra.App.Tests.Foundation;

public sealed class DataContainerTests : FoundationTest
{
    public DataContainerTests() => Settings.Init();

    private static ClientConfigResponse ConfigWith(bool corporate = false, params CardDetails[] cards) => new()
    {
        corporative = new ClientCorporativeConfig { has = corporate },
        Cards = [.. cards],
    };

    /// <summary>
    /// Method 1 is cash, 2 the corporate account, and 5 and up in these rows are card ids. A card
    /// missing from the list falls back to cash even when another card is free, while a blocked one
    /// gives way to a free card: with 7 and 8 blocked, 7 becomes 9.
    /// </summary>
    public static TheoryData<string, int, ClientConfigResponse, int> PaymentFallbacks => new()
    {
        { "cash stays", 1, ConfigWith(), 1 },
        { "corporate without an account", 2, ConfigWith(corporate: false), 1 },
        { "corporate with an account", 2, ConfigWith(corporate: true), 2 },
        { "card that is gone", 7, ConfigWith(false, new CardDetails { Id = 5 }), 1 },
        { "card with no card list", 7, new ClientConfigResponse(), 1 },
        { "free card", 7, ConfigWith(false, new CardDetails { Id = 7 }), 7 },
        { "blocked card, a free one after it", 7, ConfigWith(false, new CardDetails { Id = 7, IsBlocked = true }, new CardDetails { Id = 8, IsBlocked = true }, new CardDetails { Id = 9 }), 9 },
        { "every card blocked", 7, ConfigWith(false, new CardDetails { Id = 7, IsBlocked = true }), 1 },
    };

    [Theory]
    [MemberData(nameof(PaymentFallbacks))]
    public void The_payment_method_is_made_valid_for_the_configuration_and_a_change_is_stored(
        string _, int stored, ClientConfigResponse config, int expected)
    {
        // Both copies start equal, so a different stored value afterwards can only come from
        // SetConfig.
        Settings.PaymentMethod = stored;
        DataContainer.PaymentMethod = stored;

        DataContainer.SetConfig(config);

        Assert.Equal(expected, DataContainer.PaymentMethod);
        Assert.Equal(expected, Settings.PaymentMethod);
    }

    [Fact]
    public void SetConfig_resets_the_composed_order_and_reads_the_social_indexes()
    {
        // The order's fields get values other than their defaults, so a reset that forgot one
        // would fail below.
        DataContainer.AddFinishPlace(44.5f, 40.1f, "Stop");
        DataContainer.UsedBonus = 200;
        DataContainer.Surcharge = 100;
        DataContainer.OrderState = CustomerOrderState.DRIVING_TO_CLIENT;
        DataContainer.CancelOrder = new CancelOrderResponse();

        DataContainer.SetConfig(new ClientConfigResponse { custom_data = new() { ["instagram_index"] = "2", ["tiktok_index"] = "x" } });

        Assert.False(DataContainer.HasFinishPlace);
        Assert.False(DataContainer.FinishAddressChanged);
        Assert.Equal(0, DataContainer.UsedBonus);
        Assert.Equal(0, DataContainer.Surcharge);
        Assert.Equal(CustomerOrderState.NO_ORDER, DataContainer.OrderState);
        Assert.Null(DataContainer.CancelOrder);
        Assert.NotNull(DataContainer.Config!.saved_places);
        Assert.Equal(2, DataContainer.InstagramIndex);
        // An index that is not a number, like "x", gives 0.
        Assert.Equal(0, DataContainer.TikTokIndex);
        Assert.True(DataContainer.SochialsEnabled);
    }

    /// <summary>
    /// The result is surcharge minus bonus and may be negative: 300 - 200 = 100, but 0 - 150 =
    /// -150.
    /// </summary>
    [Theory]
    [InlineData(200f, 300f, 100f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(-50f, -50f, 0f)]
    [InlineData(150f, 0f, -150f)]
    public void DeltaPrice_takes_off_the_bonus_and_adds_the_surcharge(float bonus, float surcharge, float expected)
    {
        DataContainer.UsedBonus = bonus;
        DataContainer.Surcharge = surcharge;
        Assert.Equal(expected, DataContainer.DeltaPrice);
    }

    /// <summary>
    /// Of the 1500, only method 2 without the optimal price loses 200, giving 1300, and is then not
    /// in high demand. A bonus comes off as well: 1500 - 200 = 1300 with method 1.
    /// </summary>
    [Theory]
    [InlineData(2, false, 0f, 1300f, false)]
    [InlineData(2, true, 0f, 1500f, true)]
    [InlineData(1, false, 0f, 1500f, true)]
    [InlineData(1, true, 200f, 1300f, true)]
    [InlineData(1, true, 5000f, 0f, true)]   // a bonus above the price gives 0, never a negative price
    public void The_final_price_and_high_demand(int method, bool optimal, float bonus, float expected, bool highDemand)
    {
        var route = new TariffRouteModel { price = 1500, tip_id = 2 };
        DataContainer.PaymentMethod = method;
        DataContainer.CorporateOptimalPrice = optimal;
        DataContainer.UsedBonus = bonus;

        Assert.Equal(expected, DataContainer.GetFinalPrice(route));
        Assert.Equal(highDemand, DataContainer.IsHighDemand(route));
    }

    /// <summary>
    /// The sum is price plus tip minus used bonus, with null as 0, so null, 200 and null give 200.
    /// A fixed price above 0 takes the place of the price; one of 0 does not. The fraction is cut,
    /// not rounded: 1000.9 gives 1000.
    /// </summary>
    [Theory]
    [InlineData(1000f, 200f, 200f, null, 1000)]
    [InlineData(1000f, 200f, 200f, 1200f, 1200)]
    [InlineData(null, 200f, null, null, 200)]
    [InlineData(1000.9f, 0f, 0f, 0f, 1000)]
    [InlineData(100f, 0f, 500f, null, 0)]    // never below 0
    public void The_active_order_price(float? price, float tip, float? usedBonus, float? fixedPrice, int expected)
    {
        Assert.Equal(0, DataContainer.ActiveOrderPrice());
        DataContainer.ActiveOrder = new CustomerActiveOrderResponse
        {
            current_order = new CustomerExtendedOrder
            {
                order_details = new OrderDetails { price = price, tip = tip, used_bonus = usedBonus, fixed_price = fixedPrice },
            },
        };

        Assert.Equal(expected, DataContainer.ActiveOrderPrice());
        Assert.Equal(fixedPrice > 0, DataContainer.IsActiveOrderFixedPrice);
    }

    [Fact]
    public void The_places_text_lists_latitude_then_longitude_of_every_point()
    {
        // The vector carries longitude in X and latitude in Y, the reverse of the order in the
        // text.
        DataContainer.SetStartLocation(new Vector2(44.5f, 40.5f));
        Assert.Equal("40.5,44.5", DataContainer.GetAllPlacesString());

        DataContainer.AddFinishPlace(44.75f, 40.25f, "Home");
        Assert.Equal("40.5,44.5,40.25,44.75", DataContainer.GetAllPlacesString());

        // A missing longitude leaves an empty slot after its comma, so the pairs stay aligned.
        DataContainer.FinishPlaces.Add(new Place { latitude = 40.1f });
        Assert.Equal("40.5,44.5,40.25,44.75,40.1,", DataContainer.GetAllPlacesString());
    }

    [Fact]
    public void Places_and_the_order_reset()
    {
        Assert.Equal("", DataContainer.FinishAddress);
        Assert.Same(DataContainer.StartPlace, DataContainer.LastPlace);
        DataContainer.StartAddress = "Pickup";
        DataContainer.SetStartLocation(new Vector2(1, 2));
        Assert.Equal("Pickup", DataContainer.StartAddress);

        // No finish place exists yet, so SetFinishLocation has to make the one that the address is
        // then written to.
        DataContainer.SetFinishLocation(new Vector2(3, 4));
        DataContainer.FinishAddress = "Destination";
        Assert.Equal("Destination", DataContainer.LastFinishPlace.name);
        Assert.Equal(3f, DataContainer.LastPlace.longitude);

        DataContainer.CorporateOptimalPrice = false;
        DataContainer.UsedBonus = 100;
        DataContainer.DriverInstructions = "Gate 2";
        // ResetOrder drops the destination and the bonus and turns the optimal price back on, but
        // keeps the pickup and the driver instructions. Unlike SetConfig it leaves
        // FinishAddressChanged true.
        DataContainer.ResetOrder();

        Assert.False(DataContainer.HasFinishPlace);
        Assert.True(DataContainer.FinishAddressChanged);
        Assert.True(DataContainer.CorporateOptimalPrice);
        Assert.Equal(0, DataContainer.UsedBonus);
        Assert.Equal("Gate 2", DataContainer.DriverInstructions);
        Assert.Equal("Pickup", DataContainer.StartAddress);
    }

    [Fact]
    public void New_tariff_routes_keep_the_selected_tariff_only_when_they_offer_it()
    {
        // The selection is matched by tariff_id, and the object from the new list replaces the old
        // one, so the selected price is the newly offered one.
        DataContainer.SelectedTariff = new TariffRouteModel { tariff_id = 2 };
        var offered = new TariffRouteModel { tariff_id = 2, price = 900 };

        DataContainer.TariffRoutes = new GetAllTariffRoutesResponse { routes = [new TariffRouteModel { tariff_id = 1 }, offered] };
        Assert.Same(offered, DataContainer.SelectedTariff);

        DataContainer.TariffRoutes = new GetAllTariffRoutesResponse { routes = [new TariffRouteModel { tariff_id = 3 }] };
        Assert.Null(DataContainer.SelectedTariff);

        // The selection is put back before each case because the one before cleared it. A response
        // without routes and a null response must both clear it.
        DataContainer.SelectedTariff = offered;
        DataContainer.TariffRoutes = new GetAllTariffRoutesResponse();
        Assert.Null(DataContainer.SelectedTariff);

        DataContainer.SelectedTariff = offered;
        DataContainer.TariffRoutes = null;
        Assert.Null(DataContainer.SelectedTariff);
        Assert.Null(DataContainer.TariffRoutes);
    }

    [Fact]
    public void Configuration_readers_give_their_fallbacks_before_the_configuration()
    {
        Assert.Equal(0, DataContainer.TotalBalance);
        Assert.Equal(0.2f, DataContainer.AutocompleteDelay);
        Assert.False(DataContainer.IsCorporateUser);
        Assert.Equal("", DataContainer.MapRasterUrl);
        Assert.Equal("", DataContainer.KCoins_Username);
        // Without a configuration there is nowhere to keep the name; the setter does nothing and
        // creates no configuration.
        DataContainer.KCoins_Username = "ignored";
        Assert.Null(DataContainer.Config);

        DataContainer.SetConfig(new ClientConfigResponse
        {
            bonus = new ClientBonusConfig { balance = 350.9f },
            kcoins = new KCoinsConfig { state = 1, username = "anna_p", balance = 12.7f },
            map = new MapConfig { url_raster_am = "am", url_raster_ru = "ru", url_raster_en = "en" },
        });

        // Balances lose their fraction when shown: 350.9 gives 350 and 12.7 gives 12.
        Assert.Equal("350", DataContainer.TotalBalanceString);
        Assert.True(DataContainer.KCoins_IsEnabled);
        // In state 1 the account is enabled but not active, and its username reads as empty
        // although the configuration carries one. Assigning a name makes it active.
        Assert.False(DataContainer.KCoins_IsActive);
        Assert.Equal("", DataContainer.KCoins_Username);
        Assert.Equal("12", DataContainer.KCoins_BalanceString);
        Assert.Equal("am", DataContainer.MapRasterUrl);
        DataContainer.KCoins_Username = "anna_p2";
        Assert.True(DataContainer.KCoins_IsActive);
        Assert.Equal("anna_p2", DataContainer.KCoins_Username);
    }

    [Fact]
    public void User_info_cards_and_saved_places()
    {
        DataContainer.SetConfig(ConfigWith(false, new CardDetails { Id = 4 }, new CardDetails { Id = 5 }));
        // The text "null" is treated like a real null, and both read back as empty.
        DataContainer.SetUserInfo("Anna", "null", null);
        Assert.Equal("Anna", DataContainer.FirstName);
        Assert.Equal("", DataContainer.LastName);
        Assert.Equal("", DataContainer.ClientInfo!.email);

        DataContainer.DeleteCard(4);
        Assert.Null(DataContainer.GetCard(4));
        Assert.NotNull(DataContainer.GetCard(5));

        var home = new CUserSavedPlace { id = 1, name = "Home", address = "Street 1", latitude = 40, type = 3 };
        DataContainer.AddOrUpdateSavedPlace(home);
        Assert.True(DataContainer.HasSavePlaces);
        // The list holds a copy, so later changes to the caller's object do not reach it.
        Assert.NotSame(home, DataContainer.Config!.saved_places![0]);
        // An entry with a known id is updated in place but keeps its type: 3 stays although the
        // new one says 0.
        DataContainer.AddOrUpdateSavedPlace(new CUserSavedPlace { id = 1, name = "Home 2", address = "Street 2", latitude = 41, type = 0 });
        var kept = Assert.Single(DataContainer.Config.saved_places);
        Assert.Equal(("Home 2", "Street 2", 41d, 3), (kept.name, kept.address, kept.latitude, kept.type));
        // The object passed still has the old name and address, so the stored place is found by
        // its id.
        DataContainer.DeleteSavedPlace(home);
        Assert.False(DataContainer.HasSavePlaces);
    }

    [Fact]
    public void Sprite_lists_fall_back_to_the_second_entry_by_tariff_and_the_first_by_image()
    {
        const int n = 4;
        // Tariff ids count from 1: with four sprites id 4 gives index 3, while 0 and 5 fall back
        // to index 1.
        Assert.Equal(1, SpriteLookup.ByTariffId(0, n));
        Assert.Equal(1, SpriteLookup.ByTariffId(n + 1, n));
        Assert.Equal(3, SpriteLookup.ByTariffId(n, n));
        // Image ids count from 1 too, but id n already falls back: 3 gives index 2 and 4 gives 0.
        Assert.Equal(0, SpriteLookup.ByImageId(0, n));
        Assert.Equal(0, SpriteLookup.ByImageId(n, n));
        Assert.Equal(2, SpriteLookup.ByImageId(3, n));
        // An image id of -1 leaves the choice to the tariff id, while 0 is looked up as an image
        // and gives its fallback.
        Assert.Equal(2, SpriteLookup.ByRoute(3, -1, n));
        Assert.Equal(0, SpriteLookup.ByRoute(3, 0, n));
        // Card types are indexes from 0, so 4 is the last of five and 5 falls back to 0.
        Assert.Equal(0, SpriteLookup.ByCardType(5, 5));
        Assert.Equal(4, SpriteLookup.ByCardType(4, 5));
    }
}
