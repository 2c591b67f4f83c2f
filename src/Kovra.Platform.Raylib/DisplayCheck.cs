using System.Runtime.InteropServices;

namespace Kovra.Platform.Raylib;

/// <summary>
/// Whether a window can be opened. Raylib's window creation ends the process when no X display is reachable, so
/// the display is tried first with Xlib itself.
/// </summary>
public static partial class DisplayCheck
{
    // The connection of a check that succeeded stays open for the process: closed just before the window library
    // opens its own, it made the window's OpenGL set-up crash now and then (a null GL call inside InitWindow).
    private static IntPtr _connection;

    /// <summary>Null when a window can be opened; otherwise why not, in words for the person at the terminal.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "No X display: DISPLAY is not set. Run inside a desktop session, or under a virtual display: xvfb-run -a dotnet run --project src/Kovra.Desktop";
        if (_connection != IntPtr.Zero) return null;
        try
        {
            var connection = XOpenDisplay(null);
            if (connection == IntPtr.Zero)
                return $"Cannot open the X display '{display}': is the X server running and may this user connect (XAUTHORITY)?";
            _connection = connection;
            return null;
        }
        catch (DllNotFoundException)
        {
            return "Cannot open a window: libX11 is not installed (apt-get install libx11-6)";
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);
}

/// <summary>Thrown instead of letting the window library end the process.</summary>
public sealed class DisplayUnavailableException(string message) : Exception(message);
