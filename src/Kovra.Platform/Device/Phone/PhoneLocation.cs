namespace Kovra.Platform.Device;

/// <summary>The phone's location settings as a location provider reads them: the rider's switch and the app's
/// permission, with a prompt for the permission when it is missing.</summary>
public interface IDeviceLocation
{
    /// <summary>Location is switched on in the phone's settings.</summary>
    bool IsEnabledByUser { get; }

    /// <summary>The app may read the location.</summary>
    bool HasPermission { get; }

    /// <summary>Shows the permission prompt when needed; the answer comes on a later frame.</summary>
    void RequestPermission(Action<bool> answer);

    /// <summary>Raised when the switch or the permission changes.</summary>
    event Action? Changed;
}

public sealed class PhoneLocation : IDeviceLocation
{
    private readonly SimulatedPhone _phone;

    internal PhoneLocation(SimulatedPhone phone)
    {
        _phone = phone;
        phone.Permissions.Changed += () => Changed?.Invoke();
    }

    public bool IsEnabledByUser => _phone.Profile.LocationEnabled;

    public bool HasPermission => _phone.Permissions.IsGranted(PhonePermissions.FineLocation);

    public event Action? Changed;

    public void RequestPermission(Action<bool> answer) => _phone.Permissions.Request(PhonePermissions.FineLocation, answer);

    /// <summary>The rider's switch, from the settings page or the turn-on dialog.</summary>
    public void SetEnabled(bool enabled)
    {
        if (_phone.Profile.LocationEnabled == enabled) return;
        _phone.Profile.LocationEnabled = enabled;
        _phone.SaveProfile();
        Changed?.Invoke();
    }
}
