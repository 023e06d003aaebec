/*
 * Computes percentiles by nearest rank on a sorted copy, without interpolation.
 */
namespace Wavewarden.Bench;

/// <summary>Median and tail of per-frame samples.</summary>
public static class FrameStats
{
    public static double Median(IReadOnlyList<double> samples) => Percentile(samples, 0.5);

    public static double Percentile(IReadOnlyList<double> samples, double fraction)
    {
        if (samples.Count == 0) return 0;
        var sorted = samples.OrderBy(s => s).ToArray();
        // For the median of four samples, ceil(0.5 × 4) − 1 = 1, the lower middle value.
        var index = (int)Math.Clamp(Math.Ceiling(fraction * sorted.Length) - 1, 0, sorted.Length - 1);
        return sorted[index];
    }
}
