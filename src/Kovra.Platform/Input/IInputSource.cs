namespace Kovra.Platform.Input;

/// <summary>Where input comes from: the window, or a script in tests and headless runs.</summary>
public interface IInputSource
{
    /// <summary>Fills <paramref name="frame"/> with this frame's state; edges of the last frame are already cleared.</summary>
    void Poll(InputFrame frame);
}
