/*
 * Declares the server's calls as shared Endpoint records that tie a group, a path name and an HTTP
 * method to the body and answer types. PathUnder turns a record into its path under the API
 * address, and Address appends the name and the query values, matched by position. POST entries
 * carry their arguments in a body, or have none when RequestType is null; GET entries have no body
 * and use the query if they take arguments. Static initializers run from top to bottom, so the
 * methods and query parameters come before the endpoints that read them, and the collected list
 * comes last.
 */
namespace Kovra.Protocol;

/// <summary>Every endpoint the rider's client calls, named by its path on the server.</summary>
public static class Endpoints
{
    /// <summary>
    /// Must stay above the endpoints: a static field read before its own initializer has run is
    /// still null, and each record built from it would keep that null as its Method.
    /// </summary>
    private static readonly HttpMethod Get = HttpMethod.Get;
    private static readonly HttpMethod Post = HttpMethod.Post;

    /// <summary>
    /// Sent raw so that the commas LatLngText puts between numbers stay commas; escaping would turn
    /// "40.1,44.5" into "40.1%2C44.5".
    /// </summary>
    private static readonly QueryParameter LatLng = new("latlng", Escaped: false);
    /// <summary>
    /// Sent raw, so a value must already be fit for a URL, as NoSavedPlacesFilter is; an "&amp;"
    /// inside it would start another parameter.
    /// </summary>
    private static readonly QueryParameter Filter = new("filter", Escaped: false);
    /// <summary>
    /// Escaped because free text can hold spaces or separators: "a&amp;b" travels as "a%26b" and
    /// stays one value.
    /// </summary>
    private static readonly QueryParameter Search = new("search", Escaped: true);
    private static readonly QueryParameter PlaceId = new("placeId", Escaped: true);

    /// <summary>The <c>filter</c> value that asks the server not to answer with one of the rider's saved places.</summary>
    public const string NoSavedPlacesFilter = "no_saved_places";

    // Config group
    public static readonly Endpoint Client =
        new(EndpointGroup.Config, "Client", Post, typeof(ClientConfigRequest), typeof(ClientConfigResponse));

    // User group
    public static readonly Endpoint VerifyAccount =
        new(EndpointGroup.User, "VerifyAccount", Post, typeof(PhoneNumberRegisterRequest), typeof(PhoneNumberRegisterResponse));
    public static readonly Endpoint GetCodeWithCall =
        new(EndpointGroup.User, "GetCodeWithCall", Post, typeof(GetCodeWithCallRequest), typeof(GetCodeWithCallResponse));
    public static readonly Endpoint VerifyCode =
        new(EndpointGroup.User, "VerifyCode", Post, typeof(VerifyPhoneNumberRequest), typeof(VerifyPhoneNumberResponse));
    /// <summary>Sent with the refresh token as "Authorization" and no body.</summary>
    public static readonly Endpoint GetAccessToken =
        new(EndpointGroup.User, "GetAccessToken", Post, null, typeof(AccessTokenGetResponse));
    public static readonly Endpoint GetUserInfo =
        new(EndpointGroup.User, "GetUserInfo", Post, null, typeof(CUserInfoResponse));
    public static readonly Endpoint UpdateCUser =
        new(EndpointGroup.User, "UpdateCUser", Post, typeof(CUserUpdateRequest), typeof(CUserUpdateResponse));
    public static readonly Endpoint CUserDeleteAccount =
        new(EndpointGroup.User, "CUserDeleteAccount", Post, typeof(CUserDeleteAccountRequest), typeof(CUserDeleteAccountResponse));
    public static readonly Endpoint GetSavedPlaces =
        new(EndpointGroup.User, "GetSavedPlaces", Post, null, typeof(GetCUserSavedPlacesResponse));
    /// <summary>
    /// The saved place itself is the body, with no request wrapper. The answer type is shared with
    /// DeleteSavedPlace, so a change to it touches both calls.
    /// </summary>
    public static readonly Endpoint AddOrUpdateSavedPlace =
        new(EndpointGroup.User, "AddOrUpdateSavedPlace", Post, typeof(CUserSavedPlace), typeof(CUserSavedPlaceResponse));
    public static readonly Endpoint DeleteSavedPlace =
        new(EndpointGroup.User, "DeleteSavedPlace", Post, typeof(CUserDeleteSavedPlaceRequest), typeof(CUserSavedPlaceResponse));
    /// <summary>
    /// The underscore belongs to the path, because Name is appended unchanged: with the default
    /// user group this gives "CUser/KCoins_SetUsername".
    /// </summary>
    public static readonly Endpoint KCoins_SetUsername =
        new(EndpointGroup.User, "KCoins_SetUsername", Post, typeof(KCoinsCUserSetUsernameRequest), typeof(KCoinsCUserSetUsernameResponse));
    public static readonly Endpoint KCoins_SetPayoutAccount =
        new(EndpointGroup.User, "KCoins_SetPayoutAccount", Post, typeof(KCoinsCUserSetPayoutAccountRequest), typeof(KCoinsCUserSetPayoutAccountResponse));
    public static readonly Endpoint KCoins_RequestPayout =
        new(EndpointGroup.User, "KCoins_RequestPayout", Post, typeof(KCoinsCUserRequestPayoutRequest), typeof(KCoinsCUserRequestPayoutResponse));
    public static readonly Endpoint KCoins_GetInfo =
        new(EndpointGroup.User, "KCoins_GetInfo", Post, null, typeof(KCoinsCUserGetInfoResponse));
    public static readonly Endpoint SearchAddressRequest =
        new(EndpointGroup.User, "SearchAddressRequest", Post, typeof(CUserSearchAddressRequestRequest), typeof(CUserSearchAddressRequestResponse));

