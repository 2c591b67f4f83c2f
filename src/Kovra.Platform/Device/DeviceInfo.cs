using Kovra.Platform.Resources;

namespace Kovra.Platform.Device;

/// <summary>Facts about the device that requests carry: a unique id kept in the data folder, model, system, screen.</summary>
public sealed class DeviceInfo
{
    private const string IdFileName = "device_id";
    private string? _uniqueId;

    public required string Model { get; init; }

    /// <summary>The system as the platform names it ("Android OS 13 / API-33 (…)").</summary>
    public required string OperatingSystem { get; init; }

    /// <summary>Screen size in pixels; the host sets it from the window.</summary>
    public int ScreenWidth { get; set; } = 432;

    public int ScreenHeight { get; set; } = 936;

    /// <summary>A random id made on first use and kept in the data folder, so it survives restarts.</summary>
    public string UniqueId => _uniqueId ??= LoadOrCreateId(PersistentData.Path);

    internal static string LoadOrCreateId(string folder)
    {
        var file = Path.Combine(folder, IdFileName);
        try
        {
            if (File.Exists(file))
            {
                var stored = File.ReadAllText(file).Trim();
                if (stored.Length == 32 && stored.All(char.IsAsciiHexDigitLower)) return stored;
            }
            var id = Guid.NewGuid().ToString("N");
            File.WriteAllText(file, id);
            return id;
        }
        catch (IOException e)
        {
            Runtime.Log.Warning("Device id not stored: " + e.Message);
            return Guid.NewGuid().ToString("N");
        }
        catch (UnauthorizedAccessException e)
        {
            Runtime.Log.Warning("Device id not stored: " + e.Message);
            return Guid.NewGuid().ToString("N");
        }
    }
}
