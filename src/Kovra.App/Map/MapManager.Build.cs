using Kovra.App.Map;
using Kovra.App.Ui;
using Kovra.Platform.Map;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Foundation;

public sealed partial class MapManager
{
    /// <summary>
    /// The map at the back of <paramref name="canvas"/>: the map view, its finger control, the eleven states, the
    /// move controller, the route and stop markers, and over the map the searching circles, the location dot, the
    /// cars, the other ride's end, the pin and the touch blocker. The location service goes on the managers.
    /// </summary>
    public static MapManager Build(Canvas canvas, SceneObject managers)
    {
        managers.AddComponent<LocationManager>();
        var o = new SceneObject("Map", canvas.Object);
        o.Rect.FillParent();
        o.SetAsFirstSibling();
        var view = new MapView { LandColor = Theme.MapLand };
        o.AddComponent(view);
        var control = o.AddComponent<MapControl>();
        o.AddComponent<MapStateDefaultController>();
        o.AddComponent<MapStateRouteController>();
        o.AddComponent<MapStateStartAddressController>();
        o.AddComponent<MapStateFinishAddressController>();
        o.AddComponent<MapStateStopAddressController>();
        o.AddComponent<MapStateWaitingDriverController>();
        o.AddComponent<MapStateDrivingToClientController>();
        o.AddComponent<MapStateWaitingForClientController>();
        o.AddComponent<MapStateDrivingToDestinationController>();
        o.AddComponent<MapStateWaitingForPayController>();
        o.AddComponent<MapStateSavedPlaceController>();
        o.AddComponent<MapMoveController>();
        var route = o.AddComponent<MapRouteLine>();
        route.RouteColor = Theme.MapRoute;
        var stops = o.AddComponent<MapStopsMarkers>();
        stops.MarkerSize = new System.Numerics.Vector2(Theme.MapStopMarker);
        foreach (var color in Theme.MapStops) stops.StopsTextures.Add(MapSprites.Disc(96, Color.White, 22, color).Texture);

        var circles = MapPointers.BuildWaitingDriver(o);
        var location = MapPointers.BuildLocation(o);
        var carsRoot = UiKit.Layer(o, "Cars");
        var cars = carsRoot.AddComponent<MapCarManager>();
        cars.EconomColor = Theme.MapCarEconom;
        cars.CarTemplate = MapCarPointer.Template();
        var finish = MapPointers.BuildFinishOrder(o);
        var pin = MapPointers.BuildMainPointer(o);
        var blocker = Controls.CreateImage(o, "FullscreenText", Color.Clear, default);
        blocker.Rect.FillParent();
        blocker.Object.AddComponent<TouchBlocker>();

        var manager = o.AddComponent<MapManager>();
        manager.MapView = view;
        manager.Control = control;
        manager.MainPointer = pin;
        manager.LocationPointer = location;
        manager.WaitingDriverPointer = circles;
        manager.FinishOrderPointer = finish;
        manager.CarManager = cars;
        manager.RouteLine = route;
        manager.StopsMarkers = stops;
        manager.FullscreenText = blocker;
        return manager;
    }
}

/// <summary>Swallows every touch that reaches it, so none gets through to the map below.</summary>
internal sealed class TouchBlocker : Behaviour, IPointerDownHandler, IDragHandler, IScrollHandler
{
    public void OnPointerDown(PointerEvent e) { }

    public void OnDrag(PointerEvent e) { }

    public void OnScroll(PointerEvent e) { }
}
