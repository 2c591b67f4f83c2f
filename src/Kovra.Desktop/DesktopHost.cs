using Kovra.LocalService;
using Kovra.App.Foundation;
using Kovra.Platform.Ui;
using Kovra.Platform.Rendering.Text;
using Kovra.Platform.Device;
using Kovra.Platform.Input;
using Kovra.Platform.Raylib;
using Kovra.Platform.Rendering;
using Kovra.Platform.Resources;
using Kovra.Platform.Runtime;

namespace Kovra.Desktop;

/// <summary>
/// Puts the pieces of one run together — world, clock, input, renderer, device services — and steps frames:
/// in a window (Raylib) or headless (recording renderer, scripted input), both at the frame-rate target in real time;
/// an unpaced headless run steps its clock one frame time a frame, as fast as frames run.
/// </summary>
internal sealed class DesktopHost : IDisposable
{
    private readonly DesktopOptions _options;
    private readonly ManualClockSource? _manualClock;
    private readonly FramePacer? _pacer;
    private readonly List<IDisposable> _owned = [];
    private readonly StartupTimes _startup;
    private Task<LocalServiceHost?>? _serviceStart;
    private LocalServiceHost? _localService;
    private bool _focused = true;
    private bool _minimised;

    private DesktopHost(DesktopOptions options, ManualClockSource? manualClock, World world)
    {
        _options = options;
        _manualClock = manualClock;
        if (options.Headless && manualClock == null) _pacer = new FramePacer();
        _startup = new StartupTimes(watchMap: options.Scene is DesktopScenes.App or AppScenes.MainSceneName);
        World = world;
    }

    public World World { get; }

    public RaylibWindow? Window { get; private set; }

    /// <summary>The window's renderer, or null headless (then <see cref="RenderSystem.Renderer"/> records).</summary>
    public RaylibRenderer? WindowRenderer { get; private set; }

    public int FramesRun { get; private set; }

    /// <summary>The embedded local service, when the app talks to it; asking waits for its start.</summary>
    public LocalServiceHost? LocalService
    {
        get
        {
            if (_serviceStart != null) JoinService();
            return _localService;
        }
    }

    public bool ShouldStop =>
        DeviceServices.QuitRequested || Window?.CloseRequested == true || (_options.Frames is { } n && FramesRun >= n);

