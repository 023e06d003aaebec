/*
 * Looks up a label on its own entity at start, writes a first reading at once and then refreshes
 * it from a repeating call; without a label it logs a warning and schedules nothing.
 */
using System.Globalization;
using Wavewarden.Platform;

namespace Wavewarden.Game.Core.Utils;

/// <summary>Development aid: the device's memory use on a label, once a second.</summary>
public sealed class RamProfiler : Component
{
    [NonCloned] public Label? memoryUsageText;

    protected override void Start()
    {
        memoryUsageText = GetComponent<Label>();
        if (memoryUsageText is null)
        {
            Log.Warning("RamProfiler on " + Entity.Name + " has no label", this);
            return;
        }
        UpdateMemoryUsage();
        InvokeRepeating(nameof(UpdateMemoryUsage), 1f, 1f);
    }

    void UpdateMemoryUsage()
    {
        // The repeat can outlast the label, so each tick checks it before writing.
        if (!memoryUsageText.IsAlive()) return;
        var memory = Device.Memory;
        memoryUsageText!.Text = string.Format(CultureInfo.InvariantCulture, "RAM: {0} MB / {1} MB",
            memory.DeviceUsedBytes / MemoryFigures.BytesPerMiB, memory.DeviceTotalBytes / MemoryFigures.BytesPerMiB);
    }
}
