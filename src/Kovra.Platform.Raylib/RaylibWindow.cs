using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kovra.Platform.Raylib;

/// <summary>The one window of the process: phone-shaped, multisampled, resizable; Escape stays a key like any other.</summary>
public sealed class RaylibWindow : IDisposable
{
    public const int DefaultWidth = 432;
    public const int DefaultHeight = 936;

    private static bool _open;
    private int _targetFps;

    private RaylibWindow(int targetFps) => SetTargetFrameRate(targetFps);

    /// <exception cref="DisplayUnavailableException">No display can be reached.</exception>
    public static RaylibWindow Open(string title, int targetFps, int width = DefaultWidth, int height = DefaultHeight)
    {
        if (_open) throw new InvalidOperationException("The window is already open");
        if (DisplayCheck.Problem() is { } problem) throw new DisplayUnavailableException(problem);
        // Raylib warns about things this program reports itself (no sound device) or expects (icon glyphs taller than text).
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        RL.SetConfigFlags(ConfigFlags.Msaa4xHint | ConfigFlags.ResizableWindow);
        RL.InitWindow(width, height, title);
        if (!RL.IsWindowReady()) throw new DisplayUnavailableException("The window could not be created (no OpenGL 3.3 context?)");
        _open = true;
        RL.SetExitKey(KeyboardKey.Null);
        return new RaylibWindow(targetFps);
    }

    public int Width => RL.GetScreenWidth();

    public int Height => RL.GetScreenHeight();

    public bool IsMinimised => RL.IsWindowMinimized();

    /// <summary>The user closed the window (Escape does not count).</summary>
    public bool CloseRequested => RL.WindowShouldClose();

    public void SetTargetFrameRate(int fps)
    {
        if (fps == _targetFps) return;
        _targetFps = fps;
        RL.SetTargetFPS(Math.Max(fps, 0));
    }

    public void Dispose()
    {
        if (!_open) return;
        RL.CloseWindow();
        _open = false;
    }
}
