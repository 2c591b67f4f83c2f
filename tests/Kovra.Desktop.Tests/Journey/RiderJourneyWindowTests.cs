using Kovra.App.Foundation;
using Kovra.App.Ui;
using Kovra.Platform.Device;

namespace Kovra.Desktop.Tests.Journey;

/// <summary>
/// A new rider's whole journey in the program's own window, on a fresh data folder, by pointer and keys through the
/// X server, against the program's embedded local service at a raised time scale: onboarding, sign-in with the code
/// the phone reads from its text message, the map; a card ride with the bonus to a searched destination and a stop,
/// followed to its end and rated; the menu's history and receipt, profile, Russian and English, a home to ride to; a
/// second ride cancelled with a reason, a push message, log-out and the start screen at the next start. Screens are
/// read through the program's inspect channel and its pictures; a failed step leaves both in
/// <see cref="JourneySteps.Artefacts"/>.
/// </summary>
public sealed partial class RiderJourneyWindowTests : IDisposable
{
    private const int Width = PhoneWindow.Width;
    private const int Height = PhoneWindow.Height;

    // The service's clock runs fast for the walk; while a ride is followed it crawls, so no state of the ride passes
    // between two of the app's 7 s polls before the walk has seen it and moved the ride on.
    private const double TimeScale = 4;
    private const double Crawl = 0.001;
    private static readonly TimeSpan WalkLimit = TimeSpan.FromMinutes(5);
    private static readonly TimeSpan PollTime = TimeSpan.FromSeconds(20);

    private readonly PhoneWindow _phone = new(embeddedService: true);
    private readonly JourneySteps _steps;
    private readonly Wording _words = new(Langs.hy);
    private ServiceControl? _service;
    private string _phoneNumber = "";

    public RiderJourneyWindowTests(ITestOutputHelper output)
    {
        if (Directory.Exists(JourneySteps.Artefacts)) Directory.Delete(JourneySteps.Artefacts, recursive: true);
        _steps = new JourneySteps(_phone, output);
        _phone.Tools = FakeBrowser.Install(_phone.Data);
    }

    private ServiceControl Service => _service ?? throw new InvalidOperationException("not started");

    [Fact]
    public void A_new_rider_signs_in_rides_uses_the_menu_in_three_languages_cancels_and_logs_out()
    {
        if (PhoneWindow.SkipReason() is { } reason) Assert.Skip(reason);
        _steps.Step("sign-in", SignIn);
        _steps.Step("map", SeeTheMap);
        _steps.Step("order", ComposeAndOrder);
        _steps.Step("ride", FollowTheRide);
        _steps.Step("rating", Rate);
        _steps.Step("history", FindTheRideAndItsReceipt);
        _steps.Step("profile", EditTheProfile);
        _steps.Step("russian", () => SwitchLanguage(Langs.ru, "Русский"));
        _steps.Step("english", () => SwitchLanguage(Langs.en, "English"));
        _steps.Step("home", AddHomeAndMakeItTheDestination);
        _steps.Step("cancel", OrderAndCancelWithAReason);
        _steps.Step("push", SeeAPushMessage);
        _steps.Step("log-out", LogOutToTheStartScreen);
        Assert.True(_steps.Elapsed < WalkLimit, "the walk took " + _steps.Elapsed);
    }

    /// <summary>Allow on the phone's prompt, Next through the pages, the phone's own number from its picker, Return on
    /// the inviter step; the phone reads the texted code; the new rider's greeting screens go with Back.</summary>
    private void SignIn()
    {
        _phone.Start();
        _service = new ServiceControl(_phone.ServiceUrl);
        Service.TimeScale(TimeScale);
        _phone.TapText("Allow");
        _phone.WaitFor(() => DeviceProfileFile.Load(_phone.Data).NotificationPermission == PermissionState.Granted, "the notification permission granted");
        PassThePages();
        _phoneNumber = DeviceProfileFile.Load(_phone.Data).SimNumbers[0];
        _phone.TapText(_phoneNumber);
        _phone.WaitForScreen(s => s.Items.Any(i => i.FieldLength == 8), "the picked number in the phone field");
        _phone.TapPath("PhonePanel/PhoneNext");
        _phone.WaitForScreen(s => s.Shows(_words["verify_referrer_title"]) && s.FocusedField != null, "the inviter step");
        _phone.Key("Return");
        _phone.App.WaitFor("Code received, status 0", PollTime);
        _phone.App.WaitFor("Start-up data load complete", PollTime);
        CloseTheGreetings();
    }

