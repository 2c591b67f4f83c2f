using System.Numerics;
using Kovra.Platform.Device;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Device;

/// <summary>
/// The system bars through the phone's bars bridge: their state, their heights and the API level (asked once each),
/// and the fitting of the registered rectangles and cameras into the band between the bars. Off Android every
/// height and the level read 0 and the bridge is never called; a bridge that fails is logged, never thrown.
/// </summary>
public static class WindowIncetsController
{
    private static IWindowInsetsBridge? _plugin;
    private static int m_StatusBarHeight = -1;
    private static int m_NavigationBarHeight = -1;
    private static int m_AndroidVersion = -1;
    private static bool statusBar, navigationBar, lightStatusBar, lightNavigationBar, contentAppearBehindTheBars, dimTheSystemBars, forceResetFlags;
    private static Color statusBarColor, navigationBarColor;

    /// <summary>A bridge height below this is no bar at all (gesture navigation).</summary>
    public const int MinimumNavigationBarHeight = 50;

    public static bool isInit { get; private set; }

    public static List<RectTransform> SafeAreas { get; } = [];

    public static List<Camera> Cameras { get; } = [];

    public static bool StatusBar
    {
        get => statusBar;
        set
        {
            statusBar = value;
            Call(b => b.SetStatusBarEnabled(value));
            UpdateAllSafeAreas();
        }
    }

    public static bool NavigationBar
    {
        get => navigationBar;
        set
        {
            navigationBar = value;
            Call(b => b.SetNavigationBarEnabled(value));
            UpdateAllSafeAreas();
        }
    }

    public static bool ContentAppearBehindTheBars
    {
        get => contentAppearBehindTheBars;
        set
        {
            contentAppearBehindTheBars = value;
            Call(b => b.SetContentAppearBehindTheBars(value));
            UpdateAllSafeAreas();
        }
    }

    public static bool LightStatusBar
    {
        get => lightStatusBar;
        set
        {
            lightStatusBar = value;
            Call(b => b.SetLightStatusBarEnabled(value));
        }
    }

    public static bool LightNavigationBar
    {
        get => lightNavigationBar;
        set
        {
            lightNavigationBar = value;
            Call(b => b.SetLightNavigationBarEnabled(value));
        }
    }

    public static bool DimTheSystemBars
    {
        get => dimTheSystemBars;
        set
        {
            dimTheSystemBars = value;
            Call(b => b.SetDimTheSystemBars(value));
        }
    }

    public static bool ForceResetFlags
    {
        get => forceResetFlags;
        set
        {
            forceResetFlags = value;
            Call(b => b.SetForceResetFlags(value));
        }
    }

    public static Color StatusBarColor
    {
        get => statusBarColor;
        set
        {
            statusBarColor = value;
            Call(b => b.SetStatusBarColor(value.R, value.G, value.B, value.A));
        }
    }

    public static Color NavigationBarColor
    {
        get => navigationBarColor;
        set
        {
            navigationBarColor = value;
            Call(b => b.SetNavigationBarColor(value.R, value.G, value.B, value.A));
        }
    }

    public static void Init(bool statusBarEnabled, bool navigationBarEnabled, bool lightStatusBarEnabled, bool lightNavigationBarEnabled,
                            bool contentAppearBehindTheBars, bool dimTheSystemBars, bool forceResetFlags, long updateDelay,
                            Color statusBarColor, Color navigationBarColor, int customStatusBarHeight, int customNavigationBarHeight)
    {
        statusBar = statusBarEnabled;
        navigationBar = navigationBarEnabled;
        lightStatusBar = lightStatusBarEnabled;
        lightNavigationBar = lightNavigationBarEnabled;
        WindowIncetsController.contentAppearBehindTheBars = contentAppearBehindTheBars;
        WindowIncetsController.dimTheSystemBars = dimTheSystemBars;
        WindowIncetsController.forceResetFlags = forceResetFlags;
        WindowIncetsController.statusBarColor = statusBarColor;
        WindowIncetsController.navigationBarColor = navigationBarColor;
        if (NativeUtils.IsAndroid)
        {
            try
            {
                _plugin = DeviceServices.Phone.InsetsBridge;
                _plugin.Init(statusBar, navigationBar, lightStatusBar, lightNavigationBar, contentAppearBehindTheBars, dimTheSystemBars,
                             forceResetFlags, ArrayOf(statusBarColor), ArrayOf(navigationBarColor), updateDelay,
                             customStatusBarHeight, customNavigationBarHeight);
            }
            catch (Exception e)
            {
                // The safe areas waiting for the bridge then never fit: the app keeps the whole screen.
                _plugin = null;
                Log.Exception(e, "The bars bridge failed to start");
                return;
            }
        }
        isInit = true;
    }

    public static void ApplyChanges() => Call(b => b.ApplyChanges());

    public static int GetStatusBarHeight()
    {
        if (!NativeUtils.IsAndroid) return 0;
        if (m_StatusBarHeight >= 0) return m_StatusBarHeight;
        var height = Ask(b => b.GetStatusBarHeight());
        if (height < 0) return 0;
        // From API 30 the window's stable inset is the bar's true height, whatever the bridge says.
        if (GetAndroidSDKVersion() >= 30) height = DeviceServices.Phone.Display.StableInsetTop;
        m_StatusBarHeight = height;
        Log.Info("STATUS BAR HEIGHT: " + height);
        return height;
    }

