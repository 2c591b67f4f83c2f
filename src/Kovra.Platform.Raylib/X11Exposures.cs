using System.Runtime.InteropServices;

namespace Kovra.Platform.Raylib;

/// <summary>
/// Tells when the X server wants the window painted again (uncovered, restored, mapped). The window keeps its last
/// picture between changed frames, and without a compositor an uncovered part would stay blank; Raylib does not pass
/// these events on, so a second connection to the server listens to the window's exposures.
/// </summary>
internal sealed unsafe class X11Exposures : IDisposable
{
    private const string LibX11 = "libX11.so.6";
    private const int Expose = 12;
    private const long ExposureMask = 1L << 15;
    private const nuint AnyPropertyType = 0;

    private nint _display;

    private X11Exposures(nint display) => _display = display;

    /// <summary>Watches this process's window titled <paramref name="title"/>; null when there is no X display or no such window.</summary>
    public static X11Exposures? Watch(string title)
    {
        nint display;
        try
        {
            display = XOpenDisplay(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        if (display == 0) return null;
        // Another client's window may vanish while the tree is read; Xlib's own handler would end the process then.
        var previous = XSetErrorHandler(&IgnoreError);
        nuint window;
        try
        {
            window = Find(display, XDefaultRootWindow(display), title, XInternAtom(display, "_NET_WM_PID", true));
            XSync(display, false);
        }
        finally
        {
            XSetErrorHandler(previous);
        }
        if (window == 0)
        {
            XCloseDisplay(display);
            return null;
        }
        XSelectInput(display, window, ExposureMask);
        XFlush(display);
        return new X11Exposures(display);
    }

    /// <summary>Whether an exposure arrived since the last call; reads without waiting.</summary>
    public bool TakeExposed()
    {
        var exposed = false;
        XEvent e;
        while (_display != 0 && XPending(_display) > 0)
        {
            XNextEvent(_display, &e);
            exposed |= e.Type == Expose;
        }
        return exposed;
    }

    public void Dispose()
    {
        if (_display == 0) return;
        XCloseDisplay(_display);
        _display = 0;
    }

    // A window manager puts the window inside frames of its own: look through the whole tree.
    private static nuint Find(nint display, nuint window, string title, nuint pidAtom)
    {
        if (IsOurs(display, window, title, pidAtom)) return window;
        if (XQueryTree(display, window, out _, out _, out var children, out var count) == 0) return 0;
        try
        {
            for (var i = 0; i < count; i++)
                if (Find(display, children[i], title, pidAtom) is var found and not 0) return found;
            return 0;
        }
        finally
        {
            if (children != null) XFree(children);
        }
    }

    private static bool IsOurs(nint display, nuint window, string title, nuint pidAtom)
    {
        if (pidAtom == 0 || XFetchName(display, window, out var name) == 0 || name == 0) return false;
        var named = Marshal.PtrToStringUTF8(name) == title;
        XFree((void*)name);
        if (!named) return false;
        if (XGetWindowProperty(display, window, pidAtom, 0, 1, false, AnyPropertyType, out _, out var format, out var items, out _, out var data) != 0)
            return false;
        var pid = format == 32 && items == 1 ? (long)*(nuint*)data : -1;
        if (data != null) XFree(data);
        return pid == Environment.ProcessId;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static int IgnoreError(nint display, nint error) => 0;

    [StructLayout(LayoutKind.Sequential, Size = 192)]
    private struct XEvent
    {
        public int Type;
    }

    [DllImport(LibX11)] private static extern nint XOpenDisplay(nint name);
    [DllImport(LibX11)] private static extern int XCloseDisplay(nint display);
    [DllImport(LibX11)] private static extern nuint XDefaultRootWindow(nint display);
    [DllImport(LibX11)] private static extern nuint XInternAtom(nint display, string name, bool onlyIfExists);
    [DllImport(LibX11)] private static extern int XQueryTree(nint display, nuint window, out nuint root, out nuint parent, out nuint* children, out uint count);
    [DllImport(LibX11)] private static extern int XFetchName(nint display, nuint window, out nint name);
    [DllImport(LibX11)]
    private static extern int XGetWindowProperty(nint display, nuint window, nuint property, nint offset, nint length, bool delete, nuint type,
                                                 out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out void* data);
    [DllImport(LibX11)] private static extern int XSelectInput(nint display, nuint window, long mask);
    [DllImport(LibX11)] private static extern int XFlush(nint display);
    [DllImport(LibX11)] private static extern int XPending(nint display);
    [DllImport(LibX11)] private static extern int XNextEvent(nint display, XEvent* e);
    [DllImport(LibX11)] private static extern int XFree(void* data);
    [DllImport(LibX11)] private static extern int XSync(nint display, bool discard);
    [DllImport(LibX11)] private static extern delegate* unmanaged[Cdecl]<nint, nint, int> XSetErrorHandler(delegate* unmanaged[Cdecl]<nint, nint, int> handler);
}
