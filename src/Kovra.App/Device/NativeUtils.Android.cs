using Kovra.Platform.Device;
using Kovra.Platform.Runtime;

namespace Kovra.App.Device;

public static partial class NativeUtils
{
    /// <summary>The Android side: settings screens, location, the code reader, hints, the notification permission.</summary>
    public static partial class Android
    {
        public const string NotificationPermission = PhonePermissions.PostNotifications;

        /// <summary>The code is the first group of four digits (with no digit beside them).</summary>
        public const string OtpPattern = "([0-9]{4})";

        private static PluginCallback? m_Plugin;
        private static Action<bool>? m_EnableGpsCallback;
        private static bool _gpsAsked;

        private static PluginCallback Plugin
        {
            get
            {
                if (m_Plugin != null) return m_Plugin;
                m_Plugin = new PluginCallback();
                PluginCallback.GpsEvent += OnGps;
                return m_Plugin;
            }
        }

        /// <summary>Location is switched on in the phone's settings.</summary>
        public static bool IsGpsEnabled => DeviceServices.Phone.Location.IsEnabledByUser;

        public static void OpenLocationSettings() => OpenSettings(PhoneScreens.LocationSourceSettings);

        /// <summary>Starts the phone's screen for the intent action <paramref name="settingsArea"/>; false, logged,
        /// when no screen handles it.</summary>
        public static bool OpenSettings(string settingsArea)
        {
            try
            {
                DeviceServices.Phone.Screens.StartActivity(settingsArea);
                return true;
            }
            catch (Exception e)
            {
                Log.Exception(e, "Opening the settings " + settingsArea + " failed");
                return false;
            }
        }

        /// <summary>Asks the phone to switch location on; <paramref name="callback"/> (may be none) hears once
        /// whether it is on. A newer request takes the place of one still waiting.</summary>
        public static void EnableGps(Action<bool>? callback)
        {
            m_EnableGpsCallback = callback;
            _gpsAsked = true;
            try
            {
                Plugin.EnableGps();
            }
            catch (Exception e)
            {
                Log.Exception(e, "The location request failed");
                MainThread.Post(() => OnGps(false));
            }
        }

        /// <summary>Arms the phone's code reader; <paramref name="callback"/> hears (code, status), 0 for success.</summary>
        public static void StartListeningForOTP(Action<string, int> callback)
        {
            try
            {
                DeviceServices.Phone.Credentials.StartCodeListener(OtpPattern, callback);
            }
            catch (Exception e)
            {
                Log.Exception(e, "The code reader did not start");
            }
        }

        public static void StopListeningForOTP() => DeviceServices.Phone.Credentials.StopCodeListener();

        /// <summary>The phone-number hint picker; <paramref name="callback"/> hears (number, status), 0 for success.</summary>
        public static void RequestMobileHints(Action<string, int> callback)
        {
            try
            {
                DeviceServices.Phone.Credentials.RequestPhoneHint(callback);
            }
            catch (Exception e)
            {
                Log.Exception(e, "The hint picker did not open");
            }
        }

        /// <summary>From API 33 on, asks for the notification permission unless it is granted.</summary>
        public static void RequestNotificationPermission()
        {
            if (GetVersionNumber() > 32 && !DeviceServices.Phone.Permissions.IsGranted(NotificationPermission))
                DeviceServices.Phone.Permissions.Request(NotificationPermission);
        }

        public static bool IsNotificationPermisionGranted() =>
            GetVersionNumber() <= 32 || DeviceServices.Phone.Permissions.IsGranted(NotificationPermission);

        public static int GetVersionNumber() => WindowIncetsController.GetAndroidSDKVersion();

        internal static void Reset()
        {
            m_Plugin = null;
            m_EnableGpsCallback = null;
            _gpsAsked = false;
            PluginCallback.GpsEvent -= OnGps;
            DisplayMetrics.Reset();
        }

        // One answer per request: an answer nobody asked for is dropped.
        private static void OnGps(bool on)
        {
            if (!_gpsAsked)
            {
                Log.Warning("A location answer came with no request waiting; dropped");
                return;
            }
            Log.Info("GPSGPS: " + on);
            _gpsAsked = false;
            var callback = m_EnableGpsCallback;
            m_EnableGpsCallback = null;
            callback?.Invoke(on);
        }
    }
}