    public static int GetNavigationBarHeight()
    {
        if (!NativeUtils.IsAndroid) return 0;
        if (m_NavigationBarHeight >= 0) return m_NavigationBarHeight;
        var height = Ask(b => b.GetNavigationBarHeight());
        if (height < 0) return 0;
        if (height < MinimumNavigationBarHeight) height = 0;
        Log.Info("NAVIGATION BAR HEIGHT: " + height);
        m_NavigationBarHeight = height;
        return height;
    }

    public static int GetAndroidSDKVersion()
    {
        if (!NativeUtils.IsAndroid) return 0;
        if (m_AndroidVersion >= 0) return m_AndroidVersion;
        var level = Ask(b => b.GetAndroidSDKVersion());
        if (level < 0) return 0;
        m_AndroidVersion = level;
        return level;
    }

    /// <summary>Fits <paramref name="rect"/> into the band between the shown bars, full width; with the content
    /// behind the bars its offsets are cleared instead.</summary>
    public static void UpdateSafeArea(RectTransform rect)
    {
        if (contentAppearBehindTheBars)
        {
            rect.OffsetMin = Vector2.Zero;
            rect.OffsetMax = Vector2.Zero;
            return;
        }
        var screenHeight = ScreenHeightPixels;
        // Built only when debug lines are kept: this runs every 2 s.
        if (Log.MinimumLevel <= LogLevel.Debug) Log.Debug("Safe area under a status bar of " + GetStatusBarHeight());
        var (bottom, height) = Band(screenHeight);
        rect.AnchorMin = new Vector2(0, bottom / screenHeight);
        rect.AnchorMax = new Vector2(1, (bottom + height) / screenHeight);
    }

    /// <summary>Narrows the camera's viewport to the band between the shown bars (Android only).</summary>
    public static void UpdateCamera(Camera camera)
    {
        if (!NativeUtils.IsAndroid || contentAppearBehindTheBars) return;
        float d = NativeUtils.Android.DisplayMetrics.HeightPixels;
        if (d <= 0) return;
        var (bottom, height) = Band(d);
        camera.Viewport = new RectF(0, bottom / d, 1, height / d);
    }

    public static void UpdateAllSafeAreas()
    {
        foreach (var rect in SafeAreas) UpdateSafeArea(rect);
        foreach (var camera in Cameras) UpdateCamera(camera);
    }

    /// <summary>The band between the shown bars in the display's pixels (y up): the phone's safe area.</summary>
    public static RectF SafeArea
    {
        get
        {
            var display = ScreenHeightPixels;
            var width = NativeUtils.Android.DisplayMetrics.WidthPixels is > 0 and var w ? w : Screen.Width;
            var (bottom, height) = contentAppearBehindTheBars ? (0f, display) : Band(display);
            return new RectF(0, bottom, width, height);
        }
    }

    /// <summary>The safe area in the app's screen pixels, as the screen fit takes it.</summary>
    public static RectF SafeAreaPixels
    {
        get
        {
            var area = SafeArea;
            var scale = Screen.Height / ScreenHeightPixels;
            return new RectF(0, area.Y * scale, Screen.Width, area.Height * scale);
        }
    }

    /// <summary>Phone display pixels (bars and keyboard heights) in the app's screen pixels.</summary>
    public static float ToScreenPixels(float displayPixels) => displayPixels * Screen.Height / ScreenHeightPixels;

    public static void Reset()
    {
        _plugin = null;
        isInit = false;
        SafeAreas.Clear();
        Cameras.Clear();
        m_StatusBarHeight = m_NavigationBarHeight = m_AndroidVersion = -1;
        statusBar = navigationBar = lightStatusBar = lightNavigationBar = false;
        contentAppearBehindTheBars = dimTheSystemBars = forceResetFlags = false;
        statusBarColor = navigationBarColor = default;
    }

    // The band between the shown bars, bottom and height in display pixels; the navigation bar counts from API 28.
    private static (float Bottom, float Height) Band(float screenHeight)
    {
        var height = screenHeight - (statusBar ? GetStatusBarHeight() : 0);
        var bottom = 0f;
        if (navigationBar && GetAndroidSDKVersion() >= 28)
        {
            bottom = GetNavigationBarHeight();
            height -= bottom;
        }
        return (bottom, height);
    }

    // The display's height in its own pixels, the unit of the bars' heights; the app's screen off Android.
    private static float ScreenHeightPixels
    {
        get
        {
            var display = NativeUtils.Android.DisplayMetrics.HeightPixels;
            return display > 0 ? display : Math.Max(Screen.Height, 1);
        }
    }

    private static void Call(Action<IWindowInsetsBridge> call)
    {
        if (!NativeUtils.IsAndroid || _plugin is not { } bridge) return;
        try
        {
            call(bridge);
        }
        catch (Exception e)
        {
            Log.Exception(e, "The bars bridge failed");
        }
    }

    // -1 when the bridge is missing or failed; nothing is cached then.
    private static int Ask(Func<IWindowInsetsBridge, int> ask)
    {
        if (_plugin is not { } bridge) return -1;
        try
        {
            return ask(bridge);
        }
        catch (Exception e)
        {
            Log.Exception(e, "The bars bridge failed");
            return -1;
        }
    }

    private static float[] ArrayOf(Color c) => [c.R, c.G, c.B, c.A];
}
