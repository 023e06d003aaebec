/*
 * Gathers process and device memory figures in bytes. On Linux the device figures come from
 * /proc/meminfo; elsewhere, or when that file can't be read or lacks a value, they come from the
 * garbage collector's information. The process figures come from the runtime either way.
 */
using System.Globalization;

namespace Wavewarden.Platform;

public static class DeviceMemory
{
    const string MeminfoPath = "/proc/meminfo";

    public static MemoryFigures Read()
    {
        var gc = GC.GetGCMemoryInfo();
        long total, available;
        if (!TryReadMeminfo(out total, out available))
        {
            // Without /proc the runtime's view of the machine is the closest figure (as of the last collection).
            total = gc.TotalAvailableMemoryBytes;
            // Clamped, so a load above the total gives 0, not a negative figure.
            available = Math.Max(0, gc.TotalAvailableMemoryBytes - gc.MemoryLoadBytes);
        }
        return new MemoryFigures(
            Environment.WorkingSet,
            GC.GetTotalMemory(forceFullCollection: false),
            gc.TotalAvailableMemoryBytes,
            total,
            available);
    }

    static bool TryReadMeminfo(out long total, out long available)
    {
        total = available = 0;
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            return TryParseMeminfo(File.ReadAllText(MeminfoPath), out total, out available);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Reads MemTotal and MemAvailable (kB) from the text of /proc/meminfo.</summary>
    internal static bool TryParseMeminfo(string text, out long totalBytes, out long availableBytes)
    {
        // -1 marks a value not found, so a real 0 still counts while a missing or malformed line
        // makes the result false.
        totalBytes = availableBytes = -1;
        foreach (var line in text.AsSpan().EnumerateLines())
        {
            if (line.StartsWith("MemTotal:")) totalBytes = Kilobytes(line["MemTotal:".Length..]);
            else if (line.StartsWith("MemAvailable:")) availableBytes = Kilobytes(line["MemAvailable:".Length..]);
        }
        return totalBytes >= 0 && availableBytes >= 0;
    }

    static long Kilobytes(ReadOnlySpan<char> rest)
    {
        rest = rest.Trim();
        if (rest.EndsWith("kB")) rest = rest[..^2].TrimEnd();
        // Digits only: a sign or inner space gives -1. "  2048 kB" is trimmed to "2048" and gives
        // 2097152 bytes.
        return long.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out var kb) ? kb * 1024 : -1;
    }
}
