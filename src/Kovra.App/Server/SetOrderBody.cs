using Kovra.App.Foundation;
using Kovra.Protocol;

namespace Kovra.App.Server;

/// <summary>The "SetOrder" body of the order composed in <see cref="DataContainer"/> with its chosen tariff.</summary>
public static class SetOrderBody
{
    /// <summary>Cash (1) and corporate (2) are sent as the payment method itself; every card pays as type 3.</summary>
    public const byte CardPaymentType = 3;

    /// <summary>The server id of a saved card is 4 or more; 3 is a card with no id.</summary>
    public const int FirstCardId = 4;

    public static SetOrderRequest From(TariffRouteModel tariff)
    {
        var finish = DataContainer.FinishPlaces;
        var method = DataContainer.PaymentMethod;
        var surcharge = DataContainer.Surcharge;
        var surchargeSteps = (int)(surcharge / 100);
        var corporate = DataContainer.IsCorporatePaymentMethod;
        // The corporate account without the optimal price pays no demand step and no insurance.
        var plainCorporate = corporate && !DataContainer.CorporateOptimalPrice;
        var request = new SetOrderRequest
        {
            start_place = new Place(DataContainer.StartPlace),
            end_place = finish.Count > 0 ? new Place(finish[^1]) : null,
            stop_places = finish.Count > 1 ? finish.GetRange(0, finish.Count - 1).ConvertAll(p => new Place(p)) : null,
            tariff_id = tariff.tariff_id,
            start_time = 0,
            comment = DataContainer.DriverInstructions,
            bonus_id = (int)(DataContainer.UsedBonus / 100),
            tip_id = plainCorporate ? surchargeSteps : tariff.tip_id + surchargeSteps,
            is_corporative = corporate,
            is_optimal_price = corporate ? DataContainer.CorporateOptimalPrice : true,
            corporative_note = DataContainer.CorporateNotes,
            OrderPaymentTypeId = DataContainer.IsCardPaymentMethod ? CardPaymentType : (byte)method,
            CardId = method >= FirstCardId ? method : null,
            TipAmount = plainCorporate ? surcharge : tariff.tip_id * 100 + surcharge,
            extra_pay = surcharge,
            radius = tariff.radius,
            insurance_price = plainCorporate ? 0 : tariff.insurance_price,
            fixed_price = DataContainer.GetFinalPrice(tariff),
        };
        return request;
    }
}
