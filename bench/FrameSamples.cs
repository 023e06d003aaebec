/*
 * Collects one value per frame and leaves sorting to FrameStats when a figure is read.
 */
namespace Wavewarden.Bench;

sealed class FrameSamples(int capacity)
{
    readonly List<double> _values = new(capacity);
    public void Add(double value) => _values.Add(value);
    public double Median => FrameStats.Median(_values);
    public double P99 => FrameStats.Percentile(_values, 0.99);
}