    /// <exception cref="DisplayUnavailableException">A window was asked for and no display can be reached.</exception>
    public static DesktopHost Create(DesktopOptions options, ServerChoice? server = null)
    {
        DeviceServices.Reset();
        InputSystem.Reset();
        RenderSystem.Reset();
        AppStatics.Reset();
        if (options.DataDir != null) PersistentData.Use(options.DataDir);
        if (options.Location != null) DeviceServices.Location = options.Location;

        var manualClock = options.Unpaced ? new ManualClockSource() : null;
        var world = new World(manualClock, manualClock == null ? null : new StopwatchClockSource());
        var host = new DesktopHost(options, manualClock, world);
        // The service starts while the window opens: both take a while and neither needs the other. The build
        // configuration it sets is loaded on its thread; nothing here reads it before the service is joined, so
        // the two threads never load it twice.
        host._serviceStart = Task.Run(() => (server ?? new ServerChoice(ServerChoice.Local, null)).Apply(world.Scenes));
        try
        {
            host.StartPhone();
            var fonts = FontSet.LoadFolder(UiFonts.DefaultFolder);
            RenderSystem.Fonts = fonts;
            if (!options.Headless) host.OpenWindow(fonts);
            host.World.InputPhase += host.ReadInput;
            host.World.DrawPhase += RenderSystem.RenderFrame;
            // After the input read, so the event system routes this frame's input.
            var ui = UiHost.Attach(host.World);
            host._owned.Add(SystemLayer.Attach(host.World, ui, DeviceServices.Phone));
            if (options.Inspect) ScreenQueryChannel.Start(host.World, ui.Events, Console.In, Console.Out);
            DesktopScenes.RegisterAll(host.World.Scenes);
            // The splash asks nothing of the server, so its first frame is shown before the service is waited for;
            // any other first scene may ask at once.
            if (options.Scene != DesktopScenes.App) host.JoinService();
            host.World.Scenes.LoadNow(options.Scene);
            return host;
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    /// <summary>Waits for the server choice made beside the window: the embedded service is kept (and its demo
    /// rider stored when asked) and the phone connects to the server's device channel.</summary>
    private void JoinService()
    {
        var start = _serviceStart!;
        _serviceStart = null;
        var service = start.GetAwaiter().GetResult();
        if (service != null)
        {
            _localService = service;
            _owned.Add(service);
            if (_options.SignedIn) DemoSession.Store(service);
        }
        ConnectPhone(service?.BaseUrl ?? BuildSettings.Settings.BaseLocalUrl);
    }

    private void OpenWindow(FontSet fonts)
    {
        Window = RaylibWindow.Open("Kovra", World.Clock.TargetFrameRate);
        _owned.Add(Window);
        WindowRenderer = new RaylibRenderer(fonts, Window);
        _owned.Insert(0, WindowRenderer);
        RenderSystem.Renderer = WindowRenderer;
        RenderSystem.Textures = new RaylibTextureStore();
        InputSystem.Source = new RaylibInput();
        var audio = RaylibAudio.Open();
        _owned.Insert(0, audio);
        DeviceServices.Audio = audio;
        DeviceServices.Clipboard = new RaylibClipboard();
        DeviceServices.ScreenCapture = new RaylibScreenCapture(WindowRenderer);
        var phone = DeviceServices.Phone;
        DeviceServices.Urls = new PhoneUrlOpener(phone, new SystemUrlOpener(_ => phone.NativeServices.TellPageCannotOpen()));
    }

    /// <summary>The simulated phone of the data folder, its display shaped like the window.</summary>
    private void StartPhone()
    {
        var phone = new SimulatedPhone(DeviceProfileFile.Load(PersistentData.Path), PersistentData.Path);
        phone.Profile.FitWindow(RaylibWindow.DefaultWidth, RaylibWindow.DefaultHeight);
        DeviceServices.UsePhone(phone);
        // A location started switched off is the phone's own switch, so the rider can turn it on in its settings.
        if (_options.Location is { IsEnabledByUser: false } location)
        {
            phone.Location.SetEnabled(false);
            location.IsEnabledByUser = true;
        }
        DeviceServices.Urls = new PhoneUrlOpener(phone, DeviceServices.Urls);
        phone.Attach(World);
    }

    /// <summary>The phone's line to the server's device channel, for its texts, calls and push messages.</summary>
    private void ConnectPhone(string baseUrl)
    {
        var channel = new DeviceChannelClient(DeviceServices.Phone, baseUrl, DeviceServices.Info.UniqueId);
        _owned.Insert(0, channel);
        channel.Start();
    }

    /// <summary>Runs frames until the window closes, the app quits, the frame count is reached or
    /// <paramref name="stop"/> is set (a signal); the frame under way finishes, then changed settings are saved.</summary>
    public void Run(CancellationToken stop = default)
    {
        while (!ShouldStop && !stop.IsCancellationRequested)
        {
            RunFrame();
            _pacer?.WaitForNextFrame(FrameRateCap);
        }
        if (Settings.IsInitialized) Settings.SavePending();
    }

    /// <summary>The frames a second the pacing holds to; 0 does not wait.</summary>
    private int FrameRateCap => _options.Uncapped ? 0 : World.Clock.TargetFrameRate;

    public void RunFrame()
    {
        int width = RaylibWindow.DefaultWidth, height = RaylibWindow.DefaultHeight;
        if (Window != null)
        {
            Window.SetTargetFrameRate(FrameRateCap);
            Window.MarkExposures();
            (width, height) = (Math.Max(Window.Width, 1), Math.Max(Window.Height, 1));
        }
        else if (_manualClock != null)
        {
            var fps = World.Clock.TargetFrameRate;
            _manualClock.Advance(1.0 / (fps > 0 ? fps : 60));
        }
        var mapping = CanvasMapping.FullWindow(width, height);
        RenderSystem.Mapping = mapping;
        World.CanvasSize = new System.Numerics.Vector2(mapping.CanvasWidth, mapping.CanvasHeight);
        DeviceServices.Info.ScreenWidth = width;
        DeviceServices.Info.ScreenHeight = height;
        World.RunFrame();
        FramesRun++;
        _startup.AfterFrame();
        if (_serviceStart != null) JoinService();
    }

    private void ReadInput()
    {
        InputSystem.Poll();
        if (Window != null && Window.IsMinimised != _minimised)
        {
            _minimised = !_minimised;
            DeviceServices.Phone.Screens.SetWindowMinimised(_minimised);
        }
        var focused = InputSystem.Frame.WindowFocused;
        if (focused == _focused) return;
        _focused = focused;
        DeviceServices.Phone.Screens.SetWindowFocused(focused);
    }

    public void Dispose()
    {
        World.InputPhase -= ReadInput;
        World.DrawPhase -= RenderSystem.RenderFrame;
        // A service never waited for stops once it is up.
        _serviceStart?.ContinueWith(static t => t.Result?.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion);
        _serviceStart = null;
        // The renderer's atlases and the sounds go before the window that holds their context.
        foreach (var owned in _owned) owned.Dispose();
        _owned.Clear();
        RenderSystem.Reset();
        InputSystem.Reset();
        DeviceServices.Reset();
    }
}
