/*
 * Checks what the screen manager's OnApiReady does with a client configuration, and how KVScreen
 * fits wide windows. The start-up tests fetch a configuration over HTTP from a local service run
 * in-process, adjust it, store it in DataContainer, and only then call OnApiReady, which reads it
 * from there. Screens open after a delay, so the tests step the manual clock and then look at the
 * panel stack. The fit tests first call KVScreen.Fit directly with given sizes, then let a whole
 * running app refit itself when the window mapping changes. DataContainer, KVScreen and Screen are
 * static state, so values must be set before the call that reads them.
 */
using System.Text;
using Kovra.App.Foundation;
using Kovra.App.Ui;
using Kovra.LocalService;
using Kovra.Protocol;

namespace Kovra.App.Tests.Ui;

/// <summary>The screen manager's start-up step against the configuration the local service hands out.</summary>
public sealed class StartupPromotionTests : UiTest
{
    private BaseHorizontalPanel _bonus = null!;
    private BaseHorizontalPanel _savedPlaces = null!;
    private BaseVerticalPanel _update = null!;

    /// <summary>
    /// Boot runs this callback while the scene is built, before its first frame, so the added
    /// screens get their scene start together with the built-in ones. The same instances go into
    /// the manager's properties, which lets the tests compare by reference.
    /// </summary>
    public StartupPromotionTests() => Boot(ui =>
    {
        _bonus = AddPanel<BaseHorizontalPanel>(ui, "Bonus");
        _savedPlaces = AddPanel<BaseHorizontalPanel>(ui, "SavedPlaces");
        _update = AddSheet(ui, "Update");
        ui.BonusPanel = _bonus;
        ui.SavedPlacesPanel = _savedPlaces;
        ui.UpdatePanel = _update;
        ui.SnowFlake = new Kovra.Platform.Runtime.SceneObject("SnowFlake", ui.Areas[0].Object);
    });

    /// <summary>
    /// Posts a real client request and returns the deserialized answer. The service and HTTP client
    /// are disposed on return, but the result is a plain object that a test may go on to change. If
    /// parsing fails, the raw body becomes the assertion message.
    /// </summary>
    private static async Task<ClientConfigResponse> ConfigFromLocalService()
    {
        await using var service = await LocalServiceHost.StartAsync(new LocalServiceOptions());
        using var http = new HttpClient { BaseAddress = new Uri(service.BaseUrl), Timeout = TimeSpan.FromSeconds(10) };
        var body = ProtocolJson.Serialize(new ClientConfigRequest { device_id = "ui-tests", notification_id = "", type = "iPhone" });
        using var content = new StringContent(body, Encoding.UTF8, "application/json");
        using var response = await http.PostAsync(LocalServiceHost.ApiPath + Endpoints.Client.PathUnder(), content,
                                                  TestContext.Current.CancellationToken);
        var text = await response.Content.ReadAsStringAsync(TestContext.Current.CancellationToken);
        Assert.True(ProtocolJson.TryDeserialize<ClientConfigResponse>(text, out var config), text);
        return config!;
    }

    [Fact]
    public async Task CorporateMethodWithoutAnAccountFallsBackToCashAndTheSavedPlacesScreenOpensOnce()
    {
        DataContainer.SetConfig(await ConfigFromLocalService());
        DataContainer.PaymentMethod = DataContainer.CorporatePaymentMethod;
        Ui.OnApiReady();
        // Checked before any frame runs: the fallback to cash happens inside OnApiReady itself,
        // not after the delay.
        Assert.Equal(DataContainer.CashPaymentMethod, DataContainer.PaymentMethod);
        Assert.Equal(DataContainer.Config!.GetCustomBool("show_snowflake", false), Ui.SnowFlake!.ActiveSelf);
        // The promotion waits 1.5 s: nothing is open at that point, and one more frame of 1/60 s
        // brings the screen.
        Seconds(1.5);
        Assert.Equal(0, Ui.PanelsCount);
        Frame();
        Assert.Same(_savedPlaces, Ui.TopPanel);
        Assert.True(Settings.IsSavedPlacesShown);
        Assert.True(Ui.TopBar!.Object.ActiveSelf);

        Settle();
        Ui.HidePanel();
        Settle();
        // IsSavedPlacesShown is now set, so a second start-up must open nothing. The 2 s wait
        // outlasts the 1.5 s delay; a shorter one would prove nothing.
        Ui.OnApiReady();
        Seconds(2);
        Assert.Equal(0, Ui.PanelsCount);
    }

    /// <summary>
    /// The limit is exclusive: a balance of exactly 200 does not open the bonus screen, 201 does.
    /// </summary>
    [Theory]
    [InlineData(200f, false)]
    [InlineData(201f, true)]
    public async Task BonusAboveTwoHundredOpensTheBonusScreenWithSavedPlacesQueuedBelow(float balance, bool bonusShown)
    {
        var config = await ConfigFromLocalService();
        config.bonus!.balance = balance;
        DataContainer.SetConfig(config);
        Ui.OnApiReady();
        Seconds(1.6);
        Assert.Equal(bonusShown, Ui.TopPanel == _bonus);
        if (!bonusShown) return;
        // Panels runs from bottom to top. The covered saved-places screen is inactive until the
        // bonus screen above it is hidden.
        Assert.Equal([_savedPlaces, _bonus], Ui.Panels);
        Assert.False(_savedPlaces.Object.ActiveSelf);
        Settle();
        Ui.HidePanel();
        Settle();
        Assert.Same(_savedPlaces, Ui.TopPanel);
        Assert.True(_savedPlaces.Object.ActiveSelf);
    }

