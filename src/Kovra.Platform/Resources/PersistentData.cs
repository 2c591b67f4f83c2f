namespace Kovra.Platform.Resources;

/// <summary>
/// The app's persistent data folder: a per-user folder by default, or the folder given on the command line
/// (tests give each run its own).
/// </summary>
public static class PersistentData
{
    private static string? _path;

    public static string Path
    {
        get
        {
            if (_path == null) Use(DefaultPath());
            return _path!;
        }
    }

    /// <summary>Makes <paramref name="folder"/> the data folder, creating it when missing.</summary>
    public static void Use(string folder)
    {
        Directory.CreateDirectory(folder);
        _path = System.IO.Path.GetFullPath(folder);
    }

    public static string DefaultPath()
    {
        var root = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(root))
            root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root))
            root = System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return System.IO.Path.Combine(root, "Kovra");
    }
}
