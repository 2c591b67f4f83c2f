using System.Numerics;
using Kovra.App.Map;
using Kovra.Platform.Map;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Protocol;

namespace Kovra.App.Foundation;

// The camera moves the states, the order manager and the screens ask for; each is a smooth move.
public sealed partial class MapManager
{
    private static readonly MapInsets FitInsets = new(0.1, 0.1, 0, 0);

    private RectF m_MapRect;
    private RectF m_RoteRect;
    private Vector2 m_MapScreenOrigin;

    /// <summary>The map's part of the screen above the bottom band (pixels, measured from the top).</summary>
    public RectF MapRect => m_MapRect;

    /// <summary>The part of the map a route or a set of points is fitted into.</summary>
    public RectF RouteRect => m_RoteRect;

    /// <summary>Where the map's centre is drawn (pixels, y up).</summary>
    public Vector2 MapScreenOrigin => m_MapScreenOrigin;

    /// <summary>The pickup, else the ride's pickup, else the device.</summary>
    public void MoveToStartLocation()
    {
        if (DataContainer.StartPlace.position.LengthSquared() >= 1e-10f)
            moveController.MoveToSmooth(DataContainer.StartPlace.position, true, 0, false);
        else if (DataContainer.ActiveOrder?.current_order?.start_place is { } start)
            moveController.MoveToSmooth(start.position, true, 0, false);
        else MoveToCurrentLocation(false);
    }

    public void MoveToStartLocation(bool disableEvents) =>
        moveController.MoveToSmooth(DataContainer.StartPlace.position, true, 0, disableEvents);

    public void MoveToFinishLocation(bool disableEvents)
    {
        if (DataContainer.HasFinishPlace) moveController.MoveToSmooth(DataContainer.FinishPlaces[0].position, true, 0, disableEvents);
    }

    public void MoveToCarLocation()
    {
        if (DataContainer.ActiveOrder?.current_order is { driver: not null, driver_location: { } car })
            moveController.MoveToSmooth(car.position, true, 0, false);
    }

    public void MoveToLocation(Vector2 location, bool resetZoom, float newZoom, bool disableEvents) =>
        moveController.MoveToSmooth(location, resetZoom, newZoom, disableEvents);

    /// <summary>The route from the pickup to the destination; only with a destination.</summary>
    public void UpdateRoute(string? geometry) => UpdateRoute(DataContainer.StartPlace, DataContainer.LastFinishPlace, geometry);

    public void UpdateRoute(Place startPoint, Place endPoint, string? geometry) => RouteLine.SetRoute(startPoint, endPoint, geometry);

    /// <summary>The stop markers, the route, then the camera on it.</summary>
    public void UpdateAndMoveToRoute(string? geometry)
    {
        StopsMarkers.UpdateMarkers();
        UpdateRoute(geometry);
        MoveToRoute();
    }

    /// <summary>Fits the route and its connectors into the route rectangle; without a route, the pickup.</summary>
    public void MoveToRoute()
    {
        RouteLine.GetBounds(out var min, out var max);
        if (min.LengthSquared() < 1e-10f || max.LengthSquared() < 1e-10f)
        {
            MoveToStartLocation();
            return;
        }
        if (min.X == max.X) max.X += 1e-4f;
        if (min.Y == max.Y) max.Y += 1e-4f;
        if (!FitZoom(GeoToScreen(min), GeoToScreen(max), 0, out var delta))
        {
            MoveToStartLocation();
            return;
        }
        moveController.MoveToSmooth(FitCentre(min, max), true, mapZoom + delta, false);
        UIManager.Instance?.OrderPanel?.ShowRouteButton(false);
    }

    public void ZoomToPoints(Vector2 pos1, Vector2 pos2) => ZoomToPoints(pos1, pos2, disableEvents: true);

    /// <summary>Three points are fitted by their bounding box.</summary>
    public void ZoomToPoints(Vector2 pos1, Vector2 pos2, Vector2 pos3) => ZoomToPoints(pos1, pos2, pos3, disableEvents: true);

    /// <summary>The pickup and the car, and the end of the driver's other ride when there is one.</summary>
    public void ZoomToStartAndCar() => ZoomToStartAndCar(disableEvents: true);

