using System.Numerics;
using Kovra.App.Map;
using Kovra.Platform.Device;
using Kovra.Platform.Map;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;
using Kovra.Protocol;

namespace Kovra.App.Foundation;

/// <summary>
/// Owns the map screen: the map view with its centre drawn above the bottom band, the zoom and area limits, the
/// conversions between geographic and screen points for the pointers and cars, the device position, and the eleven
/// state components it switches between. Camera moves go through <see cref="MapMoveController"/>; every move reaches
/// the current state as one begin and, 0.1 s after it ends, one end. Found on first use (its creation step is its own).
/// </summary>
public sealed partial class MapManager : MonoSingleton<MapManager>, ILanguageChangeListener
{
    /// <summary>The bottom band under the map, as a share of the usable screen width.</summary>
    public const float BottomBandShare = 0.685f;
    public const float MinZoom = 1;
    public const float MaxZoom = 19.5f;
    public const float MinZoomLimit = 1;
    public const float MaxZoomLimit = 20.999f;
    public static readonly GeoBox AreaBox = new(43.183685, 38.22706, 47.400997, 41.404076);

    private readonly List<MapStateController> m_Controllers = [];
    private MapStateController? m_CurrentController;

    public MapView MapView { get; set; } = null!;
    public MapControl Control { get; set; } = null!;
    public MapMainPointer MainPointer { get; set; } = null!;
    public MapLocationPointer LocationPointer { get; set; } = null!;
    public MapWaitingDriverPointer WaitingDriverPointer { get; set; } = null!;
    /// <summary>The end of the driver's current other ride.</summary>
    public MapBasePointer FinishOrderPointer { get; set; } = null!;
    public MapCarManager CarManager { get; set; } = null!;
    public MapRouteLine RouteLine { get; set; } = null!;
    public MapStopsMarkers StopsMarkers { get; set; } = null!;

    /// <summary>Catches every touch while enabled, so the map cannot be moved by hand.</summary>
    public Graphic FullscreenText { get; set; } = null!;

    public MapStateController? CurrentController => m_CurrentController;

    public MapState CurrentState => m_CurrentController?.State ?? MapState.Default;

    public MapState State => CurrentState;

    public MapMoveController moveController => MapMoveController.Instance!;

    public float mapZoom
    {
        get => (float)MapView.Zoom;
        set => MapView.Zoom = value;
    }

    /// <summary>A move by finger, fling or animation is under way.</summary>
    public bool IsMoving => moveController.IsMoving;

    /// <summary>The map's centre: x = longitude, y = latitude.</summary>
    public Vector2 position
    {
        get => MapView.Center.ToVector2();
        set => SetPosition(value.X, value.Y);
    }

    /// <summary>The display never sleeps outside the idle and route states.</summary>
    public static bool KeepScreenOn { get; private set; }

    public T GetController<T>() where T : MapStateController => m_Controllers.OfType<T>().First();

    public void SetPosition(double lng, double lat) => MapView.Center = new GeoPoint(lng, lat);

    /// <summary>Switches the state; setting the current one again runs its activation again, without a deactivation.</summary>
    public void SetState(MapState newState)
    {
        var oldState = m_CurrentController?.State ?? MapState.Default;
        Log.Info(string.Format("{0}, {1}", oldState, newState));
        var next = m_Controllers.Find(c => c.State == newState) ?? m_CurrentController;
        if (newState != oldState && m_CurrentController != null)
        {
            m_CurrentController.OnDeactivated();
            m_CurrentController.Enabled = false;
        }
        m_CurrentController = next;
        if (next != null)
        {
            next.Enabled = true;
            next.OnActivated(oldState);
        }
        KeepScreenOn = newState is not (MapState.Default or MapState.Route);
    }

    public void SetDefaultState() => SetState(MapState.Default);
    public void SetRouteState() => SetState(MapState.Route);
    public void SetStartAddressState() => SetState(MapState.StartAddress);
    public void SetFinishAddressState() => SetState(MapState.FinishAddress);

