using System.Numerics;

namespace Kovra.Platform.Input;

/// <summary>
/// Input played from code: each call queues what the next polled frame sees, so a press and a release given in one
/// step land in separate frames, as a real hand would.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly Queue<Action<InputFrame>> _steps = new();
    private Vector2 _pointer;
    private bool _held;

    public bool HasPending => _steps.Count > 0;

    public void MoveTo(Vector2 pixels) => _steps.Enqueue(f => { _pointer = pixels; f.PointerPixels = pixels; });

    public void Press(Vector2 pixels) => _steps.Enqueue(f => { _pointer = pixels; _held = true; f.PointerPixels = pixels; f.PointerPressed = true; });

    public void Release() => _steps.Enqueue(f => { _held = false; f.PointerReleased = true; });

    public void Key(Key key) => _steps.Enqueue(f => f.KeysPressed.Add(key));

    public void Type(string text) => _steps.Enqueue(f => f.TypedChars.AddRange(text));

    public void Wheel(float steps) => _steps.Enqueue(f => f.Wheel += steps);

    /// <summary>A frame in which nothing new happens.</summary>
    public void Idle() => _steps.Enqueue(_ => { });

    public void Poll(InputFrame frame)
    {
        frame.PointerPixels = _pointer;
        frame.PointerHeld = _held;
        if (_steps.TryDequeue(out var step)) step(frame);
        frame.PointerHeld = _held;
    }
}
