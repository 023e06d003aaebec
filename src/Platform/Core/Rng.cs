using System.Numerics;

namespace Wavewarden.Platform;

/// <summary>
/// The one random source of the whole game: the running engine's, seeded from its options.
/// Seeding it makes a run repeatable, so nothing else in the game may create its own generator.
/// Without an engine each thread has a source of its own, seeded with 1.
/// </summary>
public static class Rng
{
    static readonly ThreadLocal<SeededRandom> Detached = new(() => new SeededRandom(1));

    static SeededRandom Source => Engine.CurrentOrNull?.Random ?? Detached.Value!;
    static Random Generator => Source.Source;

    public static int CurrentSeed => Source.Seed;

    public static void Seed(int seed) => Source.Reseed(seed);

    /// <summary>Integer in [min, maxExclusive); returns min when the range is empty.</summary>
    public static int Range(int min, int maxExclusive) => maxExclusive <= min ? min : Generator.Next(min, maxExclusive);

    /// <summary>Float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>Float in [0, 1]; rounding to float can reach 1 exactly.</summary>
    public static float Value => (float)Generator.NextDouble();

    public static Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public static Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                var v = InsideUnitSphere;
                var len = v.Length();
                if (len > 1e-4f) return v / len;
            }
        }
    }

    public static Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }
}
