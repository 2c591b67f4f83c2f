using Kovra.Platform.Device;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;

namespace Kovra.App.Device;

/// <summary>
/// Starts the bars with the scene's values when the main scene is made (before every other component that asks
/// for a bar's height) and keeps the safe areas fitted: every 2 s while the phone is held upright or in landscape,
/// with the bar state put on the window again below API 30, where it is also put again at each change of focus.
/// The 2 s wait is a deadline on the scaled clock rather than a task, so a steady frame allocates nothing.
/// </summary>
public sealed class WindowIncetsControllerManager : Behaviour
{
    public const float RefitSeconds = 2f;

    public bool statusBar { get; set; } = true;
    public bool navigationBar { get; set; } = true;
    public bool lightStatusBar { get; set; }
    public bool lightNavigationBar { get; set; }
    public bool contentAppearBehindTheBars { get; set; }
    public bool dimTheSystemBars { get; set; }
    public bool forceResetFlags { get; set; }
    public long updateDelay { get; set; }
    public Color statusBarColor { get; set; } = Color.Black;
    public Color navigationBarColor { get; set; } = Color.Black;
    public int customStatusBarHeight { get; set; }
    public int customNavigationBarHeight { get; set; }

    /// <summary>A refit was made and its 2 s have not run out.</summary>
    public bool isRotating { get; private set; }

    private double _refitEnds;

    public bool isInit { get; private set; }

    protected override void OnCreate()
    {
        WindowIncetsController.Init(statusBar, navigationBar, lightStatusBar, lightNavigationBar, contentAppearBehindTheBars,
            dimTheSystemBars, forceResetFlags, updateDelay, statusBarColor, navigationBarColor, customStatusBarHeight,
            customNavigationBarHeight);
        isInit = true;
    }

    protected override void OnUpdate()
    {
        var now = Object.World.Clock.Time;
        if (isRotating && now < _refitEnds) return;
        isRotating = false;
        if (!IsHeldUp(DeviceServices.Phone.Profile.Orientation)) return;
        isRotating = true;
        _refitEnds = now + RefitSeconds;
        WindowIncetsController.UpdateAllSafeAreas();
        if (WindowIncetsController.GetAndroidSDKVersion() < 30) WindowIncetsController.ApplyChanges();
    }

    // A wait cut short by deactivation is over, as a stopped task's would be.
    protected override void OnDisable() => isRotating = false;

    protected override void OnFocusChanged(bool focused)
    {
        if (isInit && WindowIncetsController.GetAndroidSDKVersion() < 30) WindowIncetsController.ApplyChanges();
    }

    private static bool IsHeldUp(DeviceOrientation orientation) => orientation is DeviceOrientation.Portrait
        or DeviceOrientation.PortraitUpsideDown or DeviceOrientation.LandscapeLeft or DeviceOrientation.LandscapeRight;
}
