using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kovra.Platform.Raylib;

/// <summary>
/// The one window of the process: phone-shaped, resizable; Escape stays a key like any other. No multisampling: the
/// renderer smooths the shapes' edges itself. Frames are paced here rather than by Raylib, so a kept frame waits for
/// its slot as a drawn one does.
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    public const int DefaultWidth = 432;
    public const int DefaultHeight = 936;

    private static bool _open;
    private readonly X11Exposures? _exposures;
    private readonly FramePacer _pacer = new();
    private int _targetFps;

    private RaylibWindow(int targetFps, X11Exposures? exposures)
    {
        _targetFps = targetFps;
        _exposures = exposures;
    }

    /// <exception cref="DisplayUnavailableException">No display can be reached.</exception>
    public static RaylibWindow Open(string title, int targetFps, int width = DefaultWidth, int height = DefaultHeight)
    {
        if (_open) throw new InvalidOperationException("The window is already open");
        if (DisplayCheck.Problem() is { } problem) throw new DisplayUnavailableException(problem);
        // Raylib warns about things this program reports itself (no sound device) or expects (icon glyphs taller than text).
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        RL.InitWindow(width, height, title);
        if (!RL.IsWindowReady()) throw new DisplayUnavailableException("The window could not be created (no OpenGL 3.3 context?)");
        _open = true;
        RL.SetExitKey(KeyboardKey.Null);
        // Flat 2-D shapes are built in whichever winding their maths gives.
        Rlgl.DisableBackfaceCulling();
        var exposures = X11Exposures.Watch(title);
        if (exposures == null) Log.Warning("Window exposures are not watched: an uncovered window repaints at its next change");
        return new RaylibWindow(targetFps, exposures);
    }

    public int Width => RL.GetScreenWidth();

    public int Height => RL.GetScreenHeight();

    public bool IsMinimised => RL.IsWindowMinimized();

    /// <summary>The user closed the window (Escape does not count).</summary>
    public bool CloseRequested => RL.WindowShouldClose();

    public void SetTargetFrameRate(int fps) => _targetFps = fps;

    /// <summary>Waits for the end of this frame's slot, drawn or kept.</summary>
    internal void WaitForNextFrame() => _pacer.WaitForNextFrame(_targetFps);

    /// <summary>Marks the frame changed when the window was uncovered or restored since the last frame.</summary>
    public void MarkExposures()
    {
        if (_exposures?.TakeExposed() == true) FrameChanges.Mark();
    }

    public void Dispose()
    {
        if (!_open) return;
        _exposures?.Dispose();
        RL.CloseWindow();
        _open = false;
    }
}