    // Order group
    public static readonly Endpoint SetOrder =
        new(EndpointGroup.Order, "SetOrder", Post, typeof(SetOrderRequest), typeof(SetOrderResponse));
    /// <summary>
    /// The answer can bring a list of reasons in cancel_reason; giving one is a separate call,
    /// SetCancelReason, whose body has its own order_id and reason_id.
    /// </summary>
    public static readonly Endpoint CustomerCancelOrder =
        new(EndpointGroup.Order, "CustomerCancelOrder", Post, typeof(CancelOrderRequest), typeof(CancelOrderResponse));
    public static readonly Endpoint SetCancelReason =
        new(EndpointGroup.Order, "SetCancelReason", Post, typeof(CancelReasonRequest), typeof(CancelReasonResponse));
    public static readonly Endpoint CustomerActiveOrders =
        new(EndpointGroup.Order, "CustomerActiveOrders", Post, null, typeof(CustomerActiveOrderResponse));
    public static readonly Endpoint RecreateOrder =
        new(EndpointGroup.Order, "RecreateOrder", Post, null, typeof(RecreateOrderResponse));
    /// <summary>
    /// Unlike CustomerCancelOrder it sends no body, and its answer adds nothing to the error
    /// envelope, so the error code is the whole result.
    /// </summary>
    public static readonly Endpoint CancelOrderWithConfirmed =
        new(EndpointGroup.Order, "CancelOrderWithConfirmed", Post, null, typeof(CancelOrderWithConfirmedResponse));
    public static readonly Endpoint SetFeedback =
        new(EndpointGroup.Order, "SetFeedback", Post, typeof(SetFeedbackRequest), typeof(SetFeedbackResponse));
    public static readonly Endpoint UpdateOrderStops =
        new(EndpointGroup.Order, "UpdateOrderStops", Post, typeof(UpdateOrderStopsRequest), typeof(UpdateOrderStopsResponse));
    /// <summary>
    /// Paged: the next value of one answer goes into the following request. A null next is left out
    /// of the JSON altogether.
    /// </summary>
    public static readonly Endpoint GetOrderHistory =
        new(EndpointGroup.Order, "GetOrderHistory", Post, typeof(OrderHistoryListRequest), typeof(OrderHistoryListResponse));
    public static readonly Endpoint OrderHistoryInfo =
        new(EndpointGroup.Order, "OrderHistoryInfo", Post, typeof(OrderHistoryInfoRequest), typeof(OrderHistoryResponse));
    public static readonly Endpoint GetOrderReceiptInfo =
        new(EndpointGroup.Order, "GetOrderReceiptInfo", Post, typeof(GetOrderReceiptInfoRequest), typeof(GetOrderReceiptInfoResponse));

    // Tariff group
    public static readonly Endpoint GetCUserTariffs =
        new(EndpointGroup.Tariff, "GetCUserTariffs", Post, typeof(GetCUserTariffsRequest), typeof(GetCUserTariffsResponse));

