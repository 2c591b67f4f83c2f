/*
 * Serves a rider's past: rides and transactions by date interval, one ride's details, its receipt
 * link, and the tariff descriptions. Map ties each handler to its endpoint and access level. The
 * two list handlers share one path: the interval id becomes a time range, the stored list is
 * filtered and reversed, totals are taken over the whole match, and Page cuts out the slice to
 * send. The client sends the returned next back as its offset for the following slice. The
 * handlers read the rider's data and change none of it.
 */
using Kovra.LocalService.Simulation;
using Kovra.Protocol;

namespace Kovra.LocalService.Api;

/// <summary>Ride history by date interval with paging, ride details, receipts, transactions and tariff pages.</summary>
internal static class HistoryEndpoints
{
    /// <summary>
    /// Page lengths of the two lists. With 25 rides the slices hold 10, 10 and 5, and next goes 10,
    /// 20, 0.
    /// </summary>
    public const int OrderPage = 10, TransactionPage = 20;

    public static void Map(ApiRouter api)
    {
        api.Map<OrderHistoryListRequest, OrderHistoryListResponse>(Endpoints.GetOrderHistory, Access.Rider, History);
        api.Map<OrderHistoryInfoRequest, OrderHistoryResponse>(Endpoints.OrderHistoryInfo, Access.Rider, Info);
        api.Map<GetOrderReceiptInfoRequest, GetOrderReceiptInfoResponse>(Endpoints.GetOrderReceiptInfo, Access.Rider, Receipt);
        api.Map<GetTransactionHistoryListRequest, GetTransactionHistoryListResponse>(Endpoints.TransactionHistory, Access.Rider, Transactions);
        api.Map<GetCUserTariffsRequest, GetCUserTariffsResponse>(Endpoints.GetCUserTariffs, Access.SignedIn, TariffPages);
    }

    /// <summary>A page of newest-first items: <c>next</c> is where the following page starts, 0 after the last.</summary>
    private static (List<T> Page, int Next, bool IsLast)? Page<T>(List<T> items, int? next, int size)
    {
        int from = next ?? 0;
        // An offset equal to the count is accepted, so an empty list gives an empty last page. A
        // negative offset or one past the count gives null, which the callers turn into an invalid
        // request.
        if (from < 0 || from > items.Count) return null;
        var page = items.Skip(from).Take(size).ToList();
        // Comparing with the full count avoids an empty extra page: with 20 items and size 10,
        // offset 10 gives 10 + 10 >= 20, so this page is the last and next is 0.
        bool last = from + page.Count >= items.Count;
        return (page, last ? 0 : from + page.Count, last);
    }

    private static OrderHistoryListResponse History(ApiCall call, OrderHistoryListRequest request)
    {
        // A missing interval id is looked up as -1. The pattern fails on a null result, so from
        // and to are set after this line.
        if (LocalTime.Interval(request.datetime_interval_id ?? -1, call.Now) is not var (from, to)) return call.Invalid<OrderHistoryListResponse>();
        // The range includes from and excludes to, so a ride on the border of two adjoining
        // intervals counts once. Reverse gives newest first because History is kept oldest first.
        var orders = call.Rider.History.Where(o => o.CreatedAt >= from && o.CreatedAt < to).Reverse().ToList();
        if (Page(orders, request.next, OrderPage) is not var (page, next, isLast)) return call.Invalid<OrderHistoryListResponse>();
        // Summed over the matching rides before paging, so the total does not change from page to
        // page: rides of 1000 + 100 and 700 + 0 give 1800.
        float sum = orders.Sum(o => o.Price + o.Tip);
        return new OrderHistoryListResponse
        {
            orders = page.Select(o => new OrderHistoryItem
            {
                id = o.Id, date = (int)o.CreatedAt, price = o.Price, tip = o.Tip, start_place_name = o.Start.NameIn(call.Lang),
                status = o.Outcome == RideOutcome.Finished ? 1 : 2, company = o.Corporate, OrderPaymentTypeId = o.PaymentType,
            }).ToList(),
            total_amount = sum, sum = sum, count = orders.Count, next = next, is_last = isLast,
        };
    }

