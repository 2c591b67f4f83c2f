/*
 * Checks loading of text, JSON and images from a resource root, and the device id kept in a data
 * folder, against real files in a temporary directory. The constructor writes the files, points
 * the static ResourceStore at the res folder and collects log messages; Dispose undoes the log
 * changes and deletes the directory. xUnit makes a new instance for each test case, so each one
 * starts with fresh files and an empty log list.
 */
using Kovra.Platform.Device;
using Kovra.Platform.Resources;
using Kovra.Platform.Runtime;

namespace Kovra.Platform.Tests.Resources;

public sealed class ResourceStoreTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("kovra-res").FullName;
    private readonly List<LogMessage> _log = [];

    public ResourceStoreTests()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "res", "Languages"));
        // The byte order mark is written by hand, as WriteAllText adds none by default; LoadText
        // must strip it for the expected text to match.
        File.WriteAllText(Path.Combine(_dir, "res", "Languages", "hy.txt"), "\uFEFFkey=Բարև");
        File.WriteAllText(Path.Combine(_dir, "res", "cfg.json"), "{\"Name\":\"x\"}");
        // This lies one level above the root, so "../outside" names a file that exists, and a null
        // result cannot be put down to a missing file.
        File.WriteAllText(Path.Combine(_dir, "outside.txt"), "secret");
        ResourceStore.UseRoot(Path.Combine(_dir, "res"));
        Log.WriteToConsole = false;
        Log.Message += _log.Add;
    }

    public void Dispose()
    {
        // Log is static, so a handler left attached would go on collecting messages from later
        // tests.
        Log.Message -= _log.Add;
        Log.WriteToConsole = true;
        Directory.Delete(_dir, true);
    }

    [Theory]
    [InlineData("Languages/hy", "key=Բարև")]
    [InlineData("Languages/hy.txt", "key=Բարև")]
    [InlineData("cfg", "{\"Name\":\"x\"}")]
    public void Text_is_found_with_or_without_its_extension_and_without_a_bom(string path, string expected) =>
        Assert.Equal(expected, ResourceStore.LoadText(path));

    [Theory]
    [InlineData("Languages/xx")]
    [InlineData("../outside")]
    [InlineData("Languages/../../outside.txt")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    public void Missing_or_escaping_paths_are_logged_and_give_null(string path)
    {
        Assert.Null(ResourceStore.LoadText(path));
        Assert.Contains(_log, m => m.Level == LogLevel.Warning && m.Text.StartsWith("Can't load resource"));
    }

    private sealed record Cfg(string Name);

    [Fact]
    public void Json_assets_read_into_records_and_broken_ones_give_null()
    {
        Assert.Equal("x", ResourceStore.LoadJson<Cfg>("cfg")!.Name);
        // The text stops before the value, so parsing fails, and LoadJson must turn that into null
        // rather than throw.
        File.WriteAllText(Path.Combine(_dir, "res", "broken.json"), "{\"Name\":");
        Assert.Null(ResourceStore.LoadJson<Cfg>("broken"));
    }

    [Fact]
    public void Images_decode_and_non_images_give_null()
    {
        // A 1 x 1 red PNG.
        var png = Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mP8z8DwHwAFBQIAX8jx0gAAAABJRU5ErkJggg==");
        File.WriteAllBytes(Path.Combine(_dir, "res", "dot.png"), png);
        var image = ResourceStore.LoadImage("dot");
        Assert.NotNull(image);
        Assert.Equal((1, 1), (image.Width, image.Height));
        Assert.Null(ResourceStore.LoadImage("cfg"));
    }

    [Fact]
    public void Device_id_is_made_once_and_kept_in_the_data_folder()
    {
        var first = DeviceInfo.LoadOrCreateId(_dir);
        Assert.Equal(32, first.Length);
        Assert.Equal(first, DeviceInfo.LoadOrCreateId(_dir));
        // Overwriting the file shows that the id is read from it on each call: a copy held in
        // memory would give the first id again.
        File.WriteAllText(Path.Combine(_dir, "device_id"), "not an id");
        Assert.NotEqual(first, DeviceInfo.LoadOrCreateId(_dir));
    }
}
