using System.Text.Json.Serialization;

namespace Kovra.Platform.Device;

public enum PermissionState : byte
{
    NotAsked,
    Granted,
    Denied,
}

/// <summary>How the phone is held, as its motion sensors would say.</summary>
public enum DeviceOrientation : byte
{
    Unknown,
    Portrait,
    PortraitUpsideDown,
    LandscapeLeft,
    LandscapeRight,
    FaceUp,
    FaceDown,
}

/// <summary>
/// The simulated phone: what it is (system, display, bars) and how the rider set it up (switches, permissions,
/// SIM numbers). Defaults live here; the data folder's "device.json" keeps what differs across runs. Pixel values
/// are the phone's own display pixels, 1080 wide like the canvas.
/// </summary>
public sealed class DeviceProfile
{
    public const string FileName = "device.json";

    public bool IsAndroid { get; set; } = true;

    public int ApiLevel { get; set; } = 33;

    public string Model { get; set; } = "Kovra Desktop Phone";

    public int DisplayWidth { get; set; } = 1080;

    /// <summary>Follows the window's shape (2340 at 432 × 936), so it is not kept in the file.</summary>
    [JsonIgnore]
    public int DisplayHeight { get; set; } = 2340;

    public float Density { get; set; } = 2.625f;

    public int DensityDpi { get; set; } = 420;

    /// <summary>The status bar's real height: what the window's insets report.</summary>
    public int StatusBarHeight { get; set; } = 63;

    /// <summary>What the bars' bridge answers when asked for the status bar; phones differ from their insets here.</summary>
    public int BridgeStatusBarHeight { get; set; } = 63;

    public int NavigationBarHeight { get; set; } = 126;

    /// <summary>The on-screen keyboard, the navigation bar under it included.</summary>
    public int KeyboardHeight { get; set; } = 900;

    public DeviceOrientation Orientation { get; set; } = DeviceOrientation.Portrait;

    /// <summary>The location switch of the phone's settings.</summary>
    public bool LocationEnabled { get; set; } = true;

    public PermissionState LocationPermission { get; set; } = PermissionState.Granted;

    public PermissionState NotificationPermission { get; set; } = PermissionState.NotAsked;

    /// <summary>The app's own switch in the phone's notification settings.</summary>
    public bool AppNotificationsEnabled { get; set; } = true;

    /// <summary>Link schemes of the apps installed beside this one.</summary>
    public List<string> InstalledSchemes { get; set; } = ["fb", "fb-messenger", "instagram"];

    public List<string> SimNumbers { get; set; } = ["+37491234567"];

    /// <summary>Whether the phone hands a code text to an app that listens for one.</summary>
    public bool CodeAutoRead { get; set; } = true;

    /// <summary>How long a text message takes from the network to the inbox.</summary>
    public float SmsDelaySeconds { get; set; } = 1f;

    /// <summary>Whether the push services a push client needs are there.</summary>
    public bool PushServicesAvailable { get; set; } = true;

    /// <summary>The system as apps read it ("Android OS 13 / API-33 (…)").</summary>
    [JsonIgnore]
    public string OperatingSystem => IsAndroid
        ? "Android OS " + AndroidRelease(ApiLevel) + " / API-" + ApiLevel + " (KVR." + ApiLevel + ".desktop)"
        : "Desktop";

    /// <summary>The display height for a window of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public void FitWindow(int width, int height)
    {
        if (width > 0 && height > 0) DisplayHeight = (int)MathF.Round(DisplayWidth * (float)height / width);
    }

    private static string AndroidRelease(int api) => api switch
    {
        >= 35 => "15",
        34 => "14",
        33 => "13",
        32 => "12L",
        31 => "12",
        30 => "11",
        29 => "10",
        28 => "9",
        27 => "8.1",
        _ => "8",
    };
}
