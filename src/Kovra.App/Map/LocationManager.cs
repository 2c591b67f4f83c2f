using System.Numerics;
using Kovra.Platform.Device;
using Kovra.Platform.Device.Location;
using Kovra.Platform.Map;
using Kovra.Platform.Runtime;

namespace Kovra.App.Foundation;

/// <summary>
/// The device's position, accuracy, heading and compass for the whole app. Wraps the phone's location service,
/// keeps the last position in "set_loc.dat" so the map opens where the rider last was, and passes every fix and
/// compass reading to <see cref="MapManager"/>. Found on first use (its creation step is its own).
/// </summary>
public sealed class LocationManager : MonoSingleton<LocationManager>
{
    public const string FileName = "set_loc.dat";
    public const string kLasLoc = "last_loc";

    /// <summary>Where the map opens when nothing usable is stored (x = longitude, y = latitude).</summary>
    public static readonly Vector2 DefaultPosition = new(44.515053f, 40.187622f);

    private ILocationService? m_Service;
    private SettingsGroup? m_Settings;
    private Vector2 m_Position;
    private float m_Compass;
    private float m_HorizontalAccuracy;
    private float m_TrueHeading;

    /// <summary>The current position; the first read loads the stored one (or the default).</summary>
    public Vector2 position
    {
        get
        {
            if (m_Settings == null) OpenStoredPosition();
            return m_Position;
        }
        set
        {
            if (m_Settings == null) OpenStoredPosition();
            m_Position = value;
            m_Settings?.SetVector2(kLasLoc, value);
        }
    }

    /// <summary>Metres, as the service reports them.</summary>
    public float horizontalAccuracy => m_HorizontalAccuracy;

    public float trueHeading => m_TrueHeading;

    /// <summary>Degrees.</summary>
    public float compass => m_Compass;

    public bool IsCompassEnabled => Service.IsCompassEnabled;

    public bool IsEnabledByUser => Service.IsEnabledByUser;

    /// <summary>GPS is switched on: the phone's location switch on Android, always elsewhere.</summary>
    public bool IsTurnedOn => !NativeUtils.IsAndroid || NativeUtils.Android.IsGpsEnabled;

    public bool IsRunning => Service.Status == LocationServiceStatus.Running;

    private ILocationService Service => m_Service ??= DeviceServices.Location;

    /// <summary>Answers once: at once with whether the rider allows location when GPS is on, else with the answer
    /// to the phone's request to switch it on.</summary>
    public void CheckLocattionServiceStatus(Action<bool> callback)
    {
        if (IsTurnedOn) callback(IsEnabledByUser);
        else NativeUtils.Android.EnableGps(callback);
    }

    /// <summary>Switches the compass on and asks the service to start (the platform may ask the rider on the way).</summary>
    public void TryStartLocationService() => Service.TryStart();

    public void StartLocationService() => Service.Start();

    public void StopLocationService() => Service.Stop();

    // Registered on its first look-up, not here.
    protected override void OnCreate() { }

    protected override void OnSceneStart()
    {
        Service.PositionChanged += OnPositionChanged;
        Service.CompassChanged += OnCompassChanged;
        m_HorizontalAccuracy = Service.HorizontalAccuracy;
    }

    protected override void OnUpdate() => Service.Update(Object.World.Clock.RealtimeSinceStartup);

    protected override void OnPaused(bool paused)
    {
        if (!paused && ApiManager.Instance is { IsReady: true } && IsEnabledByUser && !IsRunning) StartLocationService();
    }

    protected override void OnDestroyed()
    {
        if (m_Service == null) return;
        m_Service.PositionChanged -= OnPositionChanged;
        m_Service.CompassChanged -= OnCompassChanged;
    }

    private void OnPositionChanged(GeoPoint fix)
    {
        var value = fix.ToVector2();
        // A fix at (0, 0) is no position: the last good one stays.
        if (value.LengthSquared() < 1e-10f) return;
        position = value;
        m_HorizontalAccuracy = Service.HorizontalAccuracy;
        m_TrueHeading = Service.TrueHeading;
        MapManager.Instance?.OnLocationChanged(true);
    }

    private void OnCompassChanged(float value)
    {
        m_Compass = value * 360;
        m_TrueHeading = Service.TrueHeading;
        MapManager.Instance?.OnLocationChanged(false);
    }

    private void OpenStoredPosition()
    {
        m_Position = DefaultPosition;
        if (!Settings.IsInitialized)
        {
            Log.Warning("Settings not open: the stored position is not read");
            return;
        }
        m_Settings = Settings.CreateGroup(FileName, true);
        var stored = m_Settings.GetVector2(kLasLoc, DefaultPosition);
        m_Position = stored.LengthSquared() < 1e-10f ? DefaultPosition : stored;
    }
}
