using Kovra.App.Foundation;
using Kovra.Platform.Device;
using Kovra.Platform.Resources;
using Kovra.Platform.Runtime;

namespace Kovra.App.Tests.Foundation;

/// <summary>
/// Base of the foundation tests: fresh app statics, a world on a manual clock, a data folder and a resource folder
/// of the test's own, a fixed scramble key, and the log captured.
/// </summary>
public abstract class FoundationTest : IDisposable
{
    internal const string TestKey = "abcde1234";

    private static readonly string AppResources = Path.Combine(AppContext.BaseDirectory, "Resources");

    private readonly List<LogMessage> _log = [];
    private readonly bool _logToConsole = Log.WriteToConsole;

    internal readonly TestWorld Test;
    protected readonly string Folder;
    protected readonly string DataFolder;
    protected readonly string ResourceFolder;

    protected FoundationTest()
    {
        AppStatics.Reset();
        DeviceServices.Reset();
        Folder = Path.Combine(Path.GetTempPath(), "kovra-foundation-" + Guid.NewGuid().ToString("N"));
        DataFolder = Path.Combine(Folder, "data");
        ResourceFolder = Path.Combine(Folder, "resources");
        Directory.CreateDirectory(ResourceFolder);
        PersistentData.Use(DataFolder);
        ResourceStore.UseRoot(ResourceFolder);
        BuildSettings.Use(new AppSettings
        {
            BaseRealUrl = "https://real.test/", BaseTestUrl = "https://test.test/", BaseLocalUrl = "http://127.0.0.1:1/",
            IsDebug = true, IsTestServer = true, IsLocalServer = false, SettingsScrambleKey = TestKey,
        });
        Utility.XorKey = TestKey;
        Log.WriteToConsole = false;
        Log.Message += Capture;
        Test = new TestWorld();
    }

    protected IReadOnlyList<LogMessage> Logged => _log;

    protected string SettingsFilePath => Path.Combine(DataFolder, Settings.MainFileName);

    /// <summary>Writes a resource file of this test, as "Languages/hy.txt".</summary>
    protected void WriteResource(string path, string text)
    {
        var file = Path.Combine(ResourceFolder, path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    /// <summary>Reads the app's own resources (the shipped build configuration, sounds and sprites).</summary>
    protected static void UseAppResources() => ResourceStore.UseRoot(AppResources);

    public void Dispose()
    {
        Log.Message -= Capture;
        Log.WriteToConsole = _logToConsole;
        ResourceStore.UseRoot(AppResources);
        AppStatics.Reset();
        DeviceServices.Reset();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder harms nothing.
        }
        GC.SuppressFinalize(this);
    }

    private void Capture(LogMessage message)
    {
        lock (_log) _log.Add(message);
    }
}
