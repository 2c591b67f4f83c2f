/*
 * Checks how the server switches pick BaseUrl and what the shipped configuration holds. The first
 * test sets the switches on the fixture's settings. The second loads the app's own resources, then
 * resets the settings and the scrambler, in that order, so that its checks read the shipped
 * values.
 */
using Kovra.App.Foundation;

namespace Kovra.App.Tests.Foundation;

public sealed class BuildSettingsTests : FoundationTest
{
    /// <summary>
    /// With the local switch on, the test switch makes no difference; with both off the real
    /// address is used.
    /// </summary>
    [Theory]
    [InlineData(true, true, "http://127.0.0.1:1/")]
    [InlineData(false, true, "https://test.test/")]
    [InlineData(false, false, "https://real.test/")]
    [InlineData(true, false, "http://127.0.0.1:1/")]
    public void The_local_switch_wins_over_the_test_switch(bool local, bool test, string expected)
    {
        var settings = BuildSettings.Settings;
        settings.IsLocalServer = local;
        settings.IsTestServer = test;
        Assert.Equal(expected, settings.BaseUrl);
    }

    [Fact]
    public void The_shipped_configuration_points_the_local_server_at_loopback()
    {
        UseAppResources();
        BuildSettings.Reset();
        Utility.ResetScrambler();

        var settings = BuildSettings.Settings;

        Assert.Equal(AppId.Kovra, BuildSettings.Instance.CurrentApp);
        // The address is joined from plain pieces of text, so a configured piece that does not fit
        // shows up here as an address that does not parse.
        Assert.True(Uri.TryCreate(settings.BaseLocalUrl + settings.ApiUrl + "Config/", UriKind.Absolute, out var local));
        Assert.True(local!.IsLoopback);
        Assert.True(Uri.IsWellFormedUriString(settings.BaseRealUrl + settings.ApiUrl + settings.UserUrl + "/", UriKind.Absolute));
        Assert.True(Uri.IsWellFormedUriString(settings.BaseTestUrl + settings.ApiUrl + "Order/", UriKind.Absolute));
        Assert.Equal(settings.SettingsScrambleKey, Utility.XorKey);
        Assert.Equal(settings.AndroidBundleVersionCode.ToString(System.Globalization.CultureInfo.InvariantCulture), settings.BuildNumber);
        Assert.Equal("Kovra_Debug", new AppSettings { Id = AppId.Kovra_Debug }.StrId);
        Assert.Equal(("Kovra", false), (settings.ProductName, settings.IsDriver));
    }
}
