using System.Runtime.InteropServices;

namespace Skyramp.Host;

/// <summary>
/// Whether a window can be opened at all, asked before raylib tries: without a display its window library fails to
/// start and the process dies in native code. On Linux a display is there when <c>DISPLAY</c> names an X server that
/// answers (or, without it, when <c>WAYLAND_DISPLAY</c> is set); other systems always have one.
/// </summary>
public static class DisplayCheck
{
    /// <summary>What the game says, and exits 1 with, when there is no display or no window can be made.</summary>
    public const string NoDisplayMessage = "no display: run with --headless, or under xvfb-run";

    private static unsafe delegate* unmanaged[Cdecl]<IntPtr, int> s_close;
    private static IntPtr s_connection;

    /// <summary>
    /// True when a window can be tried. On X the connection that asked stays open until <see cref="Release"/>, once
    /// the window library has made its own: an X server whose last client leaves resets itself, and a connection
    /// coming in meanwhile is turned away (under Xvfb the check is often the only client).
    /// </summary>
    public static bool Available()
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }
        string x = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(x))
        {
            return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        }
        return XServerAnswers();
    }

    /// <summary>Closes the check's connection to the X server, if it holds one.</summary>
    public static unsafe void Release()
    {
        if (s_connection != IntPtr.Zero)
        {
            s_close(s_connection);
            s_connection = IntPtr.Zero;
        }
    }

    /// <summary>
    /// Opens a connection to the X server <c>DISPLAY</c> names and keeps it; false when it cannot. The library stays
    /// loaded (the window library loads it next), and its two functions are called through plain function pointers,
    /// which need no marshalling code made at run time.
    /// </summary>
    private static unsafe bool XServerAnswers()
    {
        Release();
        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr library))
        {
            return false;
        }
        var open = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)NativeLibrary.GetExport(library, "XOpenDisplay");
        s_close = (delegate* unmanaged[Cdecl]<IntPtr, int>)NativeLibrary.GetExport(library, "XCloseDisplay");
        s_connection = open(IntPtr.Zero);
        return s_connection != IntPtr.Zero;
    }
}