    private void PassThePages()
    {
        for (var page = 1; page <= 3; page++)
        {
            var title = "Pages/Page" + page + "/Title";
            _phone.Tap(s => s.Path(title) is { Pixels.X: > 0 } ? s.Path("Welcome/PanelsContainer/NextButton") : null, "page " + page + "'s Next");
            _phone.WaitForScreen(s => s.Path(title) is not { Pixels.X: > 0 } || s.Shows("Continue with"), "page " + page + " gone");
        }
    }

    /// <summary>A new rider has 350 of bonus and no saved place: the bonus screen greets with its dialog, then the saved
    /// places come; OK, and Back on each, to the order sheet.</summary>
    private void CloseTheGreetings()
    {
        _phone.TapText(_words["str_ok"]);
        _phone.WaitForScreen(s => s.Input && s.Path("TopBar/Back") != null && s.Shows(_words["title_ride_bonus"]), "the bonus screen");
        _phone.TapPath("TopBar/Back");
        _phone.WaitForScreen(s => s.Input && s.Shows(_words["saved_place_add_home"]) && !s.Shows(_words["title_ride_bonus"]), "the saved places");
        _phone.TapPath("TopBar/Back");
        _phone.WaitForScreen(IsOnTheMainScreen, "the order sheet");
    }

    private static bool IsOnTheMainScreen(PhoneScreen s) => s.Input && s.Path("OrderBottomPanel/OrderButton") is { Covered: false };

    /// <summary>The city's tiles, the pin with its minutes, the position dot at its foot, and cars that move.</summary>
    private void SeeTheMap()
    {
        var screen = _phone.WaitForScreen(s => s.Path("MainPointer/Pointer/Background/Minutes/Number") != null && IsOnTheMainScreen(s), "the pin");
        var minutes = screen.Path("MainPointer/Pointer/Background/Minutes/Number")!.Pixels;
        _phone.WaitForShot(s => s.CountNear((int)minutes.Center.X - 12, (int)minutes.YMax + 30, 24, 40, Theme.MapLocation, 40) > 60,
            "the position dot under the pin");
        var shot = _phone.Shot();
        var land = shot.CountNear(0, 40, Width, Height / 2 - 40, MapWindowTests.Land, 6);
        var streets = shot.CountNear(0, 40, Width, Height / 2 - 40, MapWindowTests.Street, 3);
        Assert.True(land > 20000 && streets > 2000, "the city's tiles: " + land + " land and " + streets + " street pixels");
        var first = CarGlass(shot);
        Assert.True(first.Count > 30, "no car on the map");
        _phone.WaitForShot(s => CarGlass(s).Except(first).Count() > 20, "the cars moving");
        ShowsOnly(_words["btn_request"], "the map");
        Assert.Contains(Service.Requests(), r => r is ("GoogleGeocoding/GetNearestCars", 200));
    }

    /// <summary>The dark glass of the car markers in the map's part above the order sheet.</summary>
    private static HashSet<(int, int)> CarGlass(Frame frame)
    {
        var glass = new Kovra.Platform.Rendering.Color(0.24f, 0.28f, 0.34f);
        var found = new HashSet<(int, int)>();
        for (var y = 40; y < frame.Height / 2; y++)
            for (var x = 0; x < Width; x++)
                if (frame.IsNear(x, y, glass, 14)) found.Add((x, y));
        return found;
    }

    public void Dispose()
    {
        _service?.Dispose();
        _phone.Dispose();
    }
}
