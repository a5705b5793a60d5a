using System.Runtime.InteropServices;

namespace Skyramp.Host;

/// <summary>
/// What the OpenGL driver says it is (the renderer string: "llvmpipe (LLVM 15.0.7, 256 bits)" on a software
/// rasteriser), for the benchmarks: frame figures mean little without it. Read from the driver's own library while
/// the window's context is current; "unknown" where that library cannot be found.
/// </summary>
internal static class GlInfo
{
    private const uint GlRenderer = 0x1F01;

    private delegate IntPtr GetString(uint name);

    /// <summary>The renderer string of the current context, or "unknown".</summary>
    public static string Renderer()
    {
        foreach (string name in LibraryNames())
        {
            if (!NativeLibrary.TryLoad(name, out IntPtr library))
            {
                continue;
            }
            if (!NativeLibrary.TryGetExport(library, "glGetString", out IntPtr export))
            {
                continue;
            }
            IntPtr text = Marshal.GetDelegateForFunctionPointer<GetString>(export)(GlRenderer);
            return text == IntPtr.Zero ? "unknown" : Marshal.PtrToStringUTF8(text) ?? "unknown";
        }
        return "unknown";
    }

    private static string[] LibraryNames()
    {
        if (OperatingSystem.IsWindows())
        {
            return new[] { "opengl32.dll" };
        }
        if (OperatingSystem.IsMacOS())
        {
            return new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" };
        }
        return new[] { "libGL.so.1", "libGL.so", "libOpenGL.so.0" };
    }
}
