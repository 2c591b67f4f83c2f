using System.Runtime.InteropServices;

namespace Kovra.Platform.Raylib;

/// <summary>
/// Whether a window can be opened. Raylib's window creation ends the process when no X display is reachable, so
/// the display is tried first with Xlib itself.
/// </summary>
public static partial class DisplayCheck
{
    // An X server with no clients left starts over, and refuses connections for a moment while it does.
    private static readonly TimeSpan ResetGrace = TimeSpan.FromSeconds(2);

    /// <summary>Null when a window can be opened; otherwise why not, in words for the person at the terminal.</summary>
    public static string? Problem()
    {
        var connection = Connect(out var problem);
        if (connection != 0) _ = XCloseDisplay(connection);
        return problem;
    }

    /// <summary>
    /// A connection to the display, or 0 with the <paramref name="problem"/> (none where there is no X: not Linux).
    /// Held while the window opens, it keeps the server from starting over under the window's own connection.
    /// </summary>
    internal static nint Connect(out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux()) return 0;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            problem = "No X display: DISPLAY is not set. Run inside a desktop session, or under a virtual display: xvfb-run -a dotnet run --project src/Kovra.Desktop";
            return 0;
        }
        try
        {
            var deadline = DateTime.UtcNow + ResetGrace;
            while (true)
            {
                var connection = XOpenDisplay(null);
                if (connection != 0) return connection;
                if (DateTime.UtcNow >= deadline) break;
                Thread.Sleep(50);
            }
            problem = $"Cannot open the X display '{display}': is the X server running and may this user connect (XAUTHORITY)?";
            return 0;
        }
        catch (DllNotFoundException)
        {
            problem = "Cannot open a window: libX11 is not installed (apt-get install libx11-6)";
            return 0;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    internal static partial int XCloseDisplay(nint display);
}

/// <summary>Thrown instead of letting the window library end the process.</summary>
public sealed class DisplayUnavailableException(string message) : Exception(message);
