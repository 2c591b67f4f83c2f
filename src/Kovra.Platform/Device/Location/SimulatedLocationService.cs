using Kovra.Platform.Map;

namespace Kovra.Platform.Device.Location;

/// <summary>
/// The desktop's stand-in of the phone's location: a position set by hand (the command line, a test), reported
/// <see cref="FirstFixDelay"/> seconds after the start and again after every change, with an accuracy of
/// <see cref="AccuracyMetres"/>. Location switched off or not allowed makes the start fail. The compass reports only
/// once a heading is set. With a phone's <see cref="Device"/> its switch and permission count too, and a try to start
/// without the permission asks the rider for it first.
/// </summary>
public sealed class SimulatedLocationService : ILocationService
{
    public const double FirstFixDelay = 1;
    public const float AccuracyMetres = 10;

    /// <summary>Where the phone is unless told otherwise.</summary>
    public static readonly GeoPoint DefaultPosition = new(44.515053, 40.187622);

    private GeoPoint _position = DefaultPosition;
    private float? _heading;
    private double? _startedAt;
    private bool _fixDue;
    private bool _compassDue;
    private bool _hadFix;

    private bool _enabledByUser = true;
    private bool _allowed = true;

    public LocationServiceStatus Status { get; private set; }

    /// <summary>The phone whose location settings rule this service, if any.</summary>
    public IDeviceLocation? Device { get; set; }

    public bool IsEnabledByUser
    {
        get => _enabledByUser && (Device?.IsEnabledByUser ?? true);
        set => _enabledByUser = value;
    }

    /// <summary>The app may use location (the phone's permission).</summary>
    public bool IsAllowed
    {
        get => _allowed && (Device?.HasPermission ?? true);
        set => _allowed = value;
    }

    public bool IsCompassEnabled { get; private set; }

    public GeoPoint Position { get; private set; }

    public float HorizontalAccuracy { get; private set; }

    public float TrueHeading { get; private set; }

    public float Compass { get; private set; }

    public event Action<GeoPoint>? PositionChanged;

    public event Action<float>? CompassChanged;

    /// <summary>Moves the phone; a running service reports it at the next frame.</summary>
    public void SetPosition(GeoPoint position)
    {
        if (position == _position && _hadFix) return;
        _position = position;
        _fixDue = true;
    }

    /// <summary>Gives the phone a compass pointing at <paramref name="degrees"/> from north.</summary>
    public void SetHeading(float degrees)
    {
        _heading = ((degrees % 360) + 360) % 360;
        _compassDue = true;
    }

    public void TryStart()
    {
        IsCompassEnabled = true;
        if (Device is { IsEnabledByUser: true, HasPermission: false } device && _allowed)
        {
            device.RequestPermission(granted =>
            {
                if (granted) Start();
            });
            return;
        }
        Start();
    }

    public void Start()
    {
        if (Status is LocationServiceStatus.Running or LocationServiceStatus.Initializing) return;
        if (!IsEnabledByUser || !IsAllowed)
        {
            Status = LocationServiceStatus.Failed;
            return;
        }
        Status = LocationServiceStatus.Initializing;
        _startedAt = null;
        _fixDue = true;
    }

    public void Stop()
    {
        Status = LocationServiceStatus.Stopped;
        IsCompassEnabled = false;
        _startedAt = null;
    }

    public void Update(double now)
    {
        if (Status == LocationServiceStatus.Initializing)
        {
            _startedAt ??= now;
            if (now - _startedAt < FirstFixDelay) return;
            Status = LocationServiceStatus.Running;
        }
        if (Status != LocationServiceStatus.Running) return;
        if (_fixDue)
        {
            _fixDue = false;
            _hadFix = true;
            Position = _position;
            HorizontalAccuracy = AccuracyMetres;
            TrueHeading = _heading ?? 0;
            PositionChanged?.Invoke(Position);
        }
        if (_compassDue && IsCompassEnabled && _heading is { } heading)
        {
            _compassDue = false;
            TrueHeading = heading;
            Compass = heading / 360f;
            CompassChanged?.Invoke(Compass);
        }
    }

    /// <summary>Reads "LAT,LNG", "off" or "denied" (the command line's location); null with a reason when it is none.</summary>
    public static SimulatedLocationService? Parse(string text, out string? error)
    {
        error = null;
        var service = new SimulatedLocationService();
        switch (text)
        {
            case "off":
                service.IsEnabledByUser = false;
                return service;
            case "denied":
                service.IsAllowed = false;
                return service;
        }
        var parts = text.Split(',');
        if (parts.Length == 2
            && double.TryParse(parts[0], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var lat)
            && double.TryParse(parts[1], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var lng)
            && lat is >= -90 and <= 90 && lng is >= -180 and <= 180)
        {
            service._position = new GeoPoint(lng, lat);
            return service;
        }
        error = "--location needs LAT,LNG (degrees), off or denied";
        return null;
    }
}
