/*
 * Takes a ride from order to rating. SetOrder validates, resolves the points and plans the route,
 * then Place checks the rider's state and creates the order; Active reports it while it runs and
 * offers the finished ride for rating. Cancel, CancelReason, Recreate and CancelRecreated act on
 * the ride according to its numeric State, and Feedback closes it. SetOrder and UpdateStops do
 * their routing first and enter call.Locked for the change, so whatever depends on the rider must
 * be checked inside the lock.
 */
using Kovra.LocalService.Accounts;
using Kovra.LocalService.City;
using Kovra.LocalService.Simulation;
using Kovra.Protocol;

namespace Kovra.LocalService.Api;

/// <summary>Placing, following, changing, cancelling and rating a ride.</summary>
internal static class OrderEndpoints
{
    /// <summary>
    /// SetOrder receives the destination apart from the stops and so allows 3 stops plus end_place;
    /// UpdateStops receives a single list of up to 4.
    /// </summary>
    private const int MaxFinishPlaces = 4, MaxComment = 500;
    /// <summary>
    /// The position gives the id sent to the client, index + 1, and CancelReason accepts 1 to
    /// Reasons.Length. Reordering would change the meaning of ids already stored, so new reasons
    /// belong at the end.
    /// </summary>
    private static readonly LocalizedText[] Reasons =
    [
        new("Վարորդը շատ երկար է գալիս", "Водитель едет слишком долго", "The driver takes too long"),
        new("Պլանները փոխվեցին", "Планы изменились", "My plans changed"),
        new("Սխալ հասցե եմ նշել", "Указал неверный адрес", "I set a wrong address"),
        new("Վարորդը խնդրեց չեղարկել", "Водитель попросил отменить", "The driver asked me to cancel"),
        new("Այլ պատճառ", "Другая причина", "Another reason"),
    ];
    private static readonly LocalizedText Arriving = new("Մեքենան կժամանի {0} րոպեից", "Машина приедет через {0} мин", "The car arrives in {0} min");

    public static void Map(ApiRouter api)
    {
        // SetOrder and UpdateStops are registered as SignedIn and get the rider from call.Locked;
        // the other handlers are registered as Rider and read call.Rider directly.
        api.Map<SetOrderRequest, SetOrderResponse>(Endpoints.SetOrder, Access.SignedIn, SetOrder);
        api.Map<CancelOrderRequest, CancelOrderResponse>(Endpoints.CustomerCancelOrder, Access.Rider, Cancel);
        api.Map<CancelReasonRequest, CancelReasonResponse>(Endpoints.SetCancelReason, Access.Rider, CancelReason);
        api.Map(Endpoints.CustomerActiveOrders, Access.Rider, Active);
        api.Map(Endpoints.RecreateOrder, Access.Rider, Recreate);
        api.Map(Endpoints.CancelOrderWithConfirmed, Access.Rider, CancelRecreated);
        api.Map<SetFeedbackRequest, SetFeedbackResponse>(Endpoints.SetFeedback, Access.Rider, Feedback);
        api.Map<UpdateOrderStopsRequest, UpdateOrderStopsResponse>(Endpoints.UpdateOrderStops, Access.SignedIn, UpdateStops);
    }

    /// <summary>Checks and routes the order without the rider's lock, then places it under the lock.</summary>
    private static SetOrderResponse SetOrder(ApiCall call, SetOrderRequest request)
    {
        // A missing tariff id is looked up as 0. Stops without an end_place are refused because
        // the last entry of the list is later read as the destination; an order with neither is
        // accepted and has an empty finish list.
        if (Tariffs.Find(request.tariff_id ?? 0) is not { } tariff || !OrderLimits.Allow(request) || (request.comment?.Length ?? 0) > MaxComment
            || (request.stop_places?.Count ?? 0) > MaxFinishPlaces - 1 || request.OrderPaymentTypeId is < 1 or > 3
            || request.end_place is null && request.stop_places is { Count: > 0 })
            return call.Invalid<SetOrderResponse>();
        var start = Records.Point(request.start_place, call);
        // Appending end_place keeps the driving order, with the destination last. An absent one is
        // filtered out here, so a null left after Records.Point means a place that was refused.
        var finish = (request.stop_places ?? []).Append(request.end_place).Where(p => p is not null).Select(p => Records.Point(p, call)).ToList();
        if (start is null || finish.Any(f => f is null)) return call.Fail<SetOrderResponse>(ErrorTypes.AddressNotFound, Messages.OutOfArea);
        if (!call.World.Fleet.Serves(tariff.Bit)) return call.Fail<SetOrderResponse>(ErrorTypes.StatusIsUnavailable, Messages.TariffUnavailable);
        var stops = finish.Select(f => f!).ToList();
        // Planned from request data alone, which is why it can run before the lock is taken.
        var plan = call.World.Rides.Plan(start.Point, [.. stops.Select(s => s.Point)]);
        return call.Locked(rider => Place(call, rider, request, tariff, start, stops, plan));
    }

