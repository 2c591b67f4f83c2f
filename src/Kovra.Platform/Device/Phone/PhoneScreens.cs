using Kovra.Platform.Runtime;

namespace Kovra.Platform.Device;

public enum PhonePageKind : byte
{
    Home,
    LocationSettings,
    AppSettings,
    NotificationSettings,
    Dialer,
    Store,
    Browser,
    OtherApp,
}

/// <summary>A full-screen page of the phone over the app; <see cref="Address"/> is the link or number it shows.</summary>
public sealed record PhonePage(PhonePageKind Kind, string Address = "");

/// <summary>An intent no screen of the phone handles.</summary>
public sealed class ActivityNotFoundException(string action) : Exception("No activity found to handle " + action);

/// <summary>
/// What is in front: the app, or a full-screen page of the phone (the home screen, a settings page, another app).
/// A page or a minimised window sends the app to the background (its frames stop, real time runs on); a phone
/// dialog, the open tray or an unfocused window only take its focus. The world hears of every change.
/// </summary>
public sealed class PhoneScreens(SimulatedPhone phone)
{
    public const string LocationSourceSettings = "android.settings.LOCATION_SOURCE_SETTINGS";
    public const string ApplicationDetailsSettings = "android.settings.APPLICATION_DETAILS_SETTINGS";
    public const string AppNotificationSettings = "android.settings.APP_NOTIFICATION_SETTINGS";

    private bool _windowFocused = true;
    private bool _minimised;
    private bool _notifiedPaused;
    private bool _notifiedFocus = true;

    public PhonePage? Page { get; private set; }

    public bool IsAppPaused => Page != null || _minimised;

    public bool IsAppFocused => _windowFocused && !IsAppPaused && phone.Dialogs.Current == null && !phone.Notifications.IsTrayOpen;

    /// <summary>Raised after every change of the page in front.</summary>
    public event Action? Changed;

    /// <summary>Raised when the app comes back to the front.</summary>
    public event Action? Resumed;

    public void Open(PhonePage page)
    {
        Page = page;
        Changed?.Invoke();
        Refresh();
    }

    public void Home() => Open(new PhonePage(PhonePageKind.Home));

    /// <summary>The app comes back to the front (the rider tapped its icon or a notification).</summary>
    public void ReturnToApp()
    {
        if (Page == null) return;
        Page = null;
        Changed?.Invoke();
        Refresh();
    }

    /// <summary>The navigation bar's back on a page: every page but the home screen goes back to the app.</summary>
    public void Back()
    {
        if (Page is { Kind: not PhonePageKind.Home }) ReturnToApp();
    }

    /// <summary>Starts the phone's screen for an intent action.</summary>
    /// <exception cref="ActivityNotFoundException">No screen handles the action.</exception>
    public void StartActivity(string action)
    {
        var kind = action switch
        {
            LocationSourceSettings => PhonePageKind.LocationSettings,
            ApplicationDetailsSettings => PhonePageKind.AppSettings,
            AppNotificationSettings => PhonePageKind.NotificationSettings,
            _ => throw new ActivityNotFoundException(action),
        };
        Open(new PhonePage(kind));
    }

    public void SetWindowMinimised(bool minimised)
    {
        _minimised = minimised;
        Refresh();
    }

    public void SetWindowFocused(bool focused)
    {
        _windowFocused = focused;
        Refresh();
    }

    /// <summary>A new world starts in front and focused, whatever the last one heard.</summary>
    internal void OnAttached()
    {
        _notifiedPaused = false;
        _notifiedFocus = true;
        Refresh();
    }

    /// <summary>Tells the world what changed: the focus goes before a pause and comes back after a return.</summary>
    internal void Refresh()
    {
        if (phone.World is not { } world) return;
        var paused = IsAppPaused;
        var focused = IsAppFocused;
        if (!focused && _notifiedFocus)
        {
            _notifiedFocus = false;
            world.NotifyFocus(false);
        }
        if (paused != _notifiedPaused)
        {
            _notifiedPaused = paused;
            world.NotifyPause(paused);
            if (!paused) Resumed?.Invoke();
        }
        if (focused && !_notifiedFocus)
        {
            _notifiedFocus = true;
            world.NotifyFocus(true);
        }
    }
}
