using System.Runtime.InteropServices;
using System.Text;

namespace Skyramp.Engine;

/// <summary>
/// A file that every write goes to the end of, whoever else writes to it: two game processes on one data folder
/// keep both their log lines. On Unix the file is opened with <c>O_APPEND</c> and each line is one <c>write</c>, which
/// the system places at the end at the moment of writing; elsewhere a shared append stream stands in.
/// </summary>
internal sealed class AppendOnlyFile : IDisposable
{
    private const int LinuxAppendFlags = 0x1 | 0x40 | 0x400 | 0x80000;     // O_WRONLY | O_CREAT | O_APPEND | O_CLOEXEC
    private const int MacAppendFlags = 0x1 | 0x200 | 0x8 | 0x1000000;      // the same on macOS
    private const int Permissions = 0x1A4;                                  // rw-r--r--

    private readonly int _descriptor = -1;
    private readonly FileStream _stream;

    /// <exception cref="IOException">The file cannot be opened for appending.</exception>
    public AppendOnlyFile(string path)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
        {
            _descriptor = open(path, OperatingSystem.IsLinux() ? LinuxAppendFlags : MacAppendFlags, Permissions);
            if (_descriptor < 0)
            {
                throw new IOException($"cannot open '{path}' for appending (errno {Marshal.GetLastPInvokeError()})");
            }
            return;
        }
        _stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
    }

    /// <summary>Appends <paramref name="line"/> and a line break in one write.</summary>
    /// <exception cref="IOException">The write failed (a full disk, a file gone).</exception>
    public void WriteLine(string line)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(line + "\n");
        if (_stream != null)
        {
            _stream.Write(bytes);
            _stream.Flush();
            return;
        }
        for (int done = 0; done < bytes.Length;)
        {
            nint written = write(_descriptor, ref bytes[done], bytes.Length - done);
            if (written <= 0)
            {
                throw new IOException($"log write failed (errno {Marshal.GetLastPInvokeError()})");
            }
            done += (int)written;
        }
    }

    public void Dispose()
    {
        _stream?.Dispose();
        if (_descriptor >= 0)
        {
            close(_descriptor);
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern nint write(int descriptor, ref byte buffer, nint count);

    [DllImport("libc")]
    private static extern int close(int descriptor);
}
