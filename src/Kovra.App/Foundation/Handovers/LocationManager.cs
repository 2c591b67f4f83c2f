namespace Kovra.App.Foundation;

// Will be the location service: switches the compass on and asks the map's location service to start.
public static class LocationManager
{
    public static void TryStartLocationService() { }
}
