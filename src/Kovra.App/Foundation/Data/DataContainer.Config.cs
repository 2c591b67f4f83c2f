using System.Globalization;
using Kovra.Platform.Runtime;
using Kovra.Protocol;

namespace Kovra.App.Foundation;

/// <summary>Readers of the configuration; each gives its fallback before the configuration has arrived.</summary>
public static partial class DataContainer
{
    /// <summary>The ride-bonus balance.</summary>
    public static float TotalBalance => Config?.bonus?.balance ?? 0;

    public static string TotalBalanceString => ((int)TotalBalance).ToString(CultureInfo.InvariantCulture);

    public static bool HasSavePlaces => Config?.saved_places is { Count: > 0 };

    public static bool IsFixedPrice => Config?.ui?.fixed_price ?? false;

    /// <summary>Seconds between the last keystroke and the address search.</summary>
    public static float AutocompleteDelay => Config?.ui?.autocomplete_delay ?? 0.2f;

    public static bool IsCorporateUser => Config?.corporative?.has ?? false;

    public static string CorporateCompanyName => Config?.corporative?.company_name ?? "";

    public static ClientInfo? ClientInfo => Config?.info;

    public static string FirstName => Config?.info?.first_name ?? "";

    public static string LastName => Config?.info?.last_name ?? "";

    public static bool KCoins_IsEnabled => Config?.kcoins is { state: not 0 };

    public static bool KCoins_IsActive => KCoins_IsEnabled && Config!.kcoins!.state == 2;

    /// <summary>The coin user name while the account is active. Setting it (with a configuration) makes the coin
    /// section when missing and activates it.</summary>
    public static string KCoins_Username
    {
        get => KCoins_IsActive && !string.IsNullOrEmpty(Config!.kcoins!.username) ? Config.kcoins.username : "";
        set
        {
            if (Config == null) return;
            Config.kcoins ??= new KCoinsConfig();
            Config.kcoins.username = value;
            Config.kcoins.state = 2;
        }
    }

    public static float KCoins_Balance => KCoins_IsEnabled ? Config!.kcoins!.balance : 0;

    public static string KCoins_BalanceString => ((int)KCoins_Balance).ToString(CultureInfo.InvariantCulture);

    public static bool SochialsEnabled => FacebookIndex > 0 || InstagramIndex > 0 || TikTokIndex > 0 || YoutubeIndex > 0;

    /// <summary>The raster tile address of the current language ("am" serves Armenian and anything else).</summary>
    public static string MapRasterUrl
    {
        get
        {
            if (Config == null) return "";
            var map = Config.map;
            return Languages.LanguageExt switch
            {
                "en" => map?.url_raster_en,
                "ru" => map?.url_raster_ru,
                _ => map?.url_raster_am,
            } ?? "";
        }
    }

    /// <summary>Replaces the client info; null, empty or the text "null" become empty text.</summary>
    public static void SetUserInfo(string? firstName, string? lastName, string? eMail)
    {
        if (Config == null)
        {
            Log.Warning("Client info set before the configuration arrived; ignored");
            return;
        }
        Config.info = new ClientInfo { first_name = CheckNull(firstName), last_name = CheckNull(lastName), email = CheckNull(eMail) };
    }

    public static void SetUserInfo(ClientInfo userInfo) => SetUserInfo(userInfo.first_name, userInfo.last_name, userInfo.email);

    private static string CheckNull(string? text) => string.IsNullOrEmpty(text) || text == "null" ? "" : text;
}
