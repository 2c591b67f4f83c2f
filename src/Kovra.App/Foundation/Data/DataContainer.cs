using System.Text;
using Kovra.Protocol;

namespace Kovra.App.Foundation;

/// <summary>
/// The running app's shared state: the configuration of the start-up load, the order being composed, the polled
/// active order and the latest tariff routes. Main thread only. Payment method: 1 cash, 2 corporate account, any
/// other value a saved card's id.
/// </summary>
public static partial class DataContainer
{
    public const int CashPaymentMethod = 1;
    public const int CorporatePaymentMethod = 2;

    private static readonly List<Place> Finish = [];
    private static readonly StringBuilder PlacesText = new(64);
    private static GetAllTariffRoutesResponse? _tariffRoutes;

    public static ClientConfigResponse? Config { get; private set; }

    /// <summary>The pickup point.</summary>
    public static Place StartPlace { get; set; } = new();

    /// <summary>The stops in order, then the destination as the last element.</summary>
    public static List<Place> FinishPlaces => Finish;

    /// <summary>The tariff route the rider chose; re-pointed when new routes arrive.</summary>
    public static TariffRouteModel? SelectedTariff { get; set; }

    /// <summary>The order button does nothing while this is false.</summary>
    public static bool IsReadyForOrder { get; private set; }

    public static CustomerOrderState OrderState { get; set; }

    public static CustomerActiveOrderResponse? ActiveOrder { get; set; }

    /// <summary>The answer of the first cancellation step.</summary>
    public static CancelOrderResponse? CancelOrder { get; set; }

    public static bool StartAddressChanged { get; set; }
    public static bool FinishAddressChanged { get; set; }
    public static string DriverInstructions { get; set; } = "";
    public static float UsedBonus { get; set; }
    public static float Surcharge { get; set; }
    public static int PaymentMethod { get; set; } = CashPaymentMethod;
    public static string CorporateNotes { get; set; } = "";
    public static bool CorporateOptimalPrice { get; set; } = true;
    public static int FacebookIndex { get; set; }
    public static int InstagramIndex { get; set; }
    public static int TikTokIndex { get; set; }
    public static int YoutubeIndex { get; set; }

    public static bool IsCashPaymentMethod => PaymentMethod == CashPaymentMethod;
    public static bool IsCorporatePaymentMethod => PaymentMethod == CorporatePaymentMethod;
    public static bool IsCardPaymentMethod => PaymentMethod > CorporatePaymentMethod;

    public static void SetReadyForOrder(bool ready) => IsReadyForOrder = ready;

    /// <summary>Setting new routes keeps the chosen tariff when the new list offers it, and clears it otherwise.
    /// An answer without a routes list counts as an empty one.</summary>
    public static GetAllTariffRoutesResponse? TariffRoutes
    {
        get => _tariffRoutes;
        set
        {
            if (value == null) SelectedTariff = null;
            else if (SelectedTariff is { } selected)
                SelectedTariff = value.routes is { } routes ? Array.Find(routes, r => r.tariff_id == selected.tariff_id) : null;
            _tariffRoutes = value;
        }
    }

    /// <summary>Installs a new configuration and resets the composed order's stops, bonus, surcharge and
    /// cancellation answer; then makes the payment method valid for it.</summary>
    public static void SetConfig(ClientConfigResponse config)
    {
        Config = config;
        OrderState = CustomerOrderState.NO_ORDER;
        Finish.Clear();
        UsedBonus = 0;
        Surcharge = 0;
        CancelOrder = null;
        config.saved_places ??= [];
        FacebookIndex = config.GetCustomInt("facebook_index", 0);
        InstagramIndex = config.GetCustomInt("instagram_index", 0);
        TikTokIndex = config.GetCustomInt("tiktok_index", 0);
        YoutubeIndex = config.GetCustomInt("youtube_index", 0);
        UpdatePaymentMethod();
    }

    /// <summary>Corporate without a corporate account, a card that is gone, or a blocked card (when no other card is
    /// free) falls back to cash; a blocked card gives way to the first free one. A change is stored.</summary>
    public static void UpdatePaymentMethod()
    {
        var method = PaymentMethod;
        if (method == CorporatePaymentMethod)
        {
            if (!IsCorporateUser) method = CashPaymentMethod;
        }
        else if (method != CashPaymentMethod)
        {
            var card = GetCard(method);
            if (card == null) method = CashPaymentMethod;
            else if (card.IsBlocked)
                method = Config?.Cards?.Find(c => !c.IsBlocked)?.Id ?? CashPaymentMethod;
        }
        if (method == PaymentMethod) return;
        PaymentMethod = method;
        Settings.PaymentMethod = method;
    }

    /// <summary>Back to the state of a fresh start, for a new boot in the same process.</summary>
    public static void Reset()
    {
        Config = null;
        StartPlace = new Place();
        Finish.Clear();
        SelectedTariff = null;
        IsReadyForOrder = false;
        OrderState = CustomerOrderState.NO_ORDER;
        ActiveOrder = null;
        CancelOrder = null;
        _tariffRoutes = null;
        StartAddressChanged = false;
        FinishAddressChanged = false;
        DriverInstructions = "";
        UsedBonus = 0;
        Surcharge = 0;
        PaymentMethod = CashPaymentMethod;
        CorporateNotes = "";
        CorporateOptimalPrice = true;
        FacebookIndex = InstagramIndex = TikTokIndex = YoutubeIndex = 0;
    }
}
