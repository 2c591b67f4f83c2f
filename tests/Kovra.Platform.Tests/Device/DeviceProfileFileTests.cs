/*
 * Saves and loads the phone's profile in a temporary folder to check its defaults, which choices
 * persist and how unreadable files are handled. The test framework creates a new instance for each
 * test case, so each one starts with an empty folder, which Dispose removes with its contents.
 */
using Kovra.Platform.Device;

namespace Kovra.Platform.Tests.Device;

/// <summary>The phone's profile in the data folder: defaults, what is kept, what a broken file gives.</summary>
public sealed class DeviceProfileFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("kovra-profile-").FullName;

    [Fact]
    public void TheDefaultsAreThePhoneOfTheStory()
    {
        // The folder is still empty, so these values come from the defaults.
        var p = DeviceProfileFile.Load(_folder);
        Assert.Equal((true, 33, 1080, 2.625f, 420), (p.IsAndroid, p.ApiLevel, p.DisplayWidth, p.Density, p.DensityDpi));
        Assert.Equal((63, 63, 126), (p.StatusBarHeight, p.BridgeStatusBarHeight, p.NavigationBarHeight));
        Assert.Equal((true, PermissionState.Granted, PermissionState.NotAsked, true), (p.LocationEnabled, p.LocationPermission,
            p.NotificationPermission, p.AppNotificationsEnabled));
        Assert.Equal((true, 1f), (p.CodeAutoRead, p.SmsDelaySeconds));
        Assert.Single(p.SimNumbers);
        Assert.Equal("Android OS 13 / API-33 (KVR.33.desktop)", p.OperatingSystem);
        p.FitWindow(432, 936);
        // The width stays 1080 and the height follows the window's shape: 1080 / 432 = 2.5, and
        // 936 * 2.5 = 2340.
        Assert.Equal(2340, p.DisplayHeight);
    }

    [Fact]
    public void TheRidersChoicesSurviveARestartButTheDisplayFollowsTheWindow()
    {
        var p = new DeviceProfile { NotificationPermission = PermissionState.Denied, LocationEnabled = false, ApiLevel = 29 };
        // This window has other proportions than the default display, so reading 2340 back below
        // shows that the fitted height was not kept.
        p.FitWindow(500, 1000);
        DeviceProfileFile.Save(p, _folder);

        var read = DeviceProfileFile.Load(_folder);
        Assert.Equal((PermissionState.Denied, false, 29), (read.NotificationPermission, read.LocationEnabled, read.ApiLevel));
        Assert.Equal(2340, read.DisplayHeight);
        Assert.DoesNotContain("display_height", File.ReadAllText(Path.Combine(_folder, DeviceProfile.FileName)));
        // Saving must leave no temporary file behind.
        Assert.False(File.Exists(Path.Combine(_folder, DeviceProfile.FileName + ".tmp")));
    }

    /// <summary>
    /// Covers broken syntax, a value of the wrong type, and valid JSON that holds no profile.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"api_level\": \"many\"}")]
    [InlineData("null")]
    public void ABrokenFileGivesTheDefaults(string text)
    {
        File.WriteAllText(Path.Combine(_folder, DeviceProfile.FileName), text);
        Assert.Equal(33, DeviceProfileFile.Load(_folder).ApiLevel);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
