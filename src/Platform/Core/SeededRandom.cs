namespace Wavewarden.Platform;

/// <summary>A random source that remembers its seed and can start over from a new one.</summary>
internal sealed class SeededRandom(int seed)
{
    public int Seed { get; private set; } = seed;
    public Random Source { get; private set; } = new(seed);

    public void Reseed(int seed)
    {
        Seed = seed;
        Source = new Random(seed);
    }
}
