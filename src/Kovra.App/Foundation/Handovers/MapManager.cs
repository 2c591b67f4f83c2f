namespace Kovra.App.Foundation;

// Will be the map view's manager: centres the map and starts its states once the API is ready.
public sealed class MapManager : MonoSingleton<MapManager>
{
    public void OnApiReady() { }
}
