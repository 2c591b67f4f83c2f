using System.Diagnostics;
using System.Numerics;
using System.Net.Http.Json;
using System.Text.Json;
using Kovra.App.Foundation;
using Kovra.App.Map;
using Kovra.App.Server;
using Kovra.App.Ui;
using Kovra.LocalService;
using Kovra.LocalService.Control;
using Kovra.Platform.Device;
using Kovra.Platform.Input;
using Kovra.Platform.Map;
using Kovra.Platform.Net;
using Kovra.Platform.Rendering;
using Kovra.Platform.Resources;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Tests;

/// <summary>
/// The whole app headless on a manual clock, talking over real loopback HTTP to a local service of its own, with a
/// fresh data folder. HTTP completes in real time: <see cref="Settle"/> runs frames of no length until every
/// transfer has come back, so a step of the manual clock sees the answers it would see on a fast network.
/// </summary>
internal sealed class AppHarness : IDisposable
{
    public const double FrameTime = 1.0 / 60;
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(10);
    private static int _phones = 2000000;

    private readonly Lock _gate = new();
    private readonly List<(double Time, string Call)> _calls = [];
    private readonly List<(double Time, string Text)> _log = [];
    private readonly string _dataFolder;
    private readonly HttpClient _control;
    private UiHost? _uiHost;
    private DeviceChannelClient? _channel;

    public readonly ManualClockSource Clock = new();

    /// <summary>The rider's pointer and keys.</summary>
    public readonly ScriptedInput Input = new();

    /// <summary>Real time for a run whose frames outpace it; none makes the frame clock the wall clock too.</summary>
    public ManualClockSource? Wall { get; private set; }

