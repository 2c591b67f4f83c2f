using System.Globalization;
using Kovra.App.Foundation;
using Kovra.Platform.Device;

namespace Kovra.App.Server;

/// <summary>The device facts that request bodies carry.</summary>
public sealed partial class ApiManager
{
    public static string DeviceID => DeviceServices.Info.UniqueId;

    public static string DeviceModle => DeviceServices.Info.Model;

    public static string AppVersion => BuildSettings.Settings.ProductVersion;

    public static string OSType => NativeUtils.IsAndroid ? "android" : "iPhone";

    public static string OSVersionNumber => OsVersionOf(DeviceServices.Info.OperatingSystem, NativeUtils.IsAndroid);

    public static string ScreenSize =>
        string.Create(CultureInfo.InvariantCulture, $"{DeviceServices.Info.ScreenWidth}x{DeviceServices.Info.ScreenHeight}");

    /// <summary>On Android the text after the first "API-" up to the next blank ("" without both); elsewhere the text
    /// after the first "iOS " ("" without it).</summary>
    internal static string OsVersionOf(string osText, bool android)
    {
        if (android)
        {
            var start = osText.IndexOf("API-", StringComparison.Ordinal);
            if (start < 0) return "";
            start += 4;
            var end = osText.IndexOf(' ', start);
            return end < 0 ? "" : osText[start..end];
        }
        var ios = osText.IndexOf("iOS ", StringComparison.Ordinal);
        return ios < 0 ? "" : osText[(ios + 4)..];
    }
}
