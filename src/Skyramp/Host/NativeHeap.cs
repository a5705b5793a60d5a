using System.Runtime.InteropServices;

namespace Skyramp.Host;

/// <summary>
/// The C heap's settings for this process (glibc, on Linux): every block from <see cref="LargeBlockBytes"/> up gets
/// pages of its own, handed back to the system as soon as it is freed. Left alone, glibc raises that limit each time
/// such a block is freed, up to 32 MiB, after which the large, short-lived buffers of a start (the software
/// renderer's, the font atlases, decoded images) come from the heap and stay resident once freed: some 15 MiB of
/// the peak memory while level 1 is driven. Elsewhere (another C library, another system) nothing changes.
/// </summary>
internal static class NativeHeap
{
    /// <summary>Size from which a block is mapped on its own: glibc's default, kept fixed.</summary>
    public const int LargeBlockBytes = 128 * 1024;

    /// <summary>glibc's <c>M_MMAP_THRESHOLD</c>; setting it also stops the heap's own adjusting of its trim limit.</summary>
    private const int MmapThreshold = -3;

    /// <summary>Applies the settings; call first thing, before the libraries allocate.</summary>
    public static void Configure()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        try
        {
            mallopt(MmapThreshold, LargeBlockBytes);
        }
        catch (Exception e) when (e is DllNotFoundException || e is EntryPointNotFoundException)
        {
            // Not glibc (musl has no such setting): its heap keeps its own ways.
        }
    }

    [DllImport("libc.so.6", EntryPoint = "mallopt")]
    private static extern int mallopt(int param, int value);
}
