using Kovra.App.Foundation;
using Kovra.Platform.Resources;

namespace Kovra.Bench.Whole;

/// <summary>
/// A fresh data folder for the program, whose rider has already seen the one-time start-up screens (ride bonus,
/// saved places), so a measured map is not covered by them: a returning rider's start. Disposing removes it.
/// </summary>
internal sealed class RiderFolder : IDisposable
{
    public RiderFolder(string? path = null)
    {
        Path = path ?? Directory.CreateTempSubdirectory("kovra-figures").FullName;
        Directory.CreateDirectory(Path);
        AppStatics.Reset();
        PersistentData.Use(Path);
        Settings.Init();
        Settings.IsBonusShown = true;
        Settings.IsSavedPlacesShown = true;
        Settings.Save();
        Settings.Reset();
    }

    public string Path { get; }

    /// <summary>The refresh token the program stored there (signed in as the demo rider).</summary>
    public string StoredRefreshToken()
    {
        Settings.Reset();
        PersistentData.Use(Path);
        Settings.Init();
        var token = Settings.RefreshToken;
        Settings.Reset();
        return token;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
