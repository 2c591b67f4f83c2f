/*
 * Checks how WindowIncetsController turns bar heights into anchors for safe areas and viewports
 * for cameras. UsePhone resets and starts the controller on a new phone; most tests then start it
 * again with the flags they need and read rects, cameras, the phone's bars or the log. The
 * controller's state is static, so a test that swaps the bridge calls Reset before Init. The
 * component tests step frames instead of calling the update methods themselves.
 */
using System.Numerics;
using Kovra.App.Device;
using Kovra.Platform.Device;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Tests.Device;

/// <summary>The bars through the phone's bridge and the fitting of safe areas and cameras between them.</summary>
public sealed class SystemBarsTests : PhoneTest
{
    private RectTransform NewRect() => new SceneObject("Area").Rect;

    /// <summary>
    /// Starts the controller a second time after UsePhone, whose own start keeps content between
    /// the bars and sets no custom heights; the later values win.
    /// </summary>
    private void Start(DeviceProfile profile, bool behindBars = false, int customNavigation = 0)
    {
        UsePhone(profile);
        WindowIncetsController.Init(true, true, false, false, behindBars, false, false, 0, Color.White, Color.Black, 0, customNavigation);
    }

    /// <summary>
    /// The bottom anchor is the navigation height and the top one 2340 less the status height: 126
    /// and 63 give 126 and 2277, and a viewport 2277 - 126 = 2151 high. Navigation is left out at
    /// API 27, and at a height of 49 but not of 50. At API 29 the bridge's status height decides
    /// (2340 - 72 = 2268), at API 30 the inset does (2340 - 63 = 2277).
    /// </summary>
    [Theory]
    // API, status (insets / bridge), navigation: the band's anchors and a camera's viewport, in 2340ths.
    [InlineData(29, 63, 63, 126, 126, 2277, 126, 2151)]
    [InlineData(28, 63, 63, 126, 126, 2277, 126, 2151)]
    [InlineData(27, 63, 63, 126, 0, 2277, 0, 2277)]
    [InlineData(29, 63, 63, 49, 0, 2277, 0, 2277)]
    [InlineData(29, 63, 63, 50, 50, 2277, 50, 2227)]
    [InlineData(29, 63, 72, 126, 126, 2268, 126, 2142)]
    [InlineData(30, 63, 72, 126, 126, 2277, 126, 2151)]
    public void SafeAreasAndCamerasFitBetweenTheBars(int api, int insetTop, int bridgeStatus, int navigation,
                                                      int anchorBottom, int anchorTop, int viewportY, int viewportHeight)
    {
        Start(new DeviceProfile
        {
            ApiLevel = api, StatusBarHeight = insetTop, BridgeStatusBarHeight = bridgeStatus, NavigationBarHeight = navigation,
            DisplayHeight = 2340,
        });
        var rect = NewRect();
        var camera = new SceneObject("Camera").AddComponent<Camera>();

        WindowIncetsController.UpdateSafeArea(rect);
        WindowIncetsController.UpdateCamera(camera);

        Assert.Equal(new Vector2(0, anchorBottom / 2340f), rect.AnchorMin);
        Assert.Equal(new Vector2(1, anchorTop / 2340f), rect.AnchorMax);
        Assert.Equal(new RectF(0, viewportY / 2340f, 1, viewportHeight / 2340f), camera.Viewport);
    }

    [Fact]
    public void ContentBehindTheBarsClearsTheOffsetsAndKeepsViewports()
    {
        Start(new DeviceProfile(), behindBars: true);
        var rect = NewRect();
        // Anchors and viewport start from uncommon values, so a fit that touched them would show;
        // only the offsets may change.
        rect.AnchorMin = new Vector2(0.1f, 0.2f);
        rect.OffsetMin = new Vector2(5, 6);
        rect.OffsetMax = new Vector2(-7, -8);
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Viewport = new RectF(0.1f, 0, 0.8f, 1);

        WindowIncetsController.UpdateSafeArea(rect);
        WindowIncetsController.UpdateCamera(camera);

        Assert.Equal(Vector2.Zero, rect.OffsetMin);
        Assert.Equal(Vector2.Zero, rect.OffsetMax);
        Assert.Equal(new Vector2(0.1f, 0.2f), rect.AnchorMin);
        Assert.Equal(new RectF(0.1f, 0, 0.8f, 1), camera.Viewport);
    }

