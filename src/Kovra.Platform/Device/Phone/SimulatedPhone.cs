using System.Collections.Concurrent;
using Kovra.Platform.Runtime;

namespace Kovra.Platform.Device;

/// <summary>
/// The phone the app runs on, simulated: its profile and the services an app reaches (bars, permissions,
/// location switch, credentials, messages, notifications, push, settings pages, the app's own plugin). The phone
/// works on the main thread, one step a frame, also while the app is in the background; other threads hand it work
/// through <see cref="Post"/>. Every answer to the app arrives on a later frame, through the world's queue.
/// </summary>
public sealed class SimulatedPhone
{
    private readonly ConcurrentQueue<Action> _incoming = new();
    private readonly List<(double Due, Action Action)> _timers = [];
    private World? _world;

    /// <param name="folder">Where the profile and the notification log are kept; none keeps nothing.</param>
    public SimulatedPhone(DeviceProfile? profile = null, string? folder = null)
    {
        Profile = profile ?? new DeviceProfile();
        DataFolder = folder;
        Dialogs = new SystemDialogs(this);
        Screens = new PhoneScreens(this);
        Bars = new PhoneBars(this);
        InsetsBridge = Bars;
        Display = new PhoneDisplay(this);
        Permissions = new PhonePermissions(this);
        Location = new PhoneLocation(this);
        Credentials = new PhoneCredentials(this);
        Notifications = new PhoneNotifications(this);
        Messages = new PhoneMessages(this);
        Push = new PhonePushClient(this);
        Plugin = new PhonePlugin(this);
        NativeServices = new PhoneNativeServices(this);
    }

    public DeviceProfile Profile { get; }

    public string? DataFolder { get; }

    public SystemDialogs Dialogs { get; }

    public PhoneScreens Screens { get; }

    /// <summary>The state the bars are drawn from.</summary>
    public PhoneBars Bars { get; }

    /// <summary>The bars' bridge an app talks to; the bars themselves unless a test puts a broken one in.</summary>
    public IWindowInsetsBridge InsetsBridge { get; set; }

    public PhoneDisplay Display { get; }

    public PhonePermissions Permissions { get; }

    public PhoneLocation Location { get; }

    public PhoneCredentials Credentials { get; }

    public PhoneNotifications Notifications { get; }

    public PhoneMessages Messages { get; }

    public PhonePushClient Push { get; }

    /// <summary>The app's own plugin; replaceable by a broken one in tests.</summary>
    public IAppPlugin Plugin { get; set; }

    public PhoneNativeServices NativeServices { get; }

    /// <summary>The phone's clock: real seconds, running on while the app is in the background.</summary>
    public double Now => _world?.Clock.RealtimeSinceStartup ?? 0;

    /// <summary>The world the phone runs the app of; its input phase steps the phone.</summary>
    public World? World => _world;

    public void Attach(World world)
    {
        if (_world != null) _world.InputPhase -= Step;
        _world = world;
        world.InputPhase += Step;
        Screens.OnAttached();
    }

    public void Detach()
    {
        if (_world != null) _world.InputPhase -= Step;
        _world = null;
    }

    /// <summary>Hands work to the phone from any thread; it runs in the phone's next step.</summary>
    public void Post(Action action) => _incoming.Enqueue(action);

    /// <summary>Runs <paramref name="action"/> in the first step <paramref name="seconds"/> of real time from now.</summary>
    public void After(double seconds, Action action) => _timers.Add((Now + seconds, action));

    /// <summary>An answer to the app: on the main thread, in the app's next frame.</summary>
    internal void Answer(Action action)
    {
        if (_world != null) _world.MainThread.Post(action);
        else if (Runtime.World.HasCurrent) Runtime.MainThread.Post(action);
    }

    public void SaveProfile()
    {
        if (DataFolder != null) DeviceProfileFile.Save(Profile, DataFolder);
    }

    /// <summary>One step: work handed over by other threads, then the timers that are due.</summary>
    public void Step()
    {
        for (var n = _incoming.Count; n > 0 && _incoming.TryDequeue(out var work); n--) Run(work);
        if (_timers.Count == 0) return;
        var now = Now;
        for (var i = 0; i < _timers.Count; i++)
        {
            if (_timers[i].Due > now) continue;
            var action = _timers[i].Action;
            _timers.RemoveAt(i--);
            Run(action);
        }
    }

    private static void Run(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Phone work failed");
        }
    }
}
