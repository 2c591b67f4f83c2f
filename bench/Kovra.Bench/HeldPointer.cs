using System.Numerics;
using Kovra.Platform.Input;

namespace Kovra.Bench;

/// <summary>A finger on the screen, moved by setting <see cref="Pixels"/>: scripted input would allocate a step
/// per move inside the measured frames.</summary>
internal sealed class HeldPointer : IInputSource
{
    private bool _pressed;
    private bool _released;
    private bool _held;

    public Vector2 Pixels;

    public void Press(Vector2 pixels)
    {
        Pixels = pixels;
        _pressed = true;
        _held = true;
    }

    public void Release()
    {
        _released = true;
        _held = false;
    }

    public void Poll(InputFrame frame)
    {
        frame.PointerPixels = Pixels;
        frame.PointerHeld = _held;
        frame.PointerPressed = _pressed;
        frame.PointerReleased = _released;
        _pressed = false;
        _released = false;
    }
}
