namespace Kovra.Platform.Input;

/// <summary>The keys the app reacts to; typed text arrives separately as characters.</summary>
public enum Key : byte
{
    None,
    Back,
    Enter,
    Backspace,
    Delete,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
    Tab,
    Paste,
    Copy,
    SelectAll,
}
