using System.Globalization;

namespace Kovra.App.Foundation;

/// <summary>The build's view of itself and its servers, read from the resource "BuildSettings/Settings".</summary>
public sealed class AppSettings
{
    public AppId Id { get; set; }

    public string StrId => Id.ToString();

    public string ProductVersion { get; set; } = "";

    public string BaseRealUrl { get; set; } = "";

    public string BaseTestUrl { get; set; } = "";

    public string BaseLocalUrl { get; set; } = "";

    public string ApiUrl { get; set; } = "";

    public string UserUrl { get; set; } = "";

    public bool IsDebugApi { get; set; }

    public bool IsDebug { get; set; }

    /// <summary>The build's default; at start-up replaced by the rider's stored switch.</summary>
    public bool IsTestServer { get; set; }

    /// <summary>The build's default; at start-up replaced by the rider's stored switch.</summary>
    public bool IsLocalServer { get; set; }

    public int AndroidBundleVersionCode { get; set; }

    public string AndroidHeaderDevice { get; set; } = "";

    /// <summary>The key that scrambles the settings files' keys and the stored refresh token: five lower-case letters
    /// and four digits. Every file written with one key needs the same key to be read.</summary>
    public string SettingsScrambleKey { get; set; } = "";

    /// <summary>The hidden developer prompt's words, lower case: the test-server, local-server and debug switches.</summary>
    public string[] AccessWords { get; set; } = [];

    /// <summary>The service's web site, ending in "/"; the privacy policy lies under it.</summary>
    public string SiteRoot { get; set; } = "";

    /// <summary>The app's id in the store, for the update page.</summary>
    public string StoreId { get; set; } = "";

    /// <summary>The three support lines, in international form.</summary>
    public string[] SupportNumbers { get; set; } = [];

    /// <summary>The Messenger link to the service's page.</summary>
    public string MessengerLink { get; set; } = "";

    // Set with the build and never read by the running app: the other platforms' and the build tools' share.
    public string ProductName { get; set; } = "";
    public bool IsDriver { get; set; }
    public string RefreshTokenUrl { get; set; } = "";
    public string iOSAppBundle { get; set; } = "";
    public string iOSBuildNumber { get; set; } = "";
    public string iOSHeaderDevice { get; set; } = "";
    public string AndroidAppBundle { get; set; } = "";
    public string OneSignalAppID { get; set; } = "";
    public string ProjectId { get; set; } = "";

    public string BuildNumber => AndroidBundleVersionCode.ToString(CultureInfo.InvariantCulture);

    public string HeaderDevice => AndroidHeaderDevice;

    /// <summary>The local switch wins over the test switch.</summary>
    public string BaseUrl => IsLocalServer ? BaseLocalUrl : IsTestServer ? BaseTestUrl : BaseRealUrl;
}
