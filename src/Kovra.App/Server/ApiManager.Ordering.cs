/*
 * Sends the order, history, geocoding and card calls by one of two routes. Orders, histories, the
 * tariffs by position and cards share the exclusive lane of PostUnique and GetUnique, where a new
 * change aborts whatever is in flight but a read runs beside a pending change. Active orders and
 * the geocoding lookups each have their own slot, so a repeat replaces only its own kind.
 * Callbacks must therefore expect Failed for a request that was merely replaced.
 */
using Kovra.Protocol;

namespace Kovra.App.Server;

/// <summary>The order, tariff, transaction, geocoding and card groups. Positions come as x = longitude,
/// y = latitude; every query writes the latitude first, in the invariant culture.</summary>
public sealed partial class ApiManager
{
    /// <summary>
    /// Another change started before the answer, CancelOrder for example, aborts this request and
    /// its callback gets Failed.
    /// </summary>
    public void SetOrder(SetOrderRequest model, Action<SetOrderResponse> callback) =>
        PostUnique(Url(Endpoints.SetOrder), model, callback);

    public void CancelOrder(CancelOrderRequest model, Action<CancelOrderResponse> callback) =>
        PostUnique(Url(Endpoints.CustomerCancelOrder), model, callback);

    public void SetOrderCancelReason(CancelReasonRequest model, Action<CancelReasonResponse> callback) =>
        PostUnique(Url(Endpoints.SetCancelReason), model, callback);

    /// <summary>
    /// Its own slot lets this be asked repeatedly without ending a pending SetOrder or other
    /// exclusive request.
    /// </summary>
    public void CustomerActiveOrders(Action<CustomerActiveOrderResponse> callback) =>
        SlotRequest(RequestSlot.ActiveOrder, Url(Endpoints.CustomerActiveOrders), HttpMethod.Post, null, callback);

    public void RecreateOrder(Action<RecreateOrderResponse> callback) =>
        PostUnique(Url(Endpoints.RecreateOrder), null, callback);

    public void CancelOrderWithConfirmed(Action<CancelOrderWithConfirmedResponse> callback) =>
        PostUnique(Url(Endpoints.CancelOrderWithConfirmed), null, callback);

    public void SetOrderFeedback(SetFeedbackRequest model, Action<SetFeedbackResponse> callback) =>
        PostUnique(Url(Endpoints.SetFeedback), model, callback);

    /// <summary>
    /// The stops are copied before the request is made: a null list throws here with nothing sent
    /// or aborted, and an empty one sends an empty list.
    /// </summary>
    public void UpdateOrderStops(List<Place> stops, Action<UpdateOrderStopsResponse> callback) =>
        PostUnique(Url(Endpoints.UpdateOrderStops), new UpdateOrderStopsRequest { stops = [.. stops] }, callback);

    /// <summary>
    /// The newest read wins, so asking for another page before the first answer ends the first with
    /// Failed.
    /// </summary>
    public void GetOrderHistory(int dateTimeInterval, int next, Action<OrderHistoryListResponse> callback) =>
        PostUnique(Url(Endpoints.GetOrderHistory), new OrderHistoryListRequest { datetime_interval_id = dateTimeInterval, next = next },
            callback, readsOnly: true);

    public void GetOrderHistoryInfo(int orderId, Action<OrderHistoryResponse> callback) =>
        PostUnique(Url(Endpoints.OrderHistoryInfo), new OrderHistoryInfoRequest { id = orderId }, callback, readsOnly: true);

    public void GetOrderReceiptInfo(int orderId, string receiptId, Action<GetOrderReceiptInfoResponse> callback) =>
        PostUnique(Url(Endpoints.GetOrderReceiptInfo), new GetOrderReceiptInfoRequest { order_id = orderId, receipt_id = receiptId },
            callback, readsOnly: true);

    /// <summary>
    /// For x = 44.5 and y = 40.2 the body holds latitude 40.2 and longitude 44.5. Unlike
    /// GetAllTariffRoutes, this uses the exclusive lane and has no slot.
    /// </summary>
    public void GetCUserTariffs(float x, float y, Action<GetCUserTariffsResponse> callback) =>
        PostUnique(Url(Endpoints.GetCUserTariffs), new GetCUserTariffsRequest { latitude = y, longitude = x }, callback, readsOnly: true);

