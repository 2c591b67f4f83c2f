using System.Text.Json;
using System.Text.Json.Serialization;
using Kovra.Platform.Runtime;

namespace Kovra.Platform.Device;

/// <summary>The profile's file in the data folder. A missing or broken file gives the defaults; a save replaces the
/// file whole, so a crash leaves the old one or the new one.</summary>
public static class DeviceProfileFile
{
    private static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.SnakeCaseLower,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.SnakeCaseLower) },
    };

    public static DeviceProfile Load(string folder)
    {
        var file = Path.Combine(folder, DeviceProfile.FileName);
        try
        {
            if (!File.Exists(file)) return new DeviceProfile();
            return JsonSerializer.Deserialize<DeviceProfile>(File.ReadAllText(file), Json) ?? new DeviceProfile();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            Log.Warning("Phone profile not read, using the defaults: " + e.Message);
            return new DeviceProfile();
        }
    }

    public static void Save(DeviceProfile profile, string folder)
    {
        var file = Path.Combine(folder, DeviceProfile.FileName);
        var temporary = file + ".tmp";
        try
        {
            File.WriteAllText(temporary, JsonSerializer.Serialize(profile, Json));
            File.Move(temporary, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Phone profile not saved: " + e.Message);
        }
    }
}
