namespace Wavewarden.Platform;

/// <summary>
/// Memory figures in bytes. Process: <see cref="WorkingSetBytes"/> (physical memory in use by the
/// process), <see cref="ManagedHeapBytes"/> (live managed objects), <see cref="TotalAvailableBytes"/>
/// (memory the runtime may use, container limits included). Device: <see cref="DeviceTotalBytes"/>
/// and <see cref="DeviceAvailableBytes"/>.
/// </summary>
public readonly record struct MemoryFigures(
    long WorkingSetBytes,
    long ManagedHeapBytes,
    long TotalAvailableBytes,
    long DeviceTotalBytes,
    long DeviceAvailableBytes)
{
    /// <summary>Memory the whole device has in use.</summary>
    public long DeviceUsedBytes => Math.Max(0, DeviceTotalBytes - DeviceAvailableBytes);

    public const long BytesPerMiB = 1024 * 1024;
}
