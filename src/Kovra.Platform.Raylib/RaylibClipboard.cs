/*
 * Passes text to and from the system clipboard through raylib, turning null into an empty string
 * both ways.
 */
using Kovra.Platform.Device;
using RL = Raylib_cs.Raylib;

namespace Kovra.Platform.Raylib;

/// <summary>The desktop's clipboard, through the window.</summary>
public sealed class RaylibClipboard : IClipboard
{
    public string Text
    {
        get => RL.GetClipboardText_() ?? "";
        set => RL.SetClipboardText(value ?? "");
    }
}