    public void GetTransactionHistory(int dateTimeInterval, int next, Action<GetTransactionHistoryListResponse> callback) =>
        PostUnique(Url(Endpoints.TransactionHistory),
            new GetTransactionHistoryListRequest { datetime_interval_id = dateTimeInterval, transaction_type_id = 0, next = next },
            callback, readsOnly: true);

    /// <summary>
    /// Format takes the latitude first, hence y before x. A newer position aborts the lookup for
    /// the older one, so a late answer cannot replace it.
    /// </summary>
    public void GetAddress(float x, float y, Action<GetAddressResponse> callback, string filter = "") =>
        SlotRequest(RequestSlot.Address, Endpoints.GetCUserAddres.Address(GroupUrl(EndpointGroup.GoogleGeocoding),
            LatLngText.Format(y, x), filter), HttpMethod.Get, null, callback);

    /// <summary><paramref name="latlng"/>: the pickup and every finish place, latitude first (see
    /// <c>DataContainer.GetAllPlacesString</c>).</summary>
    public void GetAllTariffRoutes(string latlng, Action<GetAllTariffRoutesResponse> callback) =>
        SlotRequest(RequestSlot.TariffRoutes, Endpoints.GetAllTariffRoutes.Address(GroupUrl(EndpointGroup.GoogleGeocoding), latlng),
            HttpMethod.Get, null, callback);

    /// <summary>
    /// Kept apart from the address slot, so both lookups can run for the same position at once.
    /// </summary>
    public void GetNearestCars(float x, float y, Action<GetNearestCarsResponse> callback) =>
        SlotRequest(RequestSlot.NearestCars, Endpoints.GetNearestCars.Address(GroupUrl(EndpointGroup.GoogleGeocoding),
            LatLngText.Format(y, x)), HttpMethod.Get, null, callback);

    /// <summary>
    /// Each new search text aborts the previous search, whose callback then receives Failed; a
    /// caller should not treat that as the end of the newer search.
    /// </summary>
    public void GetPlaceAutocomplete(string search, float x, float y, Action<GetPlaceAutocompleteResponse> callback, string filter = "") =>
        SlotRequest(RequestSlot.PlaceSearch, Endpoints.GetPlaces.Address(GroupUrl(EndpointGroup.GoogleGeocoding),
            search, LatLngText.Format(y, x), filter), HttpMethod.Get, null, callback);

    /// <summary>
    /// Has a slot separate from the search, so fetching a chosen place does not abort a search
    /// still running.
    /// </summary>
    public void GetPlaceDetails(string placeId, string search, Action<GetPlaceDetailsResponse> callback) =>
        SlotRequest(RequestSlot.PlaceDetails, Endpoints.GetPlace.Address(GroupUrl(EndpointGroup.GoogleGeocoding), placeId, search),
            HttpMethod.Get, null, callback);

    /// <summary>
    /// Empties the address slot after aborting what it held; with nothing in the slot it does
    /// nothing.
    /// </summary>
    public void GetAddressAbort() => AbortSlot(RequestSlot.Address);

    public void GetAllTariffRoutesAbort() => AbortSlot(RequestSlot.TariffRoutes);

    public void GetNearestCarsAbort() => AbortSlot(RequestSlot.NearestCars);

    /// <summary>The card-adding page's address; reading it changes nothing until the rider uses the page.</summary>
    public void CardAdd(Action<AddCardResponse> callback) => GetUnique(Url(Endpoints.AddCard), callback, readsOnly: true);

    /// <summary>
    /// Being a read, it does not abort a CardDelete or CardTryToPay still in flight.
    /// </summary>
    public void CardGetAll(Action<GetCardsResponse> callback) => GetUnique(Url(Endpoints.GetCards), callback, readsOnly: true);

    public void CardDelete(int cardId, Action<DeleteCardResponse> callback) =>
        PostUnique(Url(Endpoints.DeleteCard), new DeleteCardRequest { CardId = cardId }, callback);

    /// <summary>
    /// Not marked as a read, so a card list fetched meanwhile runs beside the payment attempt;
    /// another change, such as CardDelete, would abort it.
    /// </summary>
    public void CardTryToPay(int cardId, Action<TryToPayPreviousOrderDebtResponse> callback) =>
        PostUnique(Url(Endpoints.TryToPay), new TryToPayPreviousOrderDebtRequest { CardId = cardId }, callback);
}
