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

    /// <summary>True when a window can be tried.</summary>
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

    /// <summary>
    /// Opens and closes a connection to the X server <c>DISPLAY</c> names; false when it cannot. The library stays
    /// loaded (the window library loads it next), and its two functions are called through plain function pointers,
    /// which need no marshalling code made at run time.
    /// </summary>
    private static unsafe bool XServerAnswers()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr library))
        {
            return false;
        }
        var open = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)NativeLibrary.GetExport(library, "XOpenDisplay");
        var close = (delegate* unmanaged[Cdecl]<IntPtr, int>)NativeLibrary.GetExport(library, "XCloseDisplay");
        IntPtr display = open(IntPtr.Zero);
        if (display == IntPtr.Zero)
        {
            return false;
        }
        close(display);
        return true;
    }
}
