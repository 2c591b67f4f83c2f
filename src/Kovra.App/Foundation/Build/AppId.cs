/*
 * Identifies the build; member names are JSON values and AppSettings.StrId.
 */
namespace Kovra.App.Foundation;

public enum AppId
{
    /// <summary>
    /// Zero, so settings that omit the id get this.
    /// </summary>
    Kovra = 0,
    Kovra_Debug = 1,
}
