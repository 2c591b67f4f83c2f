/*
 * Converts between the service's objects and the protocol records that the endpoints send. Point
 * is the one conversion inwards: it checks a place from the app and gives it a name. The others
 * build new records from what they are passed, with Order combining Place, Driver and Location
 * into the full view of a ride. Language and time come from the caller, so one answer stays
 * consistent within itself.
 */
using Kovra.LocalService.Accounts;
using Kovra.LocalService.City;
using Kovra.LocalService.Simulation;
using Kovra.Protocol;

namespace Kovra.LocalService.Api;

/// <summary>The service's own objects as protocol records.</summary>
internal static class Records
{
    /// <summary>
    /// Coordinates narrow from double to float here, so a place read back from a record can differ
    /// slightly from the stored point.
    /// </summary>
    public static Place Place(NamedPoint p, string lang) => new() { name = p.NameIn(lang), latitude = (float)p.Point.Lat, longitude = (float)p.Point.Lon };

    /// <summary>A named point from a place the app sent; null when it has no coordinates inside the service's area.</summary>
    public static NamedPoint? Point(Place? place, ApiCall call)
    {
        if (place is null || ApiCall.ValidPoint(place.latitude, place.longitude) is not { } point) return null;
        // A blank name is replaced by the geocoder's address in the request's language, or by an
        // empty string if it finds none; a name typed by the rider is kept as sent.
        var name = string.IsNullOrWhiteSpace(place.name) ? call.World.Geocoder.Reverse(point, call.Lang) ?? "" : place.name;
        // The limit applies to either kind of name: 300 characters pass, 301 give null, which the
        // endpoints report like a point outside the area.
        return name.Length > 300 ? null : new NamedPoint(name, point);
    }

    public static CardDetails Card(Card card) => new()
    {
        Id = card.Id, CardNumber = card.MaskedNumber, CardTypeId = card.TypeId, IsBlocked = card.IsBlocked,
        DebtAmount = card.Debt, ClientName = "", CardNo = 0, IsDefault = false,
    };

    public static CUserSavedPlace SavedPlace(SavedPlace p) => new()
    {
        id = p.Id, name = p.Name, address = p.Address, latitude = p.Lat, longitude = p.Lon, type = p.Type,
    };

    /// <summary>
    /// The strings are not interpolated, so {z}, {x} and {y} reach the client as written, to be
    /// filled in per tile. Raster and plain fields carry the same addresses, and the am fields use
    /// the hy folder.
    /// </summary>
    public static MapConfig Map(ApiCall call) => new()
    {
        url_raster_am = call.Url("tiles/hy/{z}/{x}/{y}.png"),
        url_raster_ru = call.Url("tiles/ru/{z}/{x}/{y}.png"),
        url_raster_en = call.Url("tiles/en/{z}/{x}/{y}.png"),
        url_am = call.Url("tiles/hy/{z}/{x}/{y}.png"),
        url_ru = call.Url("tiles/ru/{z}/{x}/{y}.png"),
        url_en = call.Url("tiles/en/{z}/{x}/{y}.png"),
        use_telemetry = false,
    };

    public static Driver Driver(CarView car, string lang) => new()
    {
        id = car.Id, first_name = car.Look.FirstName.Get(lang), last_name = car.Look.LastName.Get(lang),
        color = car.Look.Color.Get(lang), color_code = car.Look.ColorCode, car_plate = car.Look.Plate, model = car.Look.Model,
        tariffs = car.Look.Tariffs,
    };

    /// <summary>
    /// now is stamped on the position as its time, so pass the moment for which the car view was
    /// taken.
    /// </summary>
    public static DriverLocation Location(CarView car, double now) => new()
    {
        latitude = (float)car.Position.Lat, longitude = (float)car.Position.Lon, speed = (float)car.SpeedKmh,
        course = (float)car.MapCourse, accuracy = 5, time = now,
    };

    /// <summary>
    /// Here color holds the colour code, whereas Driver puts the translated colour name in color
    /// and the code in color_code.
    /// </summary>
    public static CarLocation CarLocation(CarView car, double now) => new()
    {
        id = car.Id, tariffs = car.Look.Tariffs, color = car.Look.ColorCode, latitude = (float)car.Position.Lat,
        longitude = (float)car.Position.Lon, speed = (float)car.SpeedKmh, course = (float)car.MapCourse, time = now, accuracy = 5,
    };

    /// <summary>
    /// Without a car, driver, location and phone number are all null. The insurance price is shown
    /// in states 2 and 3, the same states in which Cancel names it as the fee.
    /// </summary>
    public static CustomerExtendedOrder Order(RideOrder order, CarView? car, ApiCall call)
    {
        // Finish is split in two: its last entry is the destination, the ones before it are the
        // stops. A, B, C gives stops A, B and end C; a single entry gives null stops, and an empty
        // list gives null for both.
        var end = order.Finish.Count > 0 ? Place(order.Finish[^1], call.Lang) : null;
        return new CustomerExtendedOrder
        {
            id = order.Id,
            driver = car is null ? null : Driver(car, call.Lang),
            driver_location = car is null ? null : Location(car, call.Now),
            start_place = Place(order.Start, call.Lang),
            end_place = end,
            stop_places = order.Finish.Count > 1 ? order.Finish.Take(order.Finish.Count - 1).Select(p => Place(p, call.Lang)).ToList() : null,
            order_state = new OrderState { code = order.State, name = ((CustomerOrderState)order.State).ToString() },
            order_details = new OrderDetails
            {
                waiting_time = order.WaitingSeconds(call.Now) / 60,
                distance = (float)order.Distance,
                duration = (int)order.Duration,
                price = order.Price,
                used_bonus = order.UsedBonus > 0 ? order.UsedBonus : null,
                tip = order.Tip,
                tariff_id = order.Tariff.Id,
                tariff_name = order.Tariff.Title.Get(call.Lang),
                OrderPaymentTypeId = order.PaymentType,
                CardNumber = order.CardNumber,
                extra_pay = order.ExtraPay > 0 ? order.ExtraPay : null,
                insurance_price = order.State is 2 or 3 ? order.Tariff.InsurancePrice : null,
                fixed_price = order.FixedPrice,
            },
            phone_number = car?.Look.Phone,
        };
    }
}