    /// <summary>
    /// Runs inside call.Locked. Each refusal comes before the bonus is deducted, so a refused order
    /// leaves the rider unchanged.
    /// </summary>
    private static SetOrderResponse Place(ApiCall call, Rider rider, SetOrderRequest request, Tariff tariff, NamedPoint start, List<NamedPoint> stops, RidePlan plan)
    {
        if (rider.Active is not null) return call.Fail<SetOrderResponse>(ErrorTypes.CustomerDidNotFinishTheOrder, Messages.HasOrder);
        // Payment type 3 needs a card, searched among the rider's own; an unknown id ends as
        // CardNotFound on the next line. For other types a CardId in the request is ignored.
        var card = request.OrderPaymentTypeId == 3 ? rider.Cards.FirstOrDefault(c => c.Id == request.CardId) : null;
        if (request.OrderPaymentTypeId == 3 && card is null) return call.Fail<SetOrderResponse>(ErrorTypes.ModelStateIsInvalid, Messages.CardNotFound);
        if (card is { IsBlocked: true }) return call.Fail<SetOrderResponse>(ErrorTypes.CUserCannotCreateOrderCardIsBlocked, Messages.CardBlocked);
        // Payment type 2 is the corporate one: it needs HasCorporate and sets Corporate on the
        // order.
        if (request.OrderPaymentTypeId == 2 && !rider.HasCorporate) return call.Invalid<SetOrderResponse>();
        // bonus_id counts steps, not an amount: 2 becomes 200. OrderLimits.Allow has already
        // limited it to 0 to 2, so the deduction cannot be negative.
        float usedBonus = request.bonus_id * OrderLimits.BonusStep;
        if (usedBonus > rider.BonusBalance) return call.Fail<SetOrderResponse>(ErrorTypes.DoNotHaveEnoughMoney, Messages.NotEnoughBonus);
        rider.BonusBalance -= usedBonus;

        // The price comes from the planned distance and time, not from the request. A requested
        // fixed_price is kept apart in FixedPrice, and just when the option is on and the value is
        // above 0. Card number and type are stored on the order, so later answers need no card
        // lookup.
        var order = new RideOrder
        {
            Id = call.World.Accounts.NextOrderId(), RiderId = rider.Id, Tariff = tariff, Start = start, Finish = stops,
            PaymentType = request.OrderPaymentTypeId, CardId = card?.Id, CardNumber = card?.MaskedNumber, CardTypeId = card?.TypeId ?? 0,
            Price = tariff.PriceFor(plan.Trip.Distance, plan.Trip.Time), Tip = request.TipAmount, ExtraPay = request.extra_pay ?? 0,
            UsedBonus = usedBonus, FixedPrice = call.World.Options.FixedPrices && request.fixed_price > 0 ? request.fixed_price : null,
            Comment = request.comment ?? "", Corporate = request.OrderPaymentTypeId == 2, CreatedAt = call.Now,
        };
        call.World.Rides.Place(rider, order, plan);
        return new SetOrderResponse { order_id = order.Id };
    }

