/*
 * Checks how a simulated location service follows a simulated phone's switch and permission. The
 * constructor attaches the phone to a stepped world and gives the phone's location to the service,
 * so a test changes the phone or answers its dialog and then reads the service. The permission
 * starts as not asked, which is what makes the first try raise a dialog.
 */
using Kovra.Platform.Device;
using Kovra.Platform.Device.Location;
using Kovra.Platform.Runtime;

namespace Kovra.Platform.Tests.Device;

/// <summary>The simulated location follows the phone's switch and permission, and asks for the permission.</summary>
public sealed class PhoneLocationTests
{
    private readonly SteppedWorld _world = new();
    private readonly SimulatedPhone _phone = new(new DeviceProfile { LocationPermission = PermissionState.NotAsked });
    private readonly SimulatedLocationService _service;

    public PhoneLocationTests()
    {
        _phone.Attach(_world.World);
        _service = new SimulatedLocationService { Device = _phone.Location };
    }

    [Theory]
    [InlineData(0, LocationServiceStatus.Initializing, PermissionState.Granted)]
    [InlineData(1, LocationServiceStatus.Stopped, PermissionState.Denied)]
    public void ATryWithoutThePermissionAsksTheRiderFirst(int option, LocationServiceStatus status, PermissionState kept)
    {
        _service.TryStart();
        Assert.Equal(SystemDialogKind.Permission, _phone.Dialogs.Current!.Kind);
        Assert.Equal(LocationServiceStatus.Stopped, _service.Status);

        // TryStart is not called again: option 0 alone carries the pending start on to
        // Initializing, while option 1 leaves the service Stopped.
        _phone.Dialogs.Choose(option);
        _world.Frame();

        Assert.Equal(status, _service.Status);
        Assert.Equal(kept, _phone.Profile.LocationPermission);
    }

    [Fact]
    public void ThePhonesSwitchAndTheCommandLinesBothCount()
    {
        _phone.Permissions.Set(PhonePermissions.FineLocation, PermissionState.Granted);
        Assert.True(_service.IsEnabledByUser && _service.IsAllowed);
        _phone.Location.SetEnabled(false);
        Assert.False(_service.IsEnabledByUser);
        _service.TryStart();
        Assert.Equal(LocationServiceStatus.Failed, _service.Status);
        Assert.Null(_phone.Dialogs.Current);

        _phone.Location.SetEnabled(true);
        // The phone still grants the permission here, so this flag alone is enough to refuse.
        _service.IsAllowed = false;
        Assert.False(_service.IsAllowed);
    }
}
