/*
 * Checks the parsing of meminfo text on a fixed sample, and then that the live memory figures
 * agree with each other.
 */
namespace Wavewarden.Platform.Tests.Device;

public class DeviceMemoryTests
{
    [Fact]
    public void Meminfo_gives_total_and_available_in_bytes()
    {
        // The sample counts in kB of 1024 bytes, so 16318644 kB must come out as 16318644 * 1024
        // bytes.
        const string sample = "MemTotal:       16318644 kB\nMemFree:         1203456 kB\nMemAvailable:    9876543 kB\nBuffers:  1 kB\n";
        Assert.True(DeviceMemory.TryParseMeminfo(sample, out var total, out var available));
        Assert.Equal(16318644L * 1024, total);
        Assert.Equal(9876543L * 1024, available);

        // A total without MemAvailable is a failed parse, not a zero for the available figure.
        Assert.False(DeviceMemory.TryParseMeminfo("MemTotal: 100 kB\n", out _, out _));
    }

    [Fact]
    public void Figures_of_this_process_are_plausible()
    {
        var figures = Platform.Device.Memory;
        Assert.True(figures.WorkingSetBytes > 0);
        Assert.True(figures.ManagedHeapBytes > 0);
        Assert.True(figures.TotalAvailableBytes > 0);
        Assert.True(figures.DeviceTotalBytes > 0);
        Assert.InRange(figures.DeviceAvailableBytes, 0, figures.DeviceTotalBytes);
        Assert.Equal(figures.DeviceTotalBytes - figures.DeviceAvailableBytes, figures.DeviceUsedBytes);
    }
}