    [Fact]
    public void HeightsAreAskedOnceAndCustomHeightsReplaceTheProfiles()
    {
        Start(new DeviceProfile { NavigationBarHeight = 126 }, customNavigation: 140);
        Assert.Equal(140, WindowIncetsController.GetNavigationBarHeight());
        Assert.Equal(140, Phone.Bars.NavigationBarHeight);
        Assert.Equal(33, WindowIncetsController.GetAndroidSDKVersion());
        // The profile changes after the first reading, so unchanged answers show that the
        // controller keeps what it read and does not ask the phone again.
        Phone.Profile.NavigationBarHeight = 10;
        Phone.Profile.ApiLevel = 21;
        Assert.Equal(140, WindowIncetsController.GetNavigationBarHeight());
        Assert.Equal(33, WindowIncetsController.GetAndroidSDKVersion());
        Assert.Equal(1, LogCount("NAVIGATION BAR HEIGHT: 140"));
    }

    [Fact]
    public void OffAndroidEveryHeightIsZeroAndTheBridgeIsNotCalled()
    {
        var bridge = new CountingBridge();
        UsePhone(new DeviceProfile { IsAndroid = false });
        // The bridge goes in after UsePhone, which makes a new phone and starts the controller on
        // it; Reset then lets Init run anew with this bridge in place. It answers 80, so a height
        // taken from it could not pass for 0.
        Phone.InsetsBridge = bridge;
        WindowIncetsController.Reset();
        WindowIncetsController.Init(true, true, false, false, false, false, false, 0, Color.White, Color.Black, 0, 0);
        WindowIncetsController.NavigationBarColor = Color.Black;
        WindowIncetsController.ApplyChanges();

        Assert.True(WindowIncetsController.isInit);
        Assert.Equal((0, 0, 0), (WindowIncetsController.GetStatusBarHeight(), WindowIncetsController.GetNavigationBarHeight(),
                                 WindowIncetsController.GetAndroidSDKVersion()));
        Assert.Equal(0, bridge.Calls);
        var rect = NewRect();
        WindowIncetsController.UpdateSafeArea(rect);
        // With all heights at zero the area spans the full screen.
        Assert.Equal((Vector2.Zero, Vector2.One), (rect.AnchorMin, rect.AnchorMax));
    }

    [Fact]
    public void AFailingBridgeIsLoggedAndLeavesTheAppUnfitted()
    {
        // The fixture has already started the controller, so it must be reset before a failing
        // start can be seen.
        WindowIncetsController.Reset();
        Phone.InsetsBridge = new CountingBridge { Fails = true };
        var area = new SceneObject("Area").AddComponent<AndroidSafeArea>();

        WindowIncetsController.Init(true, true, false, false, false, false, false, 0, Color.White, Color.Black, 0, 0);
        // Two frames give the safe area two chances to fit. It must stay unfitted while the
        // controller is not started, and the error must appear once, not once per frame.
        Frame();
        Frame();

        Assert.False(WindowIncetsController.isInit);
        Assert.False(area.isUpdated);
        Assert.Equal(0, WindowIncetsController.GetStatusBarHeight());
        Assert.Equal(1, LogCount("The bars bridge failed to start", LogLevel.Error));
    }

