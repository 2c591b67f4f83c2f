/*
 * Plays one long ride scenario inside the test's own process: the app advances only when a helper
 * runs a frame of the fixture's host, so each step is an input followed by a wait. Input comes
 * from a scripted source put in place of the real one, and the waits pump frames until the sheets
 * rest and events are enabled again, since the next click relies on both. Results are checked in
 * three places: the app's state, pixels of captured frames, and the service's own objects, reached
 * directly. The window is shared with other tests, so the scenario ends by restoring the globals
 * and the start scene.
 */
using System.Diagnostics;
using System.Net;
using System.Numerics;
using Kovra.App.Foundation;
using Kovra.App.Screens.Account;
using Kovra.App.Screens.Ordering;
using Kovra.App.Server;
using Kovra.App.Ui;
using Kovra.Platform.Device;
using Kovra.Platform.Input;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;

namespace Kovra.Desktop.Tests;

/// <summary>
/// A rider's afternoon in the real window, by pointer and keys only: a card ride with the bonus and a surcharge,
/// rated; the ride found in the history with its receipt; a blocked card's debt paid; a second ride cancelled with a
/// reason. A recording opener stands in for the browser. The test leaves its screenshots in <see cref="ShotFolder"/>.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RideWindowTests(WindowFixture window)
{
    private static readonly string ShotFolder = Path.Combine(Path.GetTempPath(), "kovra-ride-window-shots");
    /// <summary>
    /// Counts riders across the whole process, so a repeated run gets a phone number, and thus an
    /// account, of its own.
    /// </summary>
    private static int _riders;

    private readonly ScriptedInput _script = new();

    [Fact]
    public void A_rider_pays_by_card_rates_finds_the_receipt_pays_a_debt_and_cancels_with_a_reason()
    {
        var host = window.Host;
        var service = host.LocalService!;
        // The counter gives four digits and the process id the last one: first rider, process
        // 4127, makes +3749777 0001 7 without the spaces.
        var phone = "+3749777" + Interlocked.Increment(ref _riders).ToString("D4", System.Globalization.CultureInfo.InvariantCulture) +
                    Environment.ProcessId % 10;
        // Scenes earlier tests left behind go, so the app's singletons are its own; the start scene waits meanwhile.
        foreach (var root in host.World.Scenes.Loaded.Where(s => s.Name != DesktopScenes.Start).SelectMany(s => s.Roots).ToArray()) root.Destroy();
        // Copied into a list before the main scene loads. A lazy query would later pick up that
        // scene's roots too, and these are the ones to switch off now and on again at the end.
        var start = host.World.Scenes.Loaded.SelectMany(s => s.Roots).ToList();
        var realInput = InputSystem.Source;
        var realUrls = DeviceServices.Urls;
        var browser = new RecordingUrlOpener();
        Directory.CreateDirectory(ShotFolder);
        // An earlier window test may have put the build configuration back to its defaults.
        BuildSettings.Settings.BaseLocalUrl = service.BaseUrl;
        BuildSettings.Settings.IsLocalServer = true;
        SignIn(service, phone);
        InputSystem.Source = _script;
        DeviceServices.Urls = browser;
        foreach (var root in start) root.SetActive(false);
        var scene = host.World.Scenes.LoadNow(AppScenes.MainSceneName);
        try
        {
            // The order sheet and the singletons exist only some frames after the scene loads. The
            // lookups below take them as non-null, so they have to stay behind this wait.
            RunUntil(() => ApiManager.Instance is { IsReady: true } && World.Current.FindFirst<OrderBottomPanel>() is { Object.ActiveInHierarchy: true }
                           && DataContainer.IsReadyForOrder, 20, "the order sheet ready to order");
            var ui = UIManager.Instance!;
            var bottom = World.Current.FindFirst<OrderBottomPanel>()!;

            // The payment sheet: Visa *1111, the bonus, a 300 surcharge.
            Click(bottom.PaymentButton!);
            var payment = ui.PaymentPanel!;
            RunUntil(() => SheetRests(payment), 3, "the payment sheet");
            // Single fails the test if the card is missing or listed twice. The row is kept,
            // because its IntData2 is compared later with the chosen payment method and with the
            // card id on the service's ride.
            var visa = payment.Cards.Items.Single(r => r.Text == "Visa *1111");
            Click(visa);
            Click(payment.UseBonusItem!);
            RunUntil(() => DataContainer.UsedBonus == 200, 2, "the bonus switched on");
            Click(payment.SurchargeItem!);
            var surcharge = ui.SurchargePanel!;
            RunUntil(() => SheetRests(surcharge), 3, "the surcharge sheet");
            Click(surcharge.Items.Single(i => i.Amount == 300).Button!);
            // Picking an amount closes the surcharge sheet by itself, with no Done to click, so
            // the wait asks for both: that sheet gone and the payment sheet below it at rest.
            RunUntil(() => !surcharge.Visible && SheetRests(payment), 3, "back on the payment sheet");
            var checkedCard = Shot("card-checked");
            Assert.True(visa.CheckBox!.IsChecked);
            // The colour is probed to the right of the box's position by 0.35 of its size, so a
            // size of 40 would put the probe 14 canvas units across.
            Assert.True(Near(checkedCard, visa.CheckBox.Rect.Position + new Vector2(Theme.CheckBoxSize * 0.35f, 0), Theme.Accent, 30),
                "the Visa row's check box is filled with the accent");
            Assert.Equal((visa.IntData2, 200f, 300f), (Settings.PaymentMethod, DataContainer.UsedBonus, DataContainer.Surcharge));
            Click(CancelDone(payment));
            RunUntil(() => !payment.Visible && EventManager.IsEnabled, 3, "the payment sheet closed");

            // Ordered, ended by the service, rated four stars with a comment.
            RunUntil(() => DataContainer.IsReadyForOrder, 10, "the order button ready");
            Click(bottom.OrderButton!.Button!);
            RunUntil(() => DataContainer.OrderState == Kovra.Protocol.CustomerOrderState.WAITING_DRIVER, 10, "the ride under way");
            // This is the service's own ride object, not the app's copy. Holding on to it lets the
            // rating and the price be read after the ride is no longer the active one.
            var ride = Rider(service, phone).Active!;
            Assert.Equal((3, (int?)visa.IntData2, 200f), ((int)ride.PaymentType, ride.CardId, ride.UsedBonus));
            // The ride is changed on the service's side while holding the rider's gate, the lock
            // for that rider's state. The app is told nothing here and has to find out while the
            // next wait runs frames.
            lock (Rider(service, phone).Gate) service.World.Rides.Force(ride, 0, service.World.Now);
            var rating = ui.RateOrderPanel!;
            RunUntil(() => SheetRests(rating) && rating.Visible, 15, "the rating sheet");
            // The buttons count from zero, so index 3 is the fourth star and the service should
            // end up with a rating of 4.
            Click(rating.RateButtons[3]!);
            Click(rating.CommentItem!);
            TypeIntoTextInput(ui, "Smooth ride");
            RunUntil(() => rating.Comment == "Smooth ride" && SheetRests(rating), 3, "the comment on the rating sheet");
            var stars = Shot("four-stars");
            // Checks both ways: indexes 0 to 3 must show the lit colour, and from 4 on they must
            // not, so a sheet that lights every star fails as well.
            for (var i = 0; i < RateOrderPanel.Stars; i++)
                Assert.Equal(i < 4, Near(stars, rating.RateButtons[i]!.Rect.Position, Theme.StarOn, 40));
            Click(CancelDone(rating));
            RunUntil(() => !rating.Visible && EventManager.IsEnabled, 5, "the rating sent");
            Assert.Equal((4, "Smooth ride"), (ride.Rating, ride.Feedback));

            // The side menu: the ride in the history, its receipt.
            Click(ui.MainMenuButton!);
            var menu = ui.SideMenu!;
            RunUntil(() => menu.NormalizedPosition == 1 && !menu.IsSliding, 3, "the side menu");
            Click(menu.List.FindChild("OrderHistory")!);
            var history = ui.OrderHistoryPanel!;
            RunUntil(() => history.Items.Count > 0 && !history.IsSliding && EventManager.IsEnabled, 10, "the history");
            var row = history.Items[0];
            Assert.Equal(ride.Id, row.OrderId);
            var rows = Shot("history-row");
            // Probed a fifth of the row's width to the left of its position, to meet the row's
            // background.
            Assert.True(Near(rows, row.Rect.Position - new Vector2(row.Rect.Size.X * 0.2f, 0), Theme.Surface, 8), "the ride's row");
            Click(row.Button!);
            var info = ui.OrderHistoryInfoPanel!;
            RunUntil(() => SheetRests(info) && info.ReceiptItem!.Visible, 10, "the ride's details with its receipt row");
            // The row's total is price and tip; the details take the used bonus off it.
            Assert.Equal(RideFigures.Amount(ride.Price + ride.Tip - 200), info.PriceItem!.Text);
            Click(info.ReceiptItem!);
            RunUntil(() => browser.Opened.Count == 1, 10, "the receipt page opened");
            // The address is fetched with a plain client and no frames running, so the page has to
            // open without the app's help, as it would in a browser.
            using (var http = new HttpClient())
            using (var page = http.Send(new HttpRequestMessage(HttpMethod.Get, browser.Opened[0]), TestContext.Current.CancellationToken))
                Assert.Equal(HttpStatusCode.OK, page.StatusCode);
            Press(Kovra.Platform.Input.Key.Back);
            RunUntil(() => !info.Visible && EventManager.IsEnabled, 3, "the details closed");
            Press(Kovra.Platform.Input.Key.Back);
            RunUntil(() => !history.Object.ActiveSelf && menu.NormalizedPosition == 1 && !menu.IsSliding, 3, "back on the side menu");

            // Payments: the blocked card's debt, paid on the second try.
            Click(menu.PaymentsItem);
            var payments = ui.PaymentHorizontalPanel!;
            RunUntil(() => !payments.IsSliding && payments.Object.ActiveSelf && EventManager.IsEnabled, 3, "the payments screen");
            // The same row object is asked again after the payment whether it is blocked, so the
            // row must be updated in place for the later wait to end.
            var blocked = payments.Cards.Items.Single(CardRows.IsBlocked);
            Click(blocked);
            AnswerYes();
            RunUntil(() => !ui.LoadingPanel.IsShowing && DialogManager.Instance!.IsDialogVisible, 10, "the question to try again");
            AnswerYes();
            RunUntil(() => !ui.LoadingPanel.IsShowing && !CardRows.IsBlocked(blocked), 10, "the debt paid");
            // The loading panel can report itself hidden while events are still disabled. The
            // picture is taken only after both, or the overlay could tint the pixels probed below.
            RunUntil(() => EventManager.IsEnabled, 3, "the overlay gone");
            var unblocked = Shot("unblocked-row");
            Assert.True(blocked.CheckBox!.Object.ActiveSelf);
            Assert.False(Near(unblocked, blocked.Images[0].Rect.Position, Theme.Danger.WithAlpha(0.12f), 4), "no blocked marker");
            Press(Kovra.Platform.Input.Key.Back);
            RunUntil(() => !payments.Object.ActiveSelf && EventManager.IsEnabled, 3, "back on the side menu");
            Press(Kovra.Platform.Input.Key.Back);
            RunUntil(() => ui.PanelsCount == 0 && !menu.Object.ActiveSelf && EventManager.IsEnabled, 3, "back on the map");

            // A second ride, cancelled with a reason.
            RunUntil(() => DataContainer.IsReadyForOrder, 10, "the order button ready again");
            Click(bottom.OrderButton!.Button!);

            RunUntil(() => Rider(service, phone).Active != null && ui.InOrderPanel is { Object.ActiveInHierarchy: true } && EventManager.IsEnabled,
                10, "the ride sheet");
            // Taken while the ride is still active; the cancel reason is read from this reference
            // at the end, whatever the rider's Active holds by then.
            var second = Rider(service, phone).Active!;
            var sheet = ui.InOrderPanel!;
            Click(sheet.BottomPanel.OptionsButton!);
            RunUntil(() => sheet.IsExpanded && EventManager.IsEnabled && sheet.MainPanel.CancelButton!.ActiveInHierarchy, 5, "the ride sheet opened");
            Click(sheet.MainPanel.CancelButton!);
            // Cancelling takes two confirmations: one after the button, then one from the service.
            // Only after the second does the reasons sheet come up.
            AnswerYes();
            RunUntil(() => DialogManager.Instance!.IsDialogVisible, 5, "the service's question");
            AnswerYes();
            var reasons = ui.CancelReasonPanel!;
            RunUntil(() => SheetRests(reasons) && reasons.Visible, 10, "the reasons sheet");
            Click(reasons.Items[1]);
            Click(CancelDone(reasons));
            RunUntil(() => !reasons.Visible && EventManager.IsEnabled, 5, "the reason sent");
            Assert.Equal(reasons.Items[1].IntData, second.CancelReasonId);
        }
        finally
        {
            // Runs after a failed step too. Input and opener are global, so they go back first;
            // the app's objects are destroyed before its statics are reset, and only then does the
            // start scene wake, with one frame run on it for the next test.
            InputSystem.Source = realInput;
            DeviceServices.Urls = realUrls;
            foreach (var root in scene.Roots.ToArray()) root.Destroy();
            // The app started the location service; the next app in this window starts it afresh.
            DeviceServices.Location.Stop();
            AppStatics.Reset();
            foreach (var root in start) root.SetActive(true);
            host.RunFrame();
        }
    }

    /// <summary>A returning rider of the embedded service, who has seen the start-up screens.</summary>
    private static void SignIn(Kovra.LocalService.LocalServiceHost service, string phone)
    {
        // The main scene must load after this, since the app takes its sign-in from the stored
        // settings. Saving comes before the reset so that the values are already stored when the
        // settings are read afresh.
        Settings.Init();
        Settings.RefreshToken = service.DemoRiderRefreshToken(phone);
        Settings.PhoneNumber = phone;
        Settings.IsBonusShown = true;
        Settings.IsSavedPlacesShown = true;
        Settings.Save();
        Settings.Reset();
    }

    /// <summary>
    /// Looks the rider up anew on each call. The result is taken as non-null, so the phone number
    /// has to have been signed in first.
    /// </summary>
    private static Kovra.LocalService.Accounts.Rider Rider(Kovra.LocalService.LocalServiceHost service, string phone) =>
        service.World.Accounts.FindByPhone(phone)!;

    /// <summary>
    /// True at either end of the travel, so a closed sheet rests as well: 0 and 1 pass, 0.5 does
    /// not. Callers that need it open also ask for Visible or for position 1.
    /// </summary>
    private static bool SheetRests(BaseVerticalPanel sheet) => !sheet.IsAnimating && EventManager.IsEnabled && sheet.NormalizedPosition is 0 or 1;

    private static TextButton CancelDone(BaseVerticalPanel sheet) => sheet.Panels!.Object.FindChild("DoneButton")!.GetComponent<TextButton>()!;

    /// <summary>
    /// Waits for the sheet to be fully up before typing, gives the text three frames to be taken
    /// in, then confirms and waits for the sheet to go.
    /// </summary>
    private void TypeIntoTextInput(UIManager ui, string text)
    {
        var input = ui.TextInputPanel!;
        RunUntil(() => input.Visible && SheetRests(input) && input.NormalizedPosition == 1, 3, "the text-input sheet");
        _script.Type(text);
        Frames(3);
        Click(input.Panels!.Object.FindChild("Done")!);
        RunUntil(() => !input.Visible && EventManager.IsEnabled, 3, "the text-input sheet closed");
    }

    /// <summary>
    /// Being visible is not taken as ready to press: twenty more frames run before the OK button is
    /// clicked.
    /// </summary>
    private void AnswerYes()
    {
        RunUntil(() => DialogManager.Instance is { IsDialogVisible: true } && EventManager.IsEnabled, 5, "a question");
        Frames(20);
        Click(DialogManager.Instance!.SimpleDialog!.OkButton!);
    }

    /// <summary>A press held for a few frames (as a finger would), then the release.</summary>
    private void Click(Component target) => Click(target.Object);

    /// <summary>
    /// Aims at the target's canvas position turned into pixels, holds for four frames and runs two
    /// after the release. What the click sets off may take longer, so callers follow it with a
    /// wait.
    /// </summary>
    private void Click(SceneObject target)
    {
        _script.Press(RenderSystem.Mapping.ToPixels(target.Rect.Position));
        Frames(4);
        _script.Release();
        Frames(2);
    }

    private void Press(Kovra.Platform.Input.Key key)
    {
        _script.Key(key);
        Frames(2);
    }

    /// <summary>
    /// Two frames run first, so the picture shows the state just reached. A later shot of the same
    /// name replaces the file.
    /// </summary>
    private Frame Shot(string name)
    {
        Frames(2);
        return window.Capture(Path.Combine(ShotFolder, name + ".png"));
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++) window.Host.RunFrame();
    }

    /// <summary>
    /// The condition is tested before any frame runs, so one that already holds costs nothing. The
    /// limit is wall-clock time, not frames; past it the window is captured to failed.png before
    /// the assertion throws. The short sleep leaves time for the service's answers between frames.
    /// </summary>
    private void RunUntil(Func<bool> done, double seconds, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed.TotalSeconds > seconds)
            {
                window.Capture(Path.Combine(ShotFolder, "failed.png"));
                Assert.Fail(what + " did not happen within " + seconds + " s");
            }
            window.Host.RunFrame();
            Thread.Sleep(4);
        }
    }

    /// <summary>
    /// Uses the same canvas-to-pixel mapping as the clicks, so it reads the pixel a click at that
    /// position would hit, fractions cut off.
    /// </summary>
    private static bool Near(Frame frame, Vector2 canvas, Color color, int tolerance)
    {
        var p = RenderSystem.Mapping.ToPixels(canvas);
        return frame.IsNear((int)p.X, (int)p.Y, color, tolerance);
    }
}
