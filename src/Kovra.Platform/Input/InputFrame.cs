using System.Numerics;

namespace Kovra.Platform.Input;

/// <summary>
/// What the user did since the last frame, filled by an <see cref="IInputSource"/> and read by the event system.
/// Positions are window pixels (y down). One instance is reused frame after frame.
/// </summary>
public sealed class InputFrame
{
    public Vector2 PointerPixels;
    public bool PointerHeld;
    public bool PointerPressed;
    public bool PointerReleased;
    /// <summary>Wheel steps this frame, positive away from the user.</summary>
    public float Wheel;
    public readonly List<Key> KeysPressed = new(8);
    public readonly List<char> TypedChars = new(16);
    public bool WindowFocused = true;

    public bool WasPressed(Key key) => KeysPressed.Contains(key);

    public void ClearEdges()
    {
        PointerPressed = false;
        PointerReleased = false;
        Wheel = 0;
        KeysPressed.Clear();
        TypedChars.Clear();
    }
}
