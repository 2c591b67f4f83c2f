/*
 * Fills an input frame from raylib's state once per call to Poll. Pointer, wheel and focus values
 * are overwritten, while keys and characters are drained from raylib's queues and appended to the
 * frame's lists. Map reduces raylib keys to the few the toolkit knows.
 */
using System.Text;
using Kovra.Platform.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Key = Kovra.Platform.Input.Key;

namespace Kovra.Platform.Raylib;

/// <summary>The window's mouse and keyboard as an input frame: left button as the pointer, Escape as back.</summary>
public sealed class RaylibInput : IInputSource
{
    // Editing keys repeat while held; Escape does not.
    private static readonly (KeyboardKey Raylib, Key Key)[] Repeating =
    [
        (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Delete, Key.Delete),
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
    ];

    /// <summary>
    /// Does not empty KeysPressed or TypedChars, so entries already in the frame stay ahead of the
    /// new ones.
    /// </summary>
    public void Poll(InputFrame frame)
    {
        frame.PointerPixels = RL.GetMousePosition();
        frame.PointerHeld = RL.IsMouseButtonDown(MouseButton.Left);
        frame.PointerPressed = RL.IsMouseButtonPressed(MouseButton.Left);
        frame.PointerReleased = RL.IsMouseButtonReleased(MouseButton.Left);
        frame.Wheel = RL.GetMouseWheelMove();
        frame.WindowFocused = RL.IsWindowFocused();

        // The press queue keeps a tap that was released again within the same frame.
        var control = RL.IsKeyDown(KeyboardKey.LeftControl) || RL.IsKeyDown(KeyboardKey.RightControl);
        // Reads until the queue returns Null, keeping the order of presses. Control is sampled
        // once for all of them, and keys that Map does not know are dropped.
        for (var pressed = (KeyboardKey)RL.GetKeyPressed(); pressed != KeyboardKey.Null; pressed = (KeyboardKey)RL.GetKeyPressed())
            if (Map(pressed, control) is var key and not Key.None) frame.KeysPressed.Add(key);
        // A repeat is reported only after the key has been held a while, not on the first press,
        // so the queue above does not count it twice.
        foreach (var (raylib, key) in Repeating)
            if (RL.IsKeyPressedRepeat(raylib)) frame.KeysPressed.Add(key);

        // Two chars hold any rune: U+1F600 becomes the pair D83D DE00, added in that order.
        Span<char> utf16 = stackalloc char[2];
        for (var codepoint = RL.GetCharPressed(); codepoint != 0; codepoint = RL.GetCharPressed())
        {
            // Skips invalid code points and control characters; Enter, Tab and Backspace arrive as
            // keys instead.
            if (!Rune.TryCreate(codepoint, out var rune) || Rune.IsControl(rune)) continue;
            var length = rune.EncodeToUtf16(utf16);
            for (var i = 0; i < length; i++) frame.TypedChars.Add(utf16[i]);
        }
    }

    /// <summary>
    /// The letters V, C and A count only with Control held; without it they yield None here and
    /// reach the frame as typed characters.
    /// </summary>
    private static Key Map(KeyboardKey key, bool control) => key switch
    {
        KeyboardKey.Escape => Key.Back,
        KeyboardKey.Enter or KeyboardKey.KpEnter => Key.Enter,
        KeyboardKey.Backspace => Key.Backspace,
        KeyboardKey.Delete => Key.Delete,
        KeyboardKey.Left => Key.Left,
        KeyboardKey.Right => Key.Right,
        KeyboardKey.Up => Key.Up,
        KeyboardKey.Down => Key.Down,
        KeyboardKey.Home => Key.Home,
        KeyboardKey.End => Key.End,
        KeyboardKey.Tab => Key.Tab,
        KeyboardKey.V when control => Key.Paste,
        KeyboardKey.C when control => Key.Copy,
        KeyboardKey.A when control => Key.SelectAll,
        _ => Key.None,
    };
}
