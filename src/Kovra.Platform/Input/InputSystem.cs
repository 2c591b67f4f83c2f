namespace Kovra.Platform.Input;

/// <summary>
/// Where this frame's input lives: the host sets <see cref="Source"/> and calls <see cref="Poll"/> in the world's input
/// phase; the event system reads <see cref="Frame"/>, one instance reused every frame.
/// </summary>
public static class InputSystem
{
    public static IInputSource Source { get; set; } = new ScriptedInput();

    public static InputFrame Frame { get; private set; } = new();

    /// <summary>Clears last frame's edges and fills the frame from the source.</summary>
    public static void Poll()
    {
        Frame.ClearEdges();
        Source.Poll(Frame);
    }

    public static void Reset()
    {
        Source = new ScriptedInput();
        Frame = new InputFrame();
    }
}