    /// <summary>The fit of <see cref="ZoomToStartAndCar()"/> 0.3 s later; the poll asks for it, so it takes no input lock.</summary>
    public void ZoomToStartAndCarDelay() => Invoke(() => ZoomToStartAndCar(disableEvents: false), 0.3f);

    private void ZoomToStartAndCar(bool disableEvents)
    {
        var order = DataContainer.ActiveOrder;
        if (order?.current_order is not { start_place: { } start, driver_location: { } car }) return;
        if (order.driver_order?.end_place is { } end) ZoomToPoints(end.position, start.position, car.position, disableEvents);
        else ZoomToPoints(start.position, car.position, disableEvents);
    }

    private void ZoomToPoints(Vector2 pos1, Vector2 pos2, Vector2 pos3, bool disableEvents) =>
        ZoomToPoints(Vector2.Min(Vector2.Min(pos1, pos2), pos3), Vector2.Max(Vector2.Max(pos1, pos2), pos3), disableEvents);

    private void ZoomToPoints(Vector2 pos1, Vector2 pos2, bool disableEvents)
    {
        var min = Vector2.Min(pos1, pos2);
        var max = Vector2.Max(pos1, pos2);
        var screenMin = GeoToScreen(min);
        var screenMax = GeoToScreen(max);
        if (!FitZoom(screenMin, screenMax, 1e-5f, out var delta))
        {
            MoveToStartLocation();
            return;
        }
        var zoom = Math.Clamp(mapZoom + delta, MinZoomLimit, MaxZoomLimit);
        moveController.MoveToSmooth(FitCentre(min, max), true, zoom, disableEvents);
        UIManager.Instance?.OrderPanel?.ShowRouteButton(false);
    }

    /// <summary>The zoom step that fits the screen box into the route rectangle; false when there is no usable box.</summary>
    private bool FitZoom(Vector2 screenMin, Vector2 screenMax, float nudge, out float delta)
    {
        if (screenMin.X == screenMax.X) screenMax.X += nudge;
        if (screenMin.Y == screenMax.Y) screenMax.Y += nudge;
        // Screen y grows upwards and latitude northwards, but a fit must not depend on which corner is which.
        var dx = MathF.Abs(screenMax.X - screenMin.X);
        var dy = MathF.Abs(screenMax.Y - screenMin.Y);
        delta = m_RoteRect.Width / m_RoteRect.Height < dx / dy
            ? MathF.Log2(m_RoteRect.Width / dx)
            : MathF.Log2(m_RoteRect.Height / dy);
        return dx > 0 && dy > 0 && float.IsFinite(delta);
    }

    private Vector2 FitCentre(Vector2 min, Vector2 max)
    {
        ReadOnlySpan<GeoPoint> corners = [GeoPoint.From(min), GeoPoint.From(max)];
        var (centre, _) = Geodesy.CenterAndZoom(corners, FitInsets, m_MapRect.Width, m_MapRect.Height);
        return centre.ToVector2();
    }

    /// <summary>The map rectangle above the bottom band, the route rectangle inside it and the screen origin, once.</summary>
    private void ComputeRects()
    {
        var width = KVScreen.width > 0 ? KVScreen.width : Kovra.Platform.Ui.Screen.Width;
        var height = KVScreen.height > 0 ? KVScreen.height : Kovra.Platform.Ui.Screen.Height;
        var safe = KVScreen.safeArea.IsEmpty ? new RectF(0, 0, width, height) : KVScreen.safeArea;
        m_MapRect = safe with { Height = safe.Height - BottomBandShare * width };
        m_MapScreenOrigin = new Vector2(m_MapRect.X + m_MapRect.Width / 2, height - (m_MapRect.Y + m_MapRect.Height / 2));
        float side = 0.08f * width, edge = 0.17f * width;
        m_RoteRect = new RectF(m_MapRect.X + side, m_MapRect.Y + edge, m_MapRect.Width - 2 * side, m_MapRect.Height - 2 * edge);
        Log.Debug("Map rectangle " + m_MapRect + ", origin " + m_MapScreenOrigin);
    }
}
