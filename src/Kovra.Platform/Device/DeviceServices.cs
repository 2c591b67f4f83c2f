namespace Kovra.Platform.Device;

/// <summary>
/// The phone services the app reaches for, set by the host: the window backend puts in the real ones, a headless
/// run and the tests keep these stand-ins.
/// </summary>
public static class DeviceServices
{
    public static IClipboard Clipboard { get; set; } = new MemoryClipboard();
    public static IUrlOpener Urls { get; set; } = new RecordingUrlOpener();
    public static IAudioPlayer Audio { get; set; } = new SilentAudioPlayer();
    public static INetworkStatus Network { get; set; } = new SystemNetworkStatus();
    public static DeviceInfo Info { get; set; } = new();
    public static Location.ILocationService Location { get; set; } = new Location.SimulatedLocationService();

    /// <summary>Set by <see cref="Quit"/>; the host's loop ends when it sees it.</summary>
    public static bool QuitRequested { get; private set; }

    public static void Quit() => QuitRequested = true;

    /// <summary>Back to the stand-ins, so one process can boot the app many times.</summary>
    public static void Reset()
    {
        Clipboard = new MemoryClipboard();
        Urls = new RecordingUrlOpener();
        Audio = new SilentAudioPlayer();
        Network = new SystemNetworkStatus();
        Info = new DeviceInfo();
        Location = new Location.SimulatedLocationService();
        QuitRequested = false;
    }
}
