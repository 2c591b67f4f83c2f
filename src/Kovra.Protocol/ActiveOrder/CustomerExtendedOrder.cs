namespace Kovra.Protocol;

public sealed class CustomerExtendedOrder
{
    public int id;

    /// <summary>Absent while no driver is assigned.</summary>
    public Driver? driver;

    public DriverLocation? driver_location;
    public Place? start_place;
    public Place? end_place;
    public List<Place>? stop_places;
    public OrderState? order_state;
    public OrderDetails? order_details;

    /// <summary>The number the ride sheet's call button dials.</summary>
    public string? phone_number;
}
