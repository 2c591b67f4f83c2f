using System.Text.Json;
using System.Text.Json.Serialization;
using Kovra.Platform.Resources;

namespace Kovra.App.Foundation;

/// <summary>
/// The build configuration, the resource "BuildSettings/BuildSettings", loaded on first use together with the
/// active <see cref="AppSettings"/> ("BuildSettings/Settings"). The app never writes it back.
/// </summary>
public sealed class BuildSettings
{
    public const string ResourcePath = "BuildSettings/BuildSettings";
    public const string AppSettingsPath = "BuildSettings/Settings";

    internal static readonly JsonSerializerOptions JsonOptions = new()
    {
        Converters = { new JsonStringEnumConverter() },
        ReadCommentHandling = JsonCommentHandling.Skip,
    };

    private static BuildSettings? _instance;
    private AppId _currentApp;
    private AppSettings? _settings;

    public static BuildSettings Instance => _instance ??= Load();

    /// <summary>The active app settings.</summary>
    public static AppSettings Settings => Instance._settings!;

    public AppId CurrentApp
    {
        get => _currentApp;
        set
        {
            _currentApp = value;
            if (_instance == this) LoadAppSettings();
        }
    }

    // Options of the build tooling; the running app never reads them.
    public bool ReopenAfterApply { get; set; } = true;
    public int EmulatorPort { get; set; }
    public bool Archive { get; set; } = true;
    public bool Backup { get; set; } = true;
    public string IosCopyFolder { get; set; } = "";
    public AdbCustomApp AdbCustomApp { get; set; } = new();

    /// <summary>The same resource serves every app id.</summary>
    public void LoadAppSettings() =>
        _settings = ResourceStore.LoadJson<AppSettings>(AppSettingsPath, JsonOptions)
                    ?? throw new InvalidOperationException("The build has no readable " + AppSettingsPath + " resource");

    /// <summary>Forgets the loaded configuration, so a fresh boot (or a test) reads it again.</summary>
    public static void Reset() => _instance = null;

    /// <summary>Puts a configuration in place without reading resources (tests).</summary>
    internal static void Use(AppSettings settings) => _instance = new BuildSettings { _settings = settings };

    private static BuildSettings Load()
    {
        var loaded = ResourceStore.LoadJson<BuildSettings>(ResourcePath, JsonOptions)
                     ?? throw new InvalidOperationException("The build has no readable " + ResourcePath + " resource");
        loaded.LoadAppSettings();
        return loaded;
    }
}
