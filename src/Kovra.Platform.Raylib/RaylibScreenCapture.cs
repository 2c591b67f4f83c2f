using Kovra.Platform.Device;
using Kovra.Platform.Rendering;
using RL = Raylib_cs.Raylib;

namespace Kovra.Platform.Raylib;

/// <summary>Reads the window's next drawn frame back and writes it as a PNG file.</summary>
public sealed class RaylibScreenCapture(RaylibRenderer renderer) : IScreenCapture
{
    private string? _path;

    public bool Capture(string path)
    {
        if (_path == null) renderer.FrameDrawn += Save;
        _path = path;
        // The frame must be drawn even when nothing else changed.
        FrameChanges.Mark();
        return true;
    }

    private void Save()
    {
        renderer.FrameDrawn -= Save;
        var path = _path!;
        _path = null;
        var image = RL.LoadImageFromScreen();
        try
        {
            if (!RL.ExportImage(image, path)) Runtime.Log.Warning("Screenshot not written: " + path);
            else Runtime.Log.Info("Screenshot saved: " + Path.GetFileName(path));
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }
}
