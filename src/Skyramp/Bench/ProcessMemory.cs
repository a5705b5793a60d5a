using System.Globalization;

namespace Skyramp.Bench;

/// <summary>This process's resident memory, from Linux's <c>/proc/self/status</c>.</summary>
internal static class ProcessMemory
{
    /// <summary>The peak resident set (VmHWM) in MiB, or null where the system does not report it.</summary>
    public static double? PeakResidentMib() => ReadKib("VmHWM:") / 1024.0;

    private static double? ReadKib(string field)
    {
        const string status = "/proc/self/status";
        if (!File.Exists(status))
        {
            return null;
        }
        foreach (string line in File.ReadLines(status))
        {
            if (!line.StartsWith(field, StringComparison.Ordinal))
            {
                continue;
            }
            string[] parts = line.Substring(field.Length).Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length > 0 && double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double kib))
            {
                return kib;
            }
        }
        return null;
    }
}