    private static OrderHistoryResponse Info(ApiCall call, OrderHistoryInfoRequest request)
    {
        // The search covers the caller's own history, so another rider's order id gets the same
        // answer as an unknown one.
        if (call.Rider.History.FirstOrDefault(o => o.Id == request.id) is not { } o)
            return call.Fail<OrderHistoryResponse>(ErrorTypes.CustomerDoNotHaveAnyOrder, Messages.NoOrder);
        return new OrderHistoryResponse
        {
            id = o.Id, tariff_id = o.Tariff.Id, tariff_image_id = o.Tariff.ImageId, tariff_title = o.Tariff.Title.Get(call.Lang),
            comment = o.Comment, time = LocalTime.At(o.CreatedAt).ToString("HH:mm", System.Globalization.CultureInfo.InvariantCulture),
            start_place = Records.Place(o.Start, call.Lang), end_place = o.Finish.Count > 0 ? Records.Place(o.Finish[^1], call.Lang) : null,
            start_time = o.CreatedAt, end_time = o.FinishedAt, status = o.Outcome == RideOutcome.Finished ? 1 : 2,
            tax_receipt_id = o.ReceiptId ?? "",
            order_details = new OrderHistoryDetails
            {
                waiting_time = 0, tip = o.Tip, distance = (float)o.Distance, duration = (int)o.Duration, price = o.Price,
                used_bonus = o.UsedBonus, OrderPaymentTypeId = o.PaymentType, CardTypeId = (byte)o.CardTypeId,
                extra_pay = o.ExtraPay > 0 ? o.ExtraPay : null,
            },
        };
    }

    private static GetOrderReceiptInfoResponse Receipt(ApiCall call, GetOrderReceiptInfoRequest request)
    {
        var order = call.Rider.History.FirstOrDefault(o => o.Id == request.order_id);
        // The ride must be the caller's, have a receipt, and that receipt must be the one asked
        // for; failing any of these gives the same error.
        if (order?.ReceiptId is not { } receipt || receipt != request.receipt_id)
            return call.Fail<GetOrderReceiptInfoResponse>(ErrorTypes.CustomerDoNotHaveAnyOrder, Messages.NoOrder);
        return new GetOrderReceiptInfoResponse { receipt_url = call.Url("receipts/" + receipt) };
    }

    private static GetTransactionHistoryListResponse Transactions(ApiCall call, GetTransactionHistoryListRequest request)
    {
        if (LocalTime.Interval(request.datetime_interval_id ?? -1, call.Now) is not var (from, to)) return call.Invalid<GetTransactionHistoryListResponse>();
        // A type of null or 0 means no type filter. The total follows both filters, while
        // referral_count depends on neither.
        var items = call.Rider.Transactions.Where(t => t.Time >= from && t.Time < to)
            .Where(t => request.transaction_type_id is null or 0 || t.TypeId == request.transaction_type_id).Reverse().ToList();
        if (Page(items, request.next, TransactionPage) is not var (page, next, isLast)) return call.Invalid<GetTransactionHistoryListResponse>();
        return new GetTransactionHistoryListResponse
        {
            total_amount = items.Sum(t => t.Amount), referral_count = call.Rider.Coins.Invitees, next = next, is_last = isLast,
            transaction_list = page.Select(t => new Transaction
            {
                transaction_type = t.Type.Get(call.Lang), transaction_type_id = t.TypeId, amount = t.Amount, create_date = (int)t.Time,
            }).ToList(),
        };
    }

    private static GetCUserTariffsResponse TariffPages(ApiCall call, GetCUserTariffsRequest request)
    {
        // The point is just a gate: it decides whether the request is answered, not which tariffs
        // are listed.
        if (ApiCall.ValidPoint(request.latitude, request.longitude) is null) return call.Fail<GetCUserTariffsResponse>(ErrorTypes.AddressNotFound, Messages.OutOfArea);
        return new GetCUserTariffsResponse
        {
            tariffs = Tariffs.All.Select(t => new CUserTariff
            {
                id = t.Id, image_id = t.ImageId, title = t.Title.Get(call.Lang), description = t.Description.Get(call.Lang),
                min_price = t.MinPrice, distance_price = t.DistancePrice, wait_price = t.WaitPrice, seat_count = t.SeatCount,
                min_distance = 1, wait_dt = 60, min_wait = 3, color = t.Color, image_url = "", image_prop_url = "",
            }).ToList(),
        };
    }
}
