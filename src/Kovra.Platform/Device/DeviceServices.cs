namespace Kovra.Platform.Device;

/// <summary>
/// The phone services the app reaches for, set by the host: the window backend puts in the real ones, a headless
/// run and the tests keep these stand-ins.
/// </summary>
public static class DeviceServices
{
    /// <summary>The simulated phone the app runs on.</summary>
    public static SimulatedPhone Phone { get; private set; } = new();

    public static IClipboard Clipboard { get; set; } = new MemoryClipboard();
    public static IUrlOpener Urls { get; set; } = new RecordingUrlOpener();
    public static IAudioPlayer Audio { get; set; } = new SilentAudioPlayer();
    public static INetworkStatus Network { get; set; } = new SystemNetworkStatus();
    public static IScreenCapture ScreenCapture { get; set; } = new NoScreenCapture();
    public static DeviceInfo Info { get; set; } = InfoOf(Phone);
    public static Location.ILocationService Location { get; set; } = LocationOf(Phone);

    /// <summary>Set by <see cref="Quit"/>; the host's loop ends when it sees it.</summary>
    public static bool QuitRequested { get; private set; }

    public static void Quit() => QuitRequested = true;

    /// <summary>Makes <paramref name="phone"/> the device: its model and system are what requests carry, and its
    /// location switch and permission rule the simulated location.</summary>
    public static void UsePhone(SimulatedPhone phone)
    {
        Phone.Detach();
        Phone = phone;
        Info = InfoOf(phone);
        if (Location is Location.SimulatedLocationService simulated) simulated.Device = phone.Location;
    }

    private static DeviceInfo InfoOf(SimulatedPhone phone) => new() { Model = phone.Profile.Model, OperatingSystem = phone.Profile.OperatingSystem };

    private static Location.SimulatedLocationService LocationOf(SimulatedPhone phone) => new() { Device = phone.Location };

    /// <summary>Back to the stand-ins, so one process can boot the app many times.</summary>
    public static void Reset()
    {
        Clipboard = new MemoryClipboard();
        Urls = new RecordingUrlOpener();
        Audio = new SilentAudioPlayer();
        Network = new SystemNetworkStatus();
        ScreenCapture = new NoScreenCapture();
        Location = new Location.SimulatedLocationService();
        UsePhone(new SimulatedPhone());
        QuitRequested = false;
    }
}
