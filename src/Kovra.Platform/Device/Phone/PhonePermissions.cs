using Kovra.Platform.Runtime;

namespace Kovra.Platform.Device;

/// <summary>The runtime permissions the phone knows: notifications and location. A request for one not granted
/// shows the system prompt; the rider's answer is kept in the profile.</summary>
public sealed class PhonePermissions(SimulatedPhone phone)
{
    public const string PostNotifications = "android.permission.POST_NOTIFICATIONS";
    public const string FineLocation = "android.permission.ACCESS_FINE_LOCATION";
    public const string CoarseLocation = "android.permission.ACCESS_COARSE_LOCATION";

    public const string Allow = "Allow";
    public const string DontAllow = "Don't allow";

    /// <summary>Raised after the rider answered a prompt or changed a permission in the settings.</summary>
    public event Action? Changed;

    public bool IsGranted(string permission) => StateOf(permission) == PermissionState.Granted;

    public PermissionState StateOf(string permission) => permission switch
    {
        PostNotifications => phone.Profile.NotificationPermission,
        FineLocation or CoarseLocation => phone.Profile.LocationPermission,
        _ => PermissionState.NotAsked,
    };

    /// <summary>Asks the rider unless already granted; <paramref name="answer"/> hears whether it is granted.</summary>
    public void Request(string permission, Action<bool>? answer = null)
    {
        if (IsGranted(permission))
        {
            if (answer != null) phone.Answer(() => answer(true));
            return;
        }
        var what = permission switch
        {
            PostNotifications => "send you notifications",
            FineLocation or CoarseLocation => "access this device's location",
            _ => null,
        };
        if (what == null)
        {
            Log.Warning("No prompt for the permission " + permission);
            if (answer != null) phone.Answer(() => answer(false));
            return;
        }
        phone.Dialogs.Show(new SystemDialog(SystemDialogKind.Permission, "Allow Kovra to " + what + "?", "", [Allow, DontAllow], choice =>
        {
            var granted = choice == 0;
            Set(permission, granted ? PermissionState.Granted : PermissionState.Denied);
            if (answer != null) phone.Answer(() => answer(granted));
        }));
    }

    /// <summary>The rider's choice, from a prompt or the app's settings page.</summary>
    public void Set(string permission, PermissionState state)
    {
        switch (permission)
        {
            case PostNotifications:
                phone.Profile.NotificationPermission = state;
                break;
            case FineLocation or CoarseLocation:
                phone.Profile.LocationPermission = state;
                break;
            default:
                return;
        }
        phone.SaveProfile();
        Changed?.Invoke();
    }
}