    public void SetStopAddressState(Place? place)
    {
        GetController<MapStateStopAddressController>().Place = place;
        SetState(MapState.StopAddress);
    }

    public void SetWaitingDriverState() => SetState(MapState.WaitingDriver);
    public void SetDrivingToClientState() => SetState(MapState.DrivingToClient);
    public void SetWaitingForClientState() => SetState(MapState.WaitingForClient);
    public void SetDrivingToDestinationState() => SetState(MapState.DrivingToDestination);
    public void SetWaitingForPayState() => SetState(MapState.WaitingForPay);

    public void SetSavedPlaceState(CUserSavedPlace savedPlace)
    {
        GetController<MapStateSavedPlaceController>().SavedPlace = savedPlace;
        SetState(MapState.SavedPlace);
    }

    /// <summary>Every successful poll of the ride, for the current state.</summary>
    public void OnActiveOrders(CustomerActiveOrderResponse response) => m_CurrentController?.OnActiveOrders(response);

    public void UpdateCurrentState()
    {
        Log.Info("UpdateCurrentState");
        m_CurrentController?.OnUpdateState();
    }

    public Vector2 GeoToScreen(Vector2 position) => MapView.GeoToScreen(GeoPoint.From(position));

    public Vector2 ScreenToGeo(Vector2 position) => MapView.ScreenToGeo(position).ToVector2();

    /// <summary>Places a UI rectangle (a child of the map's rectangle) over a geographic point.</summary>
    public void ApplyGeoPosition(RectTransform rect, Vector2 geoPosition) => ApplyScreenPosition(rect, GeoToScreen(geoPosition));

    public void ApplyScreenPosition(RectTransform rect, Vector2 screenPosition) =>
        rect.AnchoredPosition = Rect.InverseTransformPoint(Kovra.Platform.Ui.Screen.ToCanvas(screenPosition));

    /// <summary>Pixels across the screen of <paramref name="distance"/> kilometres east of the centre.</summary>
    public float GeoDistanceToScreen(float distance)
    {
        var east = Geodesy.PointAt(MapView.Center, distance, 90);
        return MathF.Abs(MapView.GeoToScreen(east).X - MapView.GeoToScreen(MapView.Center).X);
    }

    public void EnableTouch() => FullscreenText.Enabled = false;

    public void DisableTouch() => FullscreenText.Enabled = true;

    public void OnLanguageChanged()
    {
        MapView.TileTemplate = DataContainer.MapRasterUrl;
        MapView.Language = Languages.LanguageExt;
        MapView.Redraw();
        if (!m_FirstLocation) MoveToCurrentLocation(false);
    }

    /// <summary>Drops every tile and loads the map afresh (the settings screen's cache clear).</summary>
    public void ClearCache() => MapView.ClearCache();

    protected override void OnCreate()
    {
        PerformanceCounter.Init();
        foreach (var component in Object.Components)
            if (component is MapStateController state) m_Controllers.Add(state);
        foreach (var c in m_Controllers) c.Enabled = c.State == MapState.Default;
        m_CurrentController = m_Controllers.Find(c => c.State == MapState.Default);
        m_FirstLocation = true;
        m_IsMapMoving = false;
        m_MoveWithTouch = false;
        ComputeRects();
    }

    protected override void OnSceneStart()
    {
        MapView.MinZoom = MinZoom;
        MapView.MaxZoom = MaxZoom;
        MapView.Area = AreaBox;
        MapView.ScreenOrigin = m_MapScreenOrigin;
        ApplyScreenPosition(MainPointer.Rect, m_MapScreenOrigin);
        var start = LocationManager.Instance?.position ?? LocationManager.DefaultPosition;
        MapView.SetCenterAndZoom(GeoPoint.From(start), Consts.MapDefaultZoom);
        LocationPointer.SetPosition(start, 0, 0);
        SetState(MapState.Default);
        Languages.AddScript(this);
        EnableTouch();
    }

    protected override void OnDestroyed() => Languages.RemoveScript(this);
}
