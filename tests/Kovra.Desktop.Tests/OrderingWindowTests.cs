using System.Net.Http.Json;
using System.Numerics;
using Kovra.App.Foundation;
using Kovra.App.Screens.Ordering;
using Kovra.App.Ui;
using Kovra.LocalService;
using Kovra.Platform.Input;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;
using Kovra.Protocol;

namespace Kovra.Desktop.Tests;

/// <summary>
/// A rider in the real window, by pointer and keys only, signed in by a stored token at a local service of the
/// test's own: types a destination, taps a suggestion, chooses a tariff and orders; while the service moves the
/// ride on, adds a stop while the car comes and cancels through both questions while it waits.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class OrderingWindowTests(WindowFixture window)
{
    private DesktopHost _host = null!;
    private ScriptedInput _input = null!;

    [Fact]
    public void A_rider_orders_follows_the_ride_adds_a_stop_and_cancels_it()
    {
        _host = window.Host;
        using var service = LocalServiceHost.Start(new LocalServiceOptions { EnableControlApi = true });
        using var control = new HttpClient { BaseAddress = new Uri(service.BaseUrl) };
        var phone = "+37493" + Random.Shared.Next(100000, 999999);
        var refresh = service.World.Tokens.IssueRefresh(service.World.NewRider(phone).Id);
        // The ride moves on only when the test says so.
        Post(control, "control/clock", new { time_scale = 0.001 });
        var real = InputSystem.Source;
        _input = new ScriptedInput();
        // The app alone on screen; the window's start scene comes back at the end. What earlier window tests left
        // switched off goes, so the app's singletons are its own.
        foreach (var left in _host.World.Scenes.Loaded.SelectMany(s => s.Roots).Where(r => !r.ActiveSelf).ToList()) left.Destroy();
        var start = _host.World.Scenes.Loaded.SelectMany(s => s.Roots).Where(r => r.ActiveSelf).ToList();
        foreach (var root in start) root.SetActive(false);
        var scene = SignIn(service, refresh);
        try
        {
            InputSystem.Source = _input;
            var ui = UIManager.Instance!;
            var order = ui.OrderPanel!.MainPanel;
            // The start-up prompts (a new rider has no saved place) close with the back key; the last one's slide
            // holds the input until it is gone.
            RunUntil(() => ApiManager() && ui.PanelsCount == 0 && !DialogManager.Instance!.IsDialogVisible && EventManager.IsEnabled && Prices(), 20, () =>
            {
                if (EventManager.IsEnabled && (ui.PanelsCount > 0 || DialogManager.Instance!.IsDialogVisible)) Press(Key.Back);
            });

            Tap(order.OptionsButton!);
            RunUntil(() => order.IsExpanded && EventManager.IsEnabled);
            Tap(order.FinishAddress!);
            var search = ui.AddressPanel!;
            RunUntil(() => search.IsExpanded() && search.FinishAddressInput!.isFocused);
            _input.Type("Գար");
            RunUntil(() => search.FinishAddressList!.Items.Any(i => i.text.Contains("թատրոն", StringComparison.Ordinal)), 5);
            Tap(search.FinishAddressList!.Items.First(i => i.text.Contains("թատրոն", StringComparison.Ordinal)));
            RunUntil(() => !search.Visible && DataContainer.HasFinishPlace && Prices(), 15);

            var strip = TariffListPanel.Instance!;
            var second = strip.Buttons[1];
            Tap(second);
            RunUntil(() => second.IsSelected && second.BackgroundImage!.Color.A == 1);
            Assert.True(Capture().IsNear(Inside(second.BackgroundImage!.Rect, 0.08f), Theme.TariffSelected), "the chosen tariff's background");

            Tap(order.BottomPanel!.OrderButton!);
            var ride = ui.InOrderPanel!.MainPanel;
            RunUntil(() => DataContainer.OrderState == CustomerOrderState.WAITING_DRIVER && ui.CurrentArea?.AreaType == AreaType.InOrder
                           && !ui.LoadingPanel.IsShowing && EventManager.IsEnabled, 15);
            Assert.Equal(second.TariffID, DataContainer.ActiveOrder!.current_order!.order_details!.tariff_id);
            var bar = ride.ProgressBarTransform!;
            var early = bar.WorldBounds.XMax;
            RunSeconds(3);
            var later = bar.WorldBounds.XMax;
            Assert.True(later > early + 2, "the waiting bar grows");
            var grown = Capture();
            var between = new Vector2((early + later) / 2, bar.Position.Y);
            Assert.True(grown.IsNear(between, Theme.WaitingBar), "the bar reaches past where it stood");

            // The car comes: its colour on the driver block, and a stop added.
            Advance(control, phone, CustomerOrderState.DRIVING_TO_CLIENT);
            var driver = DataContainer.ActiveOrder!.current_order!.driver!;
            var swatch = ride.CarColorImage!;
            Assert.True(Capture().IsNear(swatch.Rect.Position, Utility.IntToColor(driver.color_code), 20), "the swatch in the car's colour");
            Tap(ride.FinishAddressItem!);
            var stops = ui.StopsPanel!;
            RunUntil(() => stops.IsExpanded());
            Tap(stops.AddButtonText!);
            var single = ui.AddressSinglePanel!;
            RunUntil(() => single.IsExpanded() && single.StartAddressInput!.isFocused);
            _input.Type("Գարուն 7");
            RunUntil(() => single.StartAddressList!.Items.Any(i => i.intData == 0), 5);
            Tap(single.StartAddressList!.Items.First(i => i.intData == 0));
            RunUntil(() => stops.Items.Count == 2 && ui.TopVerticalPanel == stops && stops.IsExpanded(), 5);
            RunUntil(() => DataContainer.ActiveOrder?.current_order?.stop_places is { Count: 1 }, 10);
            // The back key counts only while no move of the map holds the input.
            RunUntil(() => ui.VerticalPanels.Count == 0 && EventManager.IsEnabled, 5, () =>
            {
                if (EventManager.IsEnabled && stops.IsExpanded()) Press(Key.Back);
            });

            // The car waits: cancelled through the rider's question and the server's about the fee.
            Advance(control, phone, CustomerOrderState.WAITING_FOR_CLIENT);
            Tap(ride.BottomPanel!.OptionsButton!);
            RunUntil(() => ride.IsExpanded && EventManager.IsEnabled);
            Tap(ride.CancelButton!.GetComponent<Button>()!);
            var dialogs = DialogManager.Instance!;
            RunUntil(() => dialogs.CurrentDialog is SimpleDialog { IsAnimating: false });
            Tap(((SimpleDialog)dialogs.CurrentDialog!).OkButton!);
            RunUntil(() => dialogs.CurrentDialog is SimpleDialog { IsAnimating: false } d && d.Text!.Text != Languages.GetString("order_cancel_warning"), 5);
            Tap(((SimpleDialog)dialogs.CurrentDialog!).OkButton!);
            RunUntil(() => ui.CurrentArea?.AreaType == AreaType.Main && DataContainer.OrderState == CustomerOrderState.NO_ORDER
                           && !ui.LoadingPanel.IsShowing, 15);
            // The cancel-reason sheet goes with the back key.
            RunUntil(() => ui.VerticalPanels.Count == 0 && EventManager.IsEnabled, 10, () =>
            {
                if (EventManager.IsEnabled && ui.TopVerticalPanel is { IsAnimating: false, NormalizedPosition: 1 }) Press(Key.Back);
            });
            var back = Capture();
            var orderButton = order.BottomPanel.OrderButton!.Rect;
            Assert.True(back.IsNear(Inside(orderButton, 0.05f), Theme.Accent), "the order sheet is back");
            Assert.Null(service.World.Accounts.FindByPhone(phone)!.Active);
        }
        finally
        {
            InputSystem.Source = real;
            foreach (var root in scene.Roots.ToArray()) root.Destroy();
            foreach (var root in start) root.SetActive(true);
            // The next scene of the window finds the phone as a fresh run does.
            Kovra.Platform.Device.DeviceServices.Location.Stop();
            AppStatics.Reset();
            _host.RunFrame();
        }
    }

    /// <summary>The app's statics fresh, the stored sign-in pointed at the service, then the main scene.</summary>
    private Scene SignIn(LocalServiceHost service, string refresh)
    {
        AppStatics.Reset();
        // As in a fresh run: an earlier test's scene may have left the phone's location running, and a running service
        // reports no first fix to a new map.
        Kovra.Platform.Device.DeviceServices.Location.Stop();
        Settings.Init();
        Settings.RefreshToken = refresh;
        Settings.Save();
        Settings.Reset();
        BuildSettings.Settings.BaseLocalUrl = service.BaseUrl;
        BuildSettings.Settings.IsLocalServer = true;
        if (!_host.World.Scenes.IsRegistered(AppScenes.MainSceneName)) AppScenes.Register(_host.World.Scenes);
        return _host.World.Scenes.LoadNow(AppScenes.MainSceneName);
    }

    private static bool ApiManager() => Kovra.App.Server.ApiManager.Instance is { IsReady: true };

    private static bool Prices() =>
        DataContainer.IsReadyForOrder && TariffListPanel.Instance is { Buttons.Count: > 1 } strip && strip.Buttons.All(b => b.TariffRoute != null)
        && (DataContainer.TariffRoutes?.distance > 0) == DataContainer.HasFinishPlace;

    private void Advance(HttpClient control, string phone, CustomerOrderState state)
    {
        Post(control, "control/rides/advance", new { phone });
        Kovra.App.Server.OrderManager.Instance!.ResetAutoUpdateTime();
        RunUntil(() => DataContainer.OrderState == state && EventManager.IsEnabled, 10);
        RunSeconds(0.3);
    }

    private static void Post(HttpClient http, string path, object body)
    {
        using var response = http.PostAsJsonAsync(path, body).GetAwaiter().GetResult();
        Assert.True(response.IsSuccessStatusCode, path + ": " + (int)response.StatusCode);
    }

    /// <summary>A finger on the middle of <paramref name="target"/>, held over frames, as a rider taps.</summary>
    private void Tap(Component target)
    {
        var at = RenderSystem.Mapping.ToPixels(target.Rect.Position);
        _input.Press(at);
        _input.Idle();
        _input.Idle();
        _input.Release();
        while (_input.HasPending) _host.RunFrame();
        _host.RunFrame();
    }

    private void Press(Key key)
    {
        _input.Key(key);
        while (_input.HasPending) _host.RunFrame();
    }

    private void RunSeconds(double seconds)
    {
        var end = _host.World.Clock.RealtimeSinceStartup + seconds;
        while (_host.World.Clock.RealtimeSinceStartup < end) _host.RunFrame();
    }

    private void RunUntil(Func<bool> done, double seconds = 3, Action? meanwhile = null)
    {
        var end = _host.World.Clock.RealtimeSinceStartup + seconds;
        while (_input.HasPending || !done())
        {
            Assert.True(_host.World.Clock.RealtimeSinceStartup < end, "the screen did not get there in " + seconds + " s: " + Seen());
            if (!_input.HasPending) meanwhile?.Invoke();
            _host.RunFrame();
        }
    }

    private Frame Capture() => window.Capture();

    // What was up when a wait ran out.
    private static string Seen()
    {
        var ui = UIManager.Instance;
        return "area " + ui?.CurrentArea?.AreaType + ", sheets [" + string.Join(", ", ui?.VerticalPanels.Select(v => v.Object.Name + " " + v.NormalizedPosition) ?? [])
               + "], panels " + ui?.PanelsCount + ", dialog " + (DialogManager.Instance?.CurrentDialog as SimpleDialog)?.Text?.Text + ", input "
               + (EventManager.IsEnabled ? "free" : "locked") + ", ride " + DataContainer.OrderState + ", field " + Keyboard.FocusedField?.Object.Name + ", bar cancel " + ui?.TopBar?.HasCancelAction
               + ", api " + ApiManager() + ", ready " + DataContainer.IsReadyForOrder + ", tariffs " + TariffListPanel.Instance?.Buttons.Count
               + ", map " + MapManager.Instance?.CurrentState + ", pickup " + DataContainer.StartPlace.name;
    }

    /// <summary>A canvas point a share of the rectangle's width in from its left edge, at its middle height.</summary>
    private static Vector2 Inside(RectTransform rect, float share)
    {
        var box = rect.WorldBounds;
        return new Vector2(box.X + box.Width * share, box.Y + box.Height / 2);
    }
}

internal static class WindowChecks
{
    public static bool IsNear(this Frame frame, Vector2 canvas, Color color, int tolerance = 12)
    {
        var p = RenderSystem.Mapping.ToPixels(canvas);
        return frame.IsNear((int)p.X, (int)p.Y, color, tolerance);
    }

    public static bool IsExpanded(this BaseVerticalPanel sheet) => sheet.Visible && sheet.NormalizedPosition == 1 && !sheet.IsAnimating;
}
