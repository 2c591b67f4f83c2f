namespace Kovra.Platform.Device;

/// <summary>Saves what the screen shows as a PNG file.</summary>
public interface IScreenCapture
{
    /// <summary>Saves the next frame drawn under <paramref name="path"/>; false when there is no screen to capture.</summary>
    bool Capture(string path);
}

/// <summary>A run without a window has no screen: every capture is refused.</summary>
public sealed class NoScreenCapture : IScreenCapture
{
    public bool Capture(string path)
    {
        Runtime.Log.Warning("No screenshot: there is no window to capture");
        return false;
    }
}