    [Fact]
    public async Task AnUpdateDemandShowsOnlyTheUpdateSheet()
    {
        var config = await ConfigFromLocalService();
        // A balance of 500 would open the bonus screen on its own, so an empty panel stack shows
        // that the update demand takes precedence.
        config.bonus!.balance = 500;
        DataContainer.SetConfig(config);
        QuietApi().NeedUpdate = 1;
        DataContainer.PaymentMethod = 3;
        Ui.OnApiReady();
        Assert.Equal(3, DataContainer.PaymentMethod);
        Seconds(1.6);
        Settle();
        // Sheets and horizontal panels are kept apart: the update sheet is the top vertical panel
        // while PanelsCount stays 0.
        Assert.Same(_update, Ui.TopVerticalPanel);
        Assert.Equal(0, Ui.PanelsCount);
    }
}

/// <summary>The wide-screen fit.</summary>
public sealed class ScreenFitTests : UiTest
{
    /// <summary>
    /// The width is capped at 0.58 of the height. For 1200 x 1920 that gives 0.58 * 1920 = 1113.6,
    /// a scale of 1113.6 / 1200 = 0.928 and a left margin of (1200 - 1113.6) / 2 = 43.2. 580 x 1000
    /// sits exactly on the cap and is not narrowed.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1080f, 1f, 0f, false)]
    [InlineData(1200, 1920, 1113.6f, 0.928f, 43.2f, true)]
    [InlineData(580, 1000, 580f, 1f, 0f, false)]
    [InlineData(1920, 1080, 626.4f, 0.32625f, 646.8f, true)]
    public void WideScreensUseACentredColumn(int w, int h, float width, float scale, float safeX, bool narrowed)
    {
        Boot();
        var map = new Kovra.Platform.Runtime.SceneObject("Map").AddComponent<Kovra.Platform.Ui.Camera>();
        var background = new Kovra.Platform.Runtime.SceneObject("Background").AddComponent<Kovra.Platform.Ui.Camera>();
        // Starts inactive, so finding it active afterwards can only come from Fit, which turns it
        // on when the column leaves side strips.
        background.Object.SetActive(false);
        KVScreen.Fit(w, h, new Kovra.Platform.Rendering.RectF(0, 20, w, h - 60), map, null, background);
        Assert.Equal(width, KVScreen.width, 2);
        Assert.Equal(h, KVScreen.height);
        Assert.Equal(scale, KVScreen.widthScale, 4);
        Assert.Equal(safeX, KVScreen.safeArea.X, 2);
        Assert.Equal(width, KVScreen.safeArea.Width, 2);
        Assert.Equal(20, KVScreen.safeArea.Y);
        Assert.Equal(narrowed, background.Object.ActiveSelf);
        // The viewport is a fraction of the window: at scale 0.928 the map starts at (1 - 0.928) /
        // 2 = 0.036.
        Assert.Equal(narrowed ? (1 - scale) / 2 : 0, map.Viewport.X, 4);
    }
}

/// <summary>The screen fit as a component of the main scene: made once, at the scene's creation, and refitted.</summary>
public sealed class SceneScreenFitTests
{
    [Fact]
    public void The_main_scene_fits_the_screen_at_its_creation_and_again_every_2_s()
    {
        // Set before the app starts, because the first fit happens as the scene is created.
        Kovra.Platform.Ui.Screen.Mapping = Kovra.Platform.Rendering.CanvasMapping.FullWindow(432, 936);
        try
        {
            using var app = AppHarness.Start();
            Assert.Single(app.World.FindAll<KVScreen>(includeInactive: true));
            Assert.Equal((432f, 936f, 1f), (KVScreen.width, KVScreen.height, KVScreen.widthScale));
            // The band between the phone's bars: 126 and 63 of its 2340 display pixels.
            Assert.Equal(new Kovra.Platform.Rendering.RectF(0, 126 * 0.4f, 432, 2151 * 0.4f), KVScreen.safeArea);

            // The window is made wide: the next refit narrows the app to a centred column. The host's mapping is
            // what the event system hands the screen every frame.
            Kovra.Platform.Rendering.RenderSystem.Mapping = Kovra.Platform.Ui.Screen.Mapping = Kovra.Platform.Rendering.CanvasMapping.FullWindow(1200, 900);
            // Still short of the 2 s interval, so the old width stands; the next 0.2 s crosses it.
            // The new width is 0.58 * 900 = 522, with (1200 - 522) / 2 = 339 on the left.
            app.Step(1.9);
            Assert.Equal(432f, KVScreen.width);
            app.Step(0.2);
            Assert.Equal(522f, KVScreen.width, 2);
            Assert.Equal(339f, KVScreen.safeArea.X, 2);

            // And back: the full width returns.
            Kovra.Platform.Rendering.RenderSystem.Mapping = Kovra.Platform.Ui.Screen.Mapping = Kovra.Platform.Rendering.CanvasMapping.FullWindow(432, 936);
            app.Step(2);
            Assert.Equal((432f, 1f), (KVScreen.width, KVScreen.widthScale));
        }
        finally
        {
            // The screen mapping is static and would otherwise carry over into later tests, even
            // when an assertion fails.
            Kovra.Platform.Ui.Screen.Reset();
        }
    }
}
