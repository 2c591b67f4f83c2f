using System.Collections;
using Kovra.Platform.Device;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;

namespace Kovra.App.Device;

/// <summary>
/// Starts the bars with the scene's values when the main scene is made (before every other component that asks
/// for a bar's height) and keeps the safe areas fitted: every 2 s while the phone is held upright or in landscape,
/// with the bar state put on the window again below API 30, where it is also put again at each change of focus.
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

    public bool isRotating { get; private set; }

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
        if (isRotating || !IsHeldUp(DeviceServices.Phone.Profile.Orientation)) return;
        StartTask(Refit());
    }

    protected override void OnFocusChanged(bool focused)
    {
        if (isInit && WindowIncetsController.GetAndroidSDKVersion() < 30) WindowIncetsController.ApplyChanges();
    }

    private IEnumerator Refit()
    {
        isRotating = true;
        try
        {
            WindowIncetsController.UpdateAllSafeAreas();
            if (WindowIncetsController.GetAndroidSDKVersion() < 30) WindowIncetsController.ApplyChanges();
            yield return Wait.Seconds(RefitSeconds);
        }
        finally
        {
            isRotating = false;
        }
    }

    private static bool IsHeldUp(DeviceOrientation orientation) => orientation is DeviceOrientation.Portrait
        or DeviceOrientation.PortraitUpsideDown or DeviceOrientation.LandscapeLeft or DeviceOrientation.LandscapeRight;
}