    [Fact]
    public void TheManagerRefitsEveryTwoSecondsWhileThePhoneIsHeldUp()
    {
        UsePhone(new DeviceProfile { ApiLevel = 29 });
        var manager = Test.Add<WindowIncetsControllerManager>();
        var area = new SceneObject("Area").AddComponent<AndroidSafeArea>();
        Frame();
        Assert.True(area.isUpdated);
        Assert.Equal(126 / 2340f, area.Rect.AnchorMin.Y, 5);
        var applied = Phone.Bars.Version;

        // Spoiling the anchor makes the next refit visible; 2.1 seconds is just past the
        // two-second interval.
        area.Rect.AnchorMin = Vector2.Zero;
        Seconds(2.1);
        Assert.Equal(126 / 2340f, area.Rect.AnchorMin.Y, 5);
        Assert.True(Phone.Bars.Version > applied, "below API 30 the bar state is applied again at each refit");

        // The first 2.1 seconds let a refit already due run out before the anchor is spoiled. Four
        // more seconds, two whole intervals, must then leave it at zero while the phone lies flat.
        Phone.Profile.Orientation = DeviceOrientation.FaceUp;
        Seconds(2.1);
        area.Rect.AnchorMin = Vector2.Zero;
        Seconds(4);
        Assert.Equal(Vector2.Zero, area.Rect.AnchorMin);
        Assert.False(manager.isRotating);

        // Turning from flat to landscape refits within one frame, without waiting for the
        // interval.
        Phone.Profile.Orientation = DeviceOrientation.LandscapeLeft;
        Frame();
        Assert.Equal(126 / 2340f, area.Rect.AnchorMin.Y, 5);
    }

    [Fact]
    public void TheStatusBarSafeAreaFollowsOnlyTheStatusBar()
    {
        UsePhone(new DeviceProfile());
        // Every flag is false here, yet the 63 of the status bar still comes off the top. The area
        // reaches down to 0 because the navigation bar is left out.
        WindowIncetsController.Init(false, false, false, false, false, false, false, 0, Color.White, Color.Black, 0, 0);
        var area = new SceneObject("Area").AddComponent<StatusBarSafeArea>();
        Frame();
        Assert.Equal(new RectF(0, 0, 1080, 2340 - 63), area.LastSafeArea);
        Assert.Equal(Vector2.Zero, area.Rect.AnchorMin);
        Assert.Equal(new Vector2(1, 2277 / 2340f), area.Rect.AnchorMax);
    }

    /// <summary>
    /// Sends each member through Count, so one number tells whether the controller touched the
    /// bridge at all and one flag makes every call fail.
    /// </summary>
    private sealed class CountingBridge : IWindowInsetsBridge
    {
        public int Calls;
        public bool Fails;

        private int Count()
        {
            // Counted before the throw, so failed calls are included.
            Calls++;
            if (Fails) throw new InvalidOperationException("no bridge on this phone");
            return 80;
        }

        public void Init(bool statusBar, bool navigationBar, bool lightStatusBar, bool lightNavigationBar, bool contentAppearBehindTheBars,
                         bool dimTheSystemBars, bool forceResetFlags, float[] statusBarColor, float[] navigationBarColor, long updateDelay,
                         int customStatusBarHeight, int customNavigationBarHeight) => Count();
        public void SetStatusBarEnabled(bool enabled) => Count();
        public void SetNavigationBarEnabled(bool enabled) => Count();
        public void SetLightStatusBarEnabled(bool enabled) => Count();
        public void SetLightNavigationBarEnabled(bool enabled) => Count();
        public void SetContentAppearBehindTheBars(bool enabled) => Count();
        public void SetDimTheSystemBars(bool enabled) => Count();
        public void SetForceResetFlags(bool enabled) => Count();
        public void SetStatusBarColor(float r, float g, float b, float a) => Count();
        public void SetNavigationBarColor(float r, float g, float b, float a) => Count();
        public void ApplyChanges() => Count();
        public int GetStatusBarHeight() => Count();
        public int GetNavigationBarHeight() => Count();
        public int GetAndroidSDKVersion() => Count();
    }
}
