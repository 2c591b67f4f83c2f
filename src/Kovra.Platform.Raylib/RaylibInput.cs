using System.Text;
using Kovra.Platform.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Key = Kovra.Platform.Input.Key;

namespace Kovra.Platform.Raylib;

/// <summary>The window's mouse and keyboard as an input frame: left button as the pointer, Escape as back.</summary>
public sealed class RaylibInput : IInputSource
{
    // Keys that repeat while held, as editing keys do.
    private static readonly (KeyboardKey Raylib, Key Key)[] Plain =
    [
        (KeyboardKey.Escape, Key.Back), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Delete, Key.Delete),
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End), (KeyboardKey.Tab, Key.Tab),
    ];

    private static readonly (KeyboardKey Raylib, Key Key)[] WithControl =
    [
        (KeyboardKey.V, Key.Paste), (KeyboardKey.C, Key.Copy), (KeyboardKey.A, Key.SelectAll),
    ];

    public void Poll(InputFrame frame)
    {
        frame.PointerPixels = RL.GetMousePosition();
        frame.PointerHeld = RL.IsMouseButtonDown(MouseButton.Left);
        frame.PointerPressed = RL.IsMouseButtonPressed(MouseButton.Left);
        frame.PointerReleased = RL.IsMouseButtonReleased(MouseButton.Left);
        frame.Wheel = RL.GetMouseWheelMove();
        frame.WindowFocused = RL.IsWindowFocused();

        foreach (var (raylib, key) in Plain)
            if (RL.IsKeyPressed(raylib) || (key != Key.Back && RL.IsKeyPressedRepeat(raylib))) frame.KeysPressed.Add(key);
        if (RL.IsKeyDown(KeyboardKey.LeftControl) || RL.IsKeyDown(KeyboardKey.RightControl))
            foreach (var (raylib, key) in WithControl)
                if (RL.IsKeyPressed(raylib)) frame.KeysPressed.Add(key);

        Span<char> utf16 = stackalloc char[2];
        for (var codepoint = RL.GetCharPressed(); codepoint != 0; codepoint = RL.GetCharPressed())
        {
            if (!Rune.TryCreate(codepoint, out var rune) || Rune.IsControl(rune)) continue;
            var length = rune.EncodeToUtf16(utf16);
            for (var i = 0; i < length; i++) frame.TypedChars.Add(utf16[i]);
        }
    }
}
