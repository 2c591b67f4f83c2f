using Kovra.Platform.Rendering;

namespace Kovra.Platform.Device;

/// <summary>The bars' bridge of the phone's window: it puts the status and navigation bars into the state asked
/// for and tells their heights (display pixels) and the system's API level.</summary>
public interface IWindowInsetsBridge
{
    void Init(bool statusBar, bool navigationBar, bool lightStatusBar, bool lightNavigationBar, bool contentAppearBehindTheBars,
              bool dimTheSystemBars, bool forceResetFlags, float[] statusBarColor, float[] navigationBarColor, long updateDelay,
              int customStatusBarHeight, int customNavigationBarHeight);

    void SetStatusBarEnabled(bool enabled);
    void SetNavigationBarEnabled(bool enabled);
    void SetLightStatusBarEnabled(bool enabled);
    void SetLightNavigationBarEnabled(bool enabled);
    void SetContentAppearBehindTheBars(bool enabled);
    void SetDimTheSystemBars(bool enabled);
    void SetForceResetFlags(bool enabled);
    void SetStatusBarColor(float r, float g, float b, float a);
    void SetNavigationBarColor(float r, float g, float b, float a);

    /// <summary>Puts the current state on the window again.</summary>
    void ApplyChanges();

    int GetStatusBarHeight();
    int GetNavigationBarHeight();
    int GetAndroidSDKVersion();
}

/// <summary>
/// The phone's bars as the bridge leaves them, which the system layer draws. Custom heights above 0 replace the
/// profile's; the update delay and the force-reset flag are only kept.
/// </summary>
public sealed class PhoneBars(SimulatedPhone phone) : IWindowInsetsBridge
{
    public bool StatusBarShown { get; private set; } = true;
    public bool NavigationBarShown { get; private set; } = true;
    public bool LightStatusBar { get; private set; }
    public bool LightNavigationBar { get; private set; }
    public bool ContentBehindBars { get; private set; }
    public bool Dimmed { get; private set; }
    public bool ForceResetFlags { get; private set; }
    public long UpdateDelay { get; private set; }
    public Color StatusBarColor { get; private set; } = Color.Black;
    public Color NavigationBarColor { get; private set; } = Color.Black;
    public int CustomStatusBarHeight { get; private set; }
    public int CustomNavigationBarHeight { get; private set; }

    /// <summary>Bumped on every change, so the drawing knows when to follow.</summary>
    public int Version { get; private set; }

    /// <summary>The status bar's height on screen (0 when hidden is the drawing's business, not this).</summary>
    public int StatusBarHeight => CustomStatusBarHeight > 0 ? CustomStatusBarHeight : phone.Profile.StatusBarHeight;

    public int NavigationBarHeight => CustomNavigationBarHeight > 0 ? CustomNavigationBarHeight : phone.Profile.NavigationBarHeight;

    public void Init(bool statusBar, bool navigationBar, bool lightStatusBar, bool lightNavigationBar, bool contentAppearBehindTheBars,
                     bool dimTheSystemBars, bool forceResetFlags, float[] statusBarColor, float[] navigationBarColor, long updateDelay,
                     int customStatusBarHeight, int customNavigationBarHeight)
    {
        StatusBarShown = statusBar;
        NavigationBarShown = navigationBar;
        LightStatusBar = lightStatusBar;
        LightNavigationBar = lightNavigationBar;
        ContentBehindBars = contentAppearBehindTheBars;
        Dimmed = dimTheSystemBars;
        ForceResetFlags = forceResetFlags;
        StatusBarColor = ColorOf(statusBarColor);
        NavigationBarColor = ColorOf(navigationBarColor);
        UpdateDelay = updateDelay;
        CustomStatusBarHeight = customStatusBarHeight;
        CustomNavigationBarHeight = customNavigationBarHeight;
        Version++;
    }

    public void SetStatusBarEnabled(bool enabled) => Change(() => StatusBarShown = enabled);
    public void SetNavigationBarEnabled(bool enabled) => Change(() => NavigationBarShown = enabled);
    public void SetLightStatusBarEnabled(bool enabled) => Change(() => LightStatusBar = enabled);
    public void SetLightNavigationBarEnabled(bool enabled) => Change(() => LightNavigationBar = enabled);
    public void SetContentAppearBehindTheBars(bool enabled) => Change(() => ContentBehindBars = enabled);
    public void SetDimTheSystemBars(bool enabled) => Change(() => Dimmed = enabled);
    public void SetForceResetFlags(bool enabled) => ForceResetFlags = enabled;
    public void SetStatusBarColor(float r, float g, float b, float a) => Change(() => StatusBarColor = new Color(r, g, b, a));
    public void SetNavigationBarColor(float r, float g, float b, float a) => Change(() => NavigationBarColor = new Color(r, g, b, a));

    public void ApplyChanges() => Version++;

    /// <summary>What the bridge answers, which may differ from the bar's real height (see the window's insets).</summary>
    public int GetStatusBarHeight() => CustomStatusBarHeight > 0 ? CustomStatusBarHeight : phone.Profile.BridgeStatusBarHeight;

    public int GetNavigationBarHeight() => NavigationBarHeight;

    public int GetAndroidSDKVersion() => phone.Profile.ApiLevel;

    private void Change(Action set)
    {
        set();
        Version++;
    }

    private static Color ColorOf(float[]? rgba) =>
        rgba is { Length: 4 } c ? new Color(c[0], c[1], c[2], c[3]) : Color.Black;
}