    private static CustomerActiveOrderResponse Active(ApiCall call)
    {
        // An active ride takes precedence: the finished one waiting for a rating is offered once
        // no ride is active. With neither, the answer carries just the bonus balance.
        var rider = call.Rider;
        var answer = new CustomerActiveOrderResponse { total_bonus = rider.BonusBalance };
        if (rider.Active is { } order)
        {
            var car = call.World.Rides.Car(order);
            answer.state = order.State;
            answer.current_order = Records.Order(order, car, call);
            // The arrival text needs both state 2 and a known car; otherwise progress stays unset.
            if (order.State == 2 && car is not null)
            {
                // A distance of 3000 gives 3000 * 1.4 / 9 / 60 = 7.8, rounded up to 8 minutes. The
                // floor of 1 avoids announcing 0 minutes when the car is at the start point.
                int minutes = Math.Max(1, (int)Math.Ceiling(car.Position.DistanceTo(order.Start.Point) * 1.4 / 9 / 60));
                answer.progress = new ProgressInfo { info = Messages.Format(Arriving, call.Lang, minutes) };
            }
        }
        else if (rider.Feedbackable is { } done)
        {
            answer.feedbackable = true;
            answer.feedbackable_order = Records.Order(done, null, call);
            answer.order_bonus = done.EarnedBonus;
        }
        return answer;
    }

    /// <summary>First asks (error 51, with the fee once a car is on its way); confirmed, it cancels and offers reasons.</summary>
    private static CancelOrderResponse Cancel(ApiCall call, CancelOrderRequest request)
    {
        var rider = call.Rider;
        if (rider.Active is not { } order) return call.Fail<CancelOrderResponse>(ErrorTypes.CustomerDoNotHaveAnyOrder, Messages.NoOrder);
        // Checked before the question is asked, so a rider is not asked to confirm a cancellation
        // that would be refused.
        if (order.State is 4 or 6) return call.Fail<CancelOrderResponse>(ErrorTypes.CannotCancelOrder, Messages.CannotCancel);
        // Anything but an explicit false asks first and changes nothing; the client then repeats
        // the call with false.
        if (request.need_confirmation != false)
            return call.Fail<CancelOrderResponse>(ErrorTypes.NeedConfiramtion, order.State is 2 or 3
                ? Messages.Format(Messages.ConfirmCancelFee, call.Lang, ApiCall.Number(order.Tariff.InsurancePrice))
                : Messages.ConfirmCancel.Get(call.Lang));
        call.World.Rides.Cancel(rider, order, call.Now);
        return new CancelOrderResponse
        {
            order_id = order.Id,
            cancel_reason = Reasons.Select((r, i) => new CancelReason { id = i + 1, name = r.Get(call.Lang) }).ToArray(),
        };
    }

    private static CancelReasonResponse CancelReason(ApiCall call, CancelReasonRequest request)
    {
        var order = call.Rider.LastCancelled;
        // A reason is accepted for the last cancelled order and just once; ReasonGiven blocks a
        // second answer.
        if (order is null || order.Id != request.order_id || order.ReasonGiven) return call.Fail<CancelReasonResponse>(ErrorTypes.CustomerDoNotHaveAnyOrder, Messages.NoOrder);
        // The reason may be left out, but a given one must be 1 to 5. This check comes before
        // ReasonGiven is set, so an invalid answer can be sent again.
        if (request.reason_id is int reason && (reason < 1 || reason > Reasons.Length) || (request.comment?.Length ?? 0) > MaxComment)
            return call.Invalid<CancelReasonResponse>();
        order.ReasonGiven = true;
        order.CancelReasonId = request.reason_id;
        order.CancelComment = request.comment ?? "";
        return new CancelReasonResponse();
    }

    private static RecreateOrderResponse Recreate(ApiCall call)
    {
        // State 7 is the one state from which an order can be recreated; the same order object is
        // reused, so its id stays.
        if (call.Rider.Active is not { State: 7 } order) return call.Fail<RecreateOrderResponse>(ErrorTypes.StatusIsUnavailable, Messages.StatusUnavailable);
        call.World.Rides.Recreate(order, call.Now);
        return new RecreateOrderResponse();
    }

