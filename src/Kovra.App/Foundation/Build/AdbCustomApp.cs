namespace Kovra.App.Foundation;

/// <summary>A build-tooling option: which package the device tools install; the running app never reads it.</summary>
public sealed class AdbCustomApp
{
    public string ApkPath { get; set; } = "";

    public string AppBundle { get; set; } = "";
}
