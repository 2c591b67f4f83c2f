/*
 * Builds the configuration the app loads, for a signed-in rider or for nobody. The endpoint is
 * open to anyone, so Client checks the token itself and turns it into a rider or null.
 * Configuration then fills one response for both cases, using null or neutral values where a rider
 * is needed. For a rider it also stores the device and notification ids sent along, so the call
 * writes as well as reads.
 */
using Kovra.LocalService.Accounts;
using Kovra.LocalService.City;
using Kovra.LocalService.Device;
using Kovra.Protocol;

namespace Kovra.LocalService.Api;

/// <summary>"Config/Client": the rider's whole configuration; without a valid token, the parts that need no rider.</summary>
internal static class ConfigEndpoints
{
    public static void Map(ApiRouter api) =>
        api.Map<ClientConfigRequest, ClientConfigResponse>(Endpoints.Client, Access.Anyone, Client);

    private static ClientConfigResponse Client(ApiCall call, ClientConfigRequest request)
    {
        var (check, riderId) = call.World.Tokens.CheckAccess(call.Http.Request.Headers.Authorization.ToString());
        var rider = check == Accounts.TokenCheck.Valid ? call.World.Accounts.Find(riderId) : null;
        // Also reached with a valid token whose account can't be found; the caller then gets the
        // general configuration and not an error.
        if (rider is null) return Configuration(call, request, null);
        // The whole response is built under the gate, and the card and place queries are turned
        // into lists there, so they are not evaluated after the gate is released.
        lock (rider.Gate) return Configuration(call, request, rider);
    }

    private static ClientConfigResponse Configuration(ApiCall call, ClientConfigRequest request, Rider? rider)
    {
        if (rider is not null)
        {
            // An id that fails its check is ignored and the stored one stays: a notification id of
            // 257 characters changes nothing, and neither does a missing one.
            if (DeviceChannel.IsValidDeviceId(request.device_id)) rider.DeviceId = request.device_id;
            if (request.notification_id is { Length: <= 256 } token) rider.NotificationId = token;
        }
        // The month in local time decides show_snowflake, which is "1" in December and January.
        var month = Simulation.LocalTime.At(call.Now).Month;
        return new ClientConfigResponse
        {
            info = rider is null ? null : new ClientInfo { first_name = rider.FirstName, last_name = rider.LastName, email = rider.Email },
            share = new ClientShareLink { client_link = call.Url("share/rider"), driver_link = call.Url("share/driver") },
            corporative = new ClientCorporativeConfig { has = rider?.HasCorporate ?? false, company_name = CompanyName.Get(call.Lang) },
            tip = new ClientTipConfig
            {
                show = true, IsShowTipButton = true, range = OrderLimits.Surcharge,
                dialog = new ClientDialog { title = TipTitle.Get(call.Lang), texts = [TipText.Get(call.Lang)] },
            },
            bonus = new ClientBonusConfig { balance = rider?.BonusBalance ?? 0, range = OrderLimits.Bonus },
            map = Records.Map(call),
            kcoins = rider is null ? null : CoinEndpoints.Config(rider, call),
            ui = new UIConfig { autocomplete_delay = 0.3f, fixed_price = call.World.Options.FixedPrices },
            Cards = rider?.Cards.Select(Records.Card).ToList(),
            saved_places = rider?.SavedPlaces.Select(Records.SavedPlace).ToList() ?? [],
            custom_data = new Dictionary<string, string>
            {
                ["facebook_index"] = "1", ["instagram_index"] = "1", ["tiktok_index"] = "0", ["youtube_index"] = "0",
                ["show_snowflake"] = month is 12 or 1 ? "1" : "0",
            },
        };
    }

    private static readonly LocalizedText CompanyName = new("Փորձնական ընկերություն", "Тестовая компания", "Test Company");
    private static readonly LocalizedText TipTitle = new("Թեյավճար", "Чаевые", "Tip");
    private static readonly LocalizedText TipText = new("Շնորհակալություն վարորդին", "Поблагодарите водителя", "Thank your driver");
}