    private static CancelOrderWithConfirmedResponse CancelRecreated(ApiCall call)
    {
        if (call.Rider.Active is not { State: 7 } order) return call.Fail<CancelOrderWithConfirmedResponse>(ErrorTypes.StatusIsUnavailable, Messages.StatusUnavailable);
        call.World.Rides.Cancel(call.Rider, order, call.Now);
        // This path offers no list of reasons; marking the reason as given makes CancelReason
        // refuse this order.
        order.ReasonGiven = true;
        return new CancelOrderWithConfirmedResponse();
    }

    private static SetFeedbackResponse Feedback(ApiCall call, SetFeedbackRequest request)
    {
        var rider = call.Rider;
        // With nothing to rate, the history decides the error: any ride with feedback means
        // "already rated", otherwise there is no order.
        if (rider.Feedbackable is not { } order)
            return rider.History.Any(o => o.Feedback is not null)
                ? call.Fail<SetFeedbackResponse>(ErrorTypes.CustomerAlreadySetFeedback, Messages.FeedbackGiven)
                : call.Fail<SetFeedbackResponse>(ErrorTypes.CustomerDoNotHaveAnyOrder, Messages.NoOrder);
        if (request.raiting is > 5 || (request.feedback?.Length ?? 0) > MaxComment || (request.comments?.Length ?? 0) > 20)
            return call.Invalid<SetFeedbackResponse>();
        order.Rating = request.raiting;
        // Feedback must not stay null, since a non-null value is what marks a ride as rated in the
        // check above; a rating without text stores "".
        order.Feedback = request.feedback ?? "";
        // Clearing this ends the rating: Active stops offering the ride, and a second call gets
        // the error branch.
        rider.Feedbackable = null;
        return new SetFeedbackResponse { show_rate_dialog = request.raiting == 5 };
    }

    /// <summary>
    /// Routes the new stops without the rider's lock, from where the car stands when it carries the rider already,
    /// then changes the ride under the lock if it is still the ride that was routed.
    /// </summary>
    private static UpdateOrderStopsResponse UpdateStops(ApiCall call, UpdateOrderStopsRequest request)
    {
        var stops = request.stops ?? [];
        // An empty list is valid and leaves the ride without a destination. A null entry is
        // refused here as an invalid request instead of failing below as an unknown address.
        if (stops.Length > MaxFinishPlaces || stops.Any(s => s is null)) return call.Invalid<UpdateOrderStopsResponse>();
        var points = stops.Select(s => Records.Point(s, call)).ToList();
        if (points.Any(p => p is null)) return call.Fail<UpdateOrderStopsResponse>(ErrorTypes.AddressNotFound, Messages.OutOfArea);
        var named = points.Select(p => p!).ToList();
        List<GeoPoint> through = [.. named.Select(p => p.Point)];
        // Takes the ride, its state and its car together under the lock, so the three match. With
        // no ride in states 1 to 4 the tuple is default and Order is null.
        var ride = call.Locked(r => r.Active is { State: >= 1 and <= 4 } o ? (Order: o, o.State, o.CarId) : default);
        if (ride.Order is null) return call.Fail<UpdateOrderStopsResponse>(ErrorTypes.StatusIsUnavailable, Messages.StatusUnavailable);
        // Covers the whole ride from its start through the new stops, while fromCar covers just
        // the rest from the car's position and is null unless the ride was in state 4 with a car
        // found.
        var plan = call.World.Rides.Plan(ride.Order.Start.Point, through);
        var car = ride is { State: 4, CarId: int carId } ? call.World.Fleet.Find(carId) : null;
        var fromCar = car is null ? null : call.World.Rides.DriveFrom(car.Position, through);
        return call.Locked(rider =>
        {
            // The ride may have ended or been replaced during routing. Comparing the order object
            // itself keeps a plan made for one ride from being applied to the next.
            if (rider.Active != ride.Order || ride.Order.State is < 1 or > 4)
                return call.Fail<UpdateOrderStopsResponse>(ErrorTypes.StatusIsUnavailable, Messages.StatusUnavailable);
            call.World.Rides.ChangeStops(ride.Order, named, plan, fromCar);
            return new UpdateOrderStopsResponse();
        });
    }
}