    // Transaction group
    public static readonly Endpoint TransactionHistory =
        new(EndpointGroup.Transaction, "TransactionHistory", Post, typeof(GetTransactionHistoryListRequest), typeof(GetTransactionHistoryListResponse));

    // Geocoding group: GETs whose arguments travel in the query
    public static readonly Endpoint GetCUserAddres =
        new(EndpointGroup.GoogleGeocoding, "GetCUserAddres", Get, null, typeof(GetAddressResponse), [LatLng, Filter]);
    /// <summary>
    /// However many points the text holds, it counts as one query value: two points joined by
    /// LatLngText.AppendPoint give "40.1,44.5,40.2,44.6" in a single latlng.
    /// </summary>
    public static readonly Endpoint GetAllTariffRoutes =
        new(EndpointGroup.GoogleGeocoding, "GetAllTariffRoutes", Get, null, typeof(GetAllTariffRoutesResponse), [LatLng]);
    public static readonly Endpoint GetNearestCars =
        new(EndpointGroup.GoogleGeocoding, "GetNearestCars", Get, null, typeof(GetNearestCarsResponse), [LatLng]);
    /// <summary>
    /// Values must come in this order, since Address pairs them by position. "a b", "40.1,44.5" and
    /// "no_saved_places" give
    /// "GetPlaces?search=a%20b&amp;latlng=40.1,44.5&amp;filter=no_saved_places"; leaving out the
    /// filter throws an ArgumentException.
    /// </summary>
    public static readonly Endpoint GetPlaces =
        new(EndpointGroup.GoogleGeocoding, "GetPlaces", Get, null, typeof(GetPlaceAutocompleteResponse), [Search, LatLng, Filter]);
    /// <summary>
    /// The place id comes first, then the search text. Swapping them still passes the count check
    /// in Address, so the mistake would show only in the server's answer.
    /// </summary>
    public static readonly Endpoint GetPlace =
        new(EndpointGroup.GoogleGeocoding, "GetPlace", Get, null, typeof(GetPlaceDetailsResponse), [PlaceId, Search]);

    // Card group
    public static readonly Endpoint AddCard =
        new(EndpointGroup.CUserCard, "AddCard", Get, null, typeof(AddCardResponse));
    /// <summary>
    /// A GET with an empty query, so Address must be called without values; passing even one
    /// throws.
    /// </summary>
    public static readonly Endpoint GetCards =
        new(EndpointGroup.CUserCard, "GetCards", Get, null, typeof(GetCardsResponse));
    /// <summary>
    /// A POST because the card id travels in a body; the two GETs of this group take no arguments.
    /// </summary>
    public static readonly Endpoint DeleteCard =
        new(EndpointGroup.CUserCard, "DeleteCard", Post, typeof(DeleteCardRequest), typeof(DeleteCardResponse));
    public static readonly Endpoint TryToPay =
        new(EndpointGroup.CUserCard, "TryToPay", Post, typeof(TryToPayPreviousOrderDebtRequest), typeof(TryToPayPreviousOrderDebtResponse));

    /// <summary>
    /// Kept by hand, so a new endpoint must be added here too or code that walks the list will miss
    /// it. It has to stay below the fields: its initializer copies their current references, and an
    /// endpoint declared further down would be stored as null.
    /// </summary>
    public static IReadOnlyList<Endpoint> All { get; } =
    [
        Client,
        VerifyAccount, GetCodeWithCall, VerifyCode, GetAccessToken, GetUserInfo, UpdateCUser, CUserDeleteAccount,
        GetSavedPlaces, AddOrUpdateSavedPlace, DeleteSavedPlace, KCoins_SetUsername, KCoins_SetPayoutAccount,
        KCoins_RequestPayout, KCoins_GetInfo, SearchAddressRequest,
        SetOrder, CustomerCancelOrder, SetCancelReason, CustomerActiveOrders, RecreateOrder, CancelOrderWithConfirmed,
        SetFeedback, UpdateOrderStops, GetOrderHistory, OrderHistoryInfo, GetOrderReceiptInfo,
        GetCUserTariffs,
        TransactionHistory,
        GetCUserAddres, GetAllTariffRoutes, GetNearestCars, GetPlaces, GetPlace,
        AddCard, GetCards, DeleteCard, TryToPay,
    ];
}
