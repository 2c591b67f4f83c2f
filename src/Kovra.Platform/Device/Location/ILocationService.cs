using Kovra.Platform.Map;

namespace Kovra.Platform.Device.Location;

public enum LocationServiceStatus : byte
{
    Stopped,
    Initializing,
    Running,

    /// <summary>Location is off or not allowed: the service cannot run.</summary>
    Failed,
}

/// <summary>
/// The device's position and compass, as a phone gives them: started and stopped by the app, polled once a frame
/// (<see cref="Update"/>), raising an event per new fix and per new compass reading on the main thread.
/// </summary>
public interface ILocationService
{
    LocationServiceStatus Status { get; }

    /// <summary>The rider has location switched on in the device settings.</summary>
    bool IsEnabledByUser { get; }

    /// <summary>The compass is switched on.</summary>
    bool IsCompassEnabled { get; }

    /// <summary>The last fix; meaningful once one has arrived.</summary>
    GeoPoint Position { get; }

    /// <summary>Metres.</summary>
    float HorizontalAccuracy { get; }

    /// <summary>Degrees clockwise from true north.</summary>
    float TrueHeading { get; }

    /// <summary>The last compass reading, 0 to 1 for a full turn.</summary>
    float Compass { get; }

    event Action<GeoPoint>? PositionChanged;

    event Action<float>? CompassChanged;

    /// <summary>Switches the compass on and starts, asking the rider for leave where the platform does.</summary>
    void TryStart();

    /// <summary>Starts with the default accuracy and update distance.</summary>
    void Start();

    void Stop();

    /// <summary>Delivers what happened since the last frame; <paramref name="now"/> is real time in seconds.</summary>
    void Update(double now);
}