    private AppHarness(LocalServiceHost service)
    {
        Service = service;
        _control = new HttpClient { BaseAddress = new Uri(service.BaseUrl), Timeout = Deadline };
        _dataFolder = Path.Combine(Path.GetTempPath(), "kovra-harness-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dataFolder);
    }

    public LocalServiceHost Service { get; }

    public World World { get; private set; } = null!;

    public ApiManager Api => ApiManager.Instance!;

    public OrderManager Orders => OrderManager.Instance!;

    public MapManager Map => MapManager.Instance!;

    public double Now => World.Clock.UnscaledTime;

    /// <summary>The stand-ins' calls so far, in order.</summary>
    public List<string> Calls
    {
        get { lock (_gate) return _calls.ConvertAll(c => c.Call); }
    }

    /// <summary>When each call to a stand-in happened, on the app's clock.</summary>
    public List<double> CallTimes(string call)
    {
        lock (_gate) return _calls.Where(c => c.Call == call).Select(c => c.Time).ToList();
    }

    /// <summary>Errors the app logged (a callback that threw, a failed task...).</summary>
    public List<string> Errors
    {
        get { lock (_gate) return _log.Where(l => l.Text.StartsWith("E ", StringComparison.Ordinal)).Select(l => l.Text).ToList(); }
    }

    /// <summary>When each debug-logged send to an address ending with <paramref name="path"/> happened, on the app's clock.</summary>
    public List<double> SendTimes(string path)
    {
        lock (_gate)
            return _log.Where(l => (l.Text.StartsWith("D POST: ", StringComparison.Ordinal) || l.Text.StartsWith("D GET: ", StringComparison.Ordinal))
                                   && l.Text.Contains("/" + path, StringComparison.Ordinal)).Select(l => l.Time).ToList();
    }

    /// <summary>Starts a service and boots the app against it; <paramref name="refreshToken"/> is stored first.</summary>
    public static AppHarness Start(string? refreshToken = null, LocalServiceOptions? options = null, string? baseUrl = null,
        bool boot = true)
    {
        var harness = new AppHarness(LocalServiceHost.Start((options ?? new LocalServiceOptions()) with { EnableControlApi = true }));
        try
        {
            harness.Prepare(refreshToken, baseUrl ?? harness.Service.BaseUrl);
            if (boot) harness.Boot();
            return harness;
        }
        catch
        {
            harness.Dispose();
            throw;
        }
    }

    /// <summary>The rider of <see cref="StartSignedIn"/>.</summary>
    public string Phone { get; private set; } = "";

    /// <summary>Boots with the refresh token of a rider the service knows and, when asked, runs the start-up load to
    /// its end. Unless <paramref name="startPrompts"/>, the rider has seen the one-time start-up screens (ride bonus,
    /// saved places) already, so none opens over what a test looks at. With <paramref name="connectPhone"/> the phone
    /// listens to the service's device channel first.</summary>
    public static AppHarness StartSignedIn(LocalServiceOptions? options = null, bool load = true, ManualClockSource? wall = null,
        bool startPrompts = false, bool connectPhone = false, string language = "hy")
    {
        var harness = Start(options: options, boot: false);
        harness.Wall = wall;
        if (connectPhone) harness.ConnectPhone();
        var (phone, refresh) = harness.NewRider();
        harness.Phone = phone;
        Settings.Init();
        Settings.RefreshToken = refresh;
        Settings.Language = language;
        if (!startPrompts)
        {
            Settings.IsBonusShown = true;
            Settings.IsSavedPlacesShown = true;
        }
        Settings.Save();
        Settings.Reset();
        harness.Boot();
        if (load) harness.StepUntil(() => ApiManager.Instance is { IsReady: true }, what: "the start-up load");
        return harness;
    }

    /// <summary>A rider the service knows, and a refresh token of theirs.</summary>
    public (string Phone, string RefreshToken) NewRider()
    {
        var phone = "+3749" + Interlocked.Increment(ref _phones).ToString("D7", System.Globalization.CultureInfo.InvariantCulture);
        var rider = Service.World.NewRider(phone);
        return (phone, Service.World.Tokens.IssueRefresh(rider.Id));
    }

    /// <summary>The simulated phone the app runs on, its files in the harness's data folder.</summary>
    public SimulatedPhone Device => DeviceServices.Phone;

    /// <summary>The phone listens to the service's device channel (texts, calls, push messages and its push token),
    /// its stream open when this returns.</summary>
    public void ConnectPhone()
    {
        _channel = new DeviceChannelClient(Device, Service.BaseUrl, DeviceServices.Info.UniqueId);
        _channel.Start();
        if (!SpinWait.SpinUntil(() => _channel.IsConnected, Deadline)) throw new TimeoutException("The device channel did not open");
    }

    /// <summary>Reads the rider of <see cref="StartSignedIn"/> at the service, under the rider's lock.</summary>
    public T AtService<T>(Func<Kovra.LocalService.Accounts.Rider, T> read)
    {
        var rider = Service.World.Accounts.FindByPhone(Phone) ?? throw new InvalidOperationException("the service has no rider " + Phone);
        lock (rider.Gate) return read(rider);
    }

    /// <summary>Builds the main scene; the start-up data load begins at the first frame. The map asks for no tiles
    /// unless told to: the service's request log then holds only the app's calls.</summary>
    public void Boot(bool tiles = false)
    {
        World = new World(Clock, Wall);
        Device.Attach(World);
        InputSystem.Source = Input;
        // Read before the event system routes it.
        World.InputPhase += InputSystem.Poll;
        _uiHost = UiHost.Attach(World);
        World.CanvasSize = new Vector2(RenderSystem.Mapping.CanvasWidth, RenderSystem.Mapping.CanvasHeight);
        World.Scenes.Register(AppScenes.MainSceneName, KovraSceneBuilder.Build);
        World.Scenes.LoadNow(AppScenes.MainSceneName);
        if (!tiles && World.FindFirst<MapView>(includeInactive: true) is { } map) map.SourceFactory = static (_, _) => null;
    }

    public UIManager Ui => UIManager.Instance!;

    /// <summary>Steps until the busy overlay has shown its outcome and gone, giving back the input lock.</summary>
    public void UntilOverlayGone() => StepUntil(() => !Ui.LoadingPanel.IsShowing, 10, "the busy overlay's end");

    /// <summary>Answers the dialog on top, as the rider's tap on yes or no.</summary>
    public void AnswerDialog(bool yes)
    {
        DialogManager.Instance!.HideDialog(yes);
        Observe();
    }

    private const string RecreateQuestion = "str_recrate_order";

    private (AreaType? Area, BaseVerticalPanel? Sheet, Dialog? Dialog, bool Busy, string? Finished, string? Ride) _seen;

    /// <summary>
    /// Writes what changed on the screen since the last look into <see cref="Calls"/>, in the words of the screen
    /// manager's operations ("UIManager.ShowInOrderArea", "LoadingPanel.Finish ok str_order_success", ...). Every
    /// frame the harness runs looks; a test that calls the app directly looks with this.
    /// </summary>
    public void Observe()
    {
        if (UIManager.Instance is not { } ui) return;
        var area = ui.CurrentArea?.AreaType;
        if (area != _seen.Area && area == AreaType.Main) OnCall("UIManager.ShowMainArea");
        var sheet = ui.TopVerticalPanel;
        if (sheet != _seen.Sheet)
        {
            if (sheet != null && sheet == ui.RateOrderPanel) OnCall("UIManager.ShowRateOrderPanel");
            else if (sheet != null && sheet == ui.CancelReasonPanel) OnCall("UIManager.ShowCancelReasonPanel");
            else if (sheet == null) OnCall("UIManager.HideVerticalPanel");
        }
        var dialog = DialogManager.Instance?.CurrentDialog;
        if (dialog != _seen.Dialog && dialog is SimpleDialog { Text: { } text })
            OnCall("DialogManager.ShowSimpleDialog " + (text.Text == Languages.GetString(RecreateQuestion) ? RecreateQuestion : text.Text));
        var overlay = ui.LoadingPanel;
        var busy = overlay.IsShowing;
        var finished = busy ? overlay.FinishedWith : null;
        // A show started again over a finished one begins unfinished.
        if (busy && (!_seen.Busy || (finished == null && _seen.Finished != null))) OnCall("LoadingPanel.Show " + overlay.Text?.TextKey);
        if (finished != null && finished != _seen.Finished) OnCall("LoadingPanel.Finish " + (overlay.Succeeded ? "ok " : "failed ") + finished);
        var ride = RideSheetLook(ui);
        if (ride != null && ride != _seen.Ride) OnCall(ride);
        _seen = (area, sheet, dialog, busy, finished, ride);
    }

    /// <summary>What the ride sheet shows while its area is up: "InOrderPanel" with its state line's key, and "bar"
    /// while the waiting bar stands in place of the driver.</summary>
    private static string? RideSheetLook(UIManager ui)
    {
        if (ui.CurrentArea?.AreaType != AreaType.InOrder || ui.InOrderPanel?.MainPanel is not { } sheet) return null;
        return "InOrderPanel " + sheet.OrderStateText?.TextKey + (sheet.ProgressBar is { ActiveSelf: true } ? " bar" : "");
    }

    /// <summary>The log lines holding <paramref name="text"/>.</summary>
    public List<string> LogLines(string text)
    {
        lock (_gate) return _log.Where(l => l.Text.Contains(text, StringComparison.Ordinal)).Select(l => l.Text).ToList();
    }

    /// <summary>When each log line holding <paramref name="text"/> was written, on the app's clock.</summary>
    public List<double> LogTimes(string text)
    {
        lock (_gate) return _log.Where(l => l.Text.Contains(text, StringComparison.Ordinal)).Select(l => l.Time).ToList();
    }

    /// <summary>A tap of the rider's finger on the middle of <paramref name="target"/>, then the answers it brings.</summary>
    public void Tap(Component target) => Tap(target.Rect.Position);

    /// <summary>A tap at a canvas point.</summary>
    public void Tap(Vector2 canvas)
    {
        var at = RenderSystem.Mapping.ToPixels(canvas);
        Input.Press(at);
        Input.Idle();
        Input.Idle();
        Input.Release();
        while (Input.HasPending) Frame();
        Settle();
    }

    /// <summary>A drag of the rider's finger from one canvas point to another in even steps of one frame of
    /// <paramref name="frameTime"/> each (a quick one is a flick), released at the end, then the answers it brings.</summary>
    public void Drag(System.Numerics.Vector2 from, System.Numerics.Vector2 to, int steps = 10, double frameTime = FrameTime)
    {
        Input.Press(RenderSystem.Mapping.ToPixels(from));
        for (var i = 1; i <= steps; i++)
            Input.MoveTo(RenderSystem.Mapping.ToPixels(System.Numerics.Vector2.Lerp(from, to, (float)i / steps)));
        Input.Release();
        while (Input.HasPending) Frame(frameTime);
        Settle();
    }

    /// <summary>Types into the text-input sheet that a tap opened and taps its Done.</summary>
    public void EnterText(string text)
    {
        var sheet = Ui.TopVerticalPanel as TextInputPanel ?? throw new InvalidOperationException("No text-input sheet is open");
        StepUntil(() => sheet.NormalizedPosition == 1 && !sheet.IsAnimating, 2, "the text-input sheet's rise");
        Input.Type(text);
        while (Input.HasPending) Frame();
        Tap(sheet.Panels!.Object.FindChild("Done")!.GetComponent<Button>()!);
        StepUntil(() => !sheet.Visible, 2, "the text-input sheet's close");
    }

    /// <summary>Steps until no sheet slides and the top one, if any, is open.</summary>
    public void UntilSheetRests() =>
        StepUntil(() => EventManager.IsEnabled && Ui.SheetsRoot!.GetComponentsInChildren<BaseVerticalPanel>().All(s => !s.IsAnimating)
                        && Ui.TopVerticalPanel is null or { NormalizedPosition: 1 }, 3, "the sheet's slide");

    public void Back()
    {
        Input.Key(Key.Back);
        while (Input.HasPending) Frame();
        Settle();
    }

    public void Frame(double seconds = FrameTime)
    {
        Clock.Advance(seconds);
        World.RunFrame();
        Observe();
    }

    /// <summary>Frames of no length until no transfer is in flight and every completion has run.</summary>
    public void Settle()
    {
        var watch = Stopwatch.StartNew();
        while (HttpService.InFlight > 0 || World.MainThread.Pending > 0)
        {
            if (watch.Elapsed > Deadline) throw new TimeoutException("HTTP did not settle: " + HttpService.InFlight + " in flight");
            if (World.MainThread.Pending == 0) Thread.Sleep(1);
            World.RunFrame();
            Observe();
        }
        World.RunFrame();
        Observe();
    }

    /// <summary>Steps the app's clock by <paramref name="seconds"/>, each frame settled.</summary>
    public void Step(double seconds)
    {
        var frames = (int)Math.Ceiling(seconds / FrameTime - 1e-9);
        for (var i = 0; i < frames; i++)
        {
            Frame();
            Settle();
        }
    }

    /// <summary>Settled frames until <paramref name="condition"/> holds, at most <paramref name="seconds"/> of the app's clock.</summary>
    public void StepUntil(Func<bool> condition, double seconds = 30, string what = "the condition")
    {
        var end = Now + seconds;
        while (!condition())
        {
            if (Now > end) throw new TimeoutException(what + " did not happen within " + seconds + " s");
            Frame();
            Settle();
        }
    }

    /// <summary>Frames of no length with real pauses until <paramref name="condition"/> holds (a hung transfer
    /// keeps <see cref="Settle"/> from ending).</summary>
    public void WaitUntil(Func<bool> condition, string what = "the condition")
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed > Deadline) throw new TimeoutException(what + " did not happen in time");
            Thread.Sleep(2);
            World.RunFrame();
            Observe();
        }
    }

    public JsonElement Control(string path, object? body = null, HttpMethod? method = null)
    {
        using var request = new HttpRequestMessage(method ?? (body is null ? HttpMethod.Get : HttpMethod.Post), "control/" + path);
        if (body is not null || request.Method != HttpMethod.Get) request.Content = JsonContent.Create(body ?? new { }, options: ControlEndpoints.Json);
        using var response = _control.Send(request);
        var text = response.Content.ReadAsStringAsync().GetAwaiter().GetResult();
        if (!response.IsSuccessStatusCode) throw new InvalidOperationException("control/" + path + ": " + (int)response.StatusCode + " " + text);
        return JsonDocument.Parse(text).RootElement.Clone();
    }

    /// <summary>Answers the next <paramref name="count"/> requests to a path with a fault of the control API.</summary>
    public void Fault(string path, string kind, int? count = null, int? status = null, int? errorCode = null, int? delayMs = null) =>
        Control("faults", new { path, kind, count, status, error_code = errorCode, delay_ms = delayMs });

    public sealed record SeenRequest(string Method, string Path, string Query, int Status, Dictionary<string, string> Headers)
    {
        public string? Header(string name) =>
            Headers.FirstOrDefault(h => h.Key.Equals(name, StringComparison.OrdinalIgnoreCase)).Value;

        public bool Is(string endpoint) => Path.EndsWith("/" + endpoint, StringComparison.Ordinal);
    }

    /// <summary>The requests the service received, oldest first (tokens masked by the service).</summary>
    public List<SeenRequest> Requests()
    {
        var seen = new List<SeenRequest>();
        foreach (var r in Control("requests?limit=1000").EnumerateArray())
            seen.Add(new SeenRequest(r.GetProperty("method").GetString()!, r.GetProperty("path").GetString()!,
                r.GetProperty("query").GetString()!, r.GetProperty("status").GetInt32(),
                r.GetProperty("headers").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString() ?? "")));
        return seen;
    }

    public List<SeenRequest> Requests(string endpoint) => Requests().Where(r => r.Is(endpoint)).ToList();

    public void ClearRequests() => Control("requests", null, HttpMethod.Delete);

    private void Prepare(string? refreshToken, string baseUrl)
    {
        AppStatics.Reset();
        DeviceServices.Reset();
        Keyboard.Reset();
        DeviceServices.Network = new FixedNetworkStatus(NetworkReachability.ReachableViaLocalAreaNetwork);
        PersistentData.Use(_dataFolder);
        // A phone whose rider allowed notifications before: the start screen's prompt does not stand over what a test looks at.
        DeviceServices.UsePhone(new SimulatedPhone(new DeviceProfile { NotificationPermission = PermissionState.Granted }, _dataFolder));
        ResourceStore.UseRoot(Path.Combine(AppContext.BaseDirectory, "Resources"));
        var build = BuildSettings.Settings;
        build.BaseLocalUrl = baseUrl;
        build.IsLocalServer = true;
        build.IsDebugApi = true;
        if (refreshToken != null)
        {
            Settings.Init();
            Settings.RefreshToken = refreshToken;
            Settings.Save();
            Settings.Reset();
        }
        Log.MinimumLevel = LogLevel.Debug;
        Log.WriteToConsole = false;
        Log.Message += OnLog;
        PendingCalls.Called += OnCall;
    }

    private void OnLog(LogMessage message)
    {
        var time = World is { } w ? w.Clock.UnscaledTime : 0;
        lock (_gate) _log.Add((time, message.Level.ToString()[0] + " " + message.Text));
        // The map logs each state switch as "old, new": it reads here as the switch's shortcut.
        var parts = message.Text.Split(", ");
        if (parts.Length == 2 && Enum.TryParse<MapState>(parts[0], out _) && Enum.TryParse<MapState>(parts[1], out var state))
            OnCall("MapManager.Set" + state + "State");
    }

    private void OnCall(string call)
    {
        var time = World is { } w ? w.Clock.UnscaledTime : 0;
        lock (_gate) _calls.Add((time, call));
    }

    public void Dispose()
    {
        PendingCalls.Called -= OnCall;
        Log.Message -= OnLog;
        Log.MinimumLevel = LogLevel.Info;
        Log.WriteToConsole = true;
        if (World != null)
            foreach (var scene in World.Scenes.Loaded.ToArray())
                foreach (var root in scene.Roots.ToArray()) root.Destroy();
        _uiHost?.Dispose();
        _channel?.Dispose();
        Keyboard.Reset();
        InputSystem.Reset();
        RenderSystem.Reset();
        _control.Dispose();
        Service.Dispose();
        HttpService.DefaultHeaders.Clear();
        AppStatics.Reset();
        try
        {
            Directory.Delete(_dataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
