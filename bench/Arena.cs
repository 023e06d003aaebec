/*
 * Holds the geometry, speeds and random placement that the swarm scene is built from. Blocks gives
 * the static boxes, SpawnPoint the agents' starts, Target the chased point over time, and Launch
 * and Outside the two ends of a projectile's flight. Results depend only on the arguments and the
 * state of the Random passed in, so equal seeds give equal layouts.
 */
using System.Numerics;

namespace Wavewarden.Bench;

/// <summary>The arena both worlds share: 60×60, walled, with 20 obstacles kept off the middle.</summary>
static class Arena
{
    public const float Half = 30f;
    public const float ProjectileHeight = 0.9f;
    public const float ProjectileSpeed = 20f;
    public const float AgentSpeed = 3.5f;

    public readonly record struct Block(Vector3 Center, Vector3 Size);

    public static Block[] Blocks(int seed)
    {
        var random = new Random(seed);
        // Floor first, its top at y = 0, then four walls whose inner faces lie exactly at ±Half:
        // centre 30.5 less half a thickness of 0.5 gives 30.
        var blocks = new List<Block>
        {
            new(new Vector3(0f, -0.5f, 0f), new Vector3(2f * Half, 1f, 2f * Half)),
            new(new Vector3(Half + 0.5f, 1f, 0f), new Vector3(1f, 2f, 2f * Half + 2f)),
            new(new Vector3(-Half - 0.5f, 1f, 0f), new Vector3(1f, 2f, 2f * Half + 2f)),
            new(new Vector3(0f, 1f, Half + 0.5f), new Vector3(2f * Half + 2f, 2f, 1f)),
            new(new Vector3(0f, 1f, -Half - 0.5f), new Vector3(2f * Half + 2f, 2f, 1f)),
        };
        while (blocks.Count < 25)
        {
            var center = new Vector3(random.NextSingle() * 50f - 25f, 1f, random.NextSingle() * 50f - 25f);
            // The length includes y = 1, so the kept-clear radius on the ground is √35, about 5.9.
            if (center.Length() < 6f) continue;
            blocks.Add(new Block(center, new Vector3(1.5f + random.NextSingle() * 2f, 2f, 1.5f + random.NextSingle() * 2f)));
        }
        return blocks.ToArray();
    }

    public static Vector3 Target(float time) => new(MathF.Cos(time * 0.3f) * 15f, 0f, MathF.Sin(time * 0.3f) * 15f);

    /// <summary>
    /// Half the collider's height, so an agent rests on the floor at y = 0.
    /// </summary>
    public static float AgentHeight(AgentShape shape) => shape == AgentShape.Capsule ? 0.9f : 0.5f;

    public static Vector3 SpawnPoint(Random random, AgentShape shape) =>
        new(random.NextSingle() * 56f - 28f, AgentHeight(shape), random.NextSingle() * 56f - 28f);

    /// <summary>A point on the arena's edge and a heading toward somewhere near the target.</summary>
    public static (Vector3 Position, Vector3 Direction) Launch(Random random, Vector3 target)
    {
        var angle = random.NextSingle() * MathF.Tau;
        var start = new Vector3(MathF.Cos(angle) * (Half - 1f), ProjectileHeight, MathF.Sin(angle) * (Half - 1f));
        // The target circles at radius 15 and the offset adds at most 11.3, so the aim point stays
        // inside the start radius of 29 and the direction is never zero.
        var aim = target + new Vector3(random.NextSingle() * 16f - 8f, 0f, random.NextSingle() * 16f - 8f);
        var direction = aim - start;
        direction.Y = 0f;
        return (start, Vector3.Normalize(direction));
    }

    public static bool Outside(Vector3 p) => MathF.Abs(p.X) > Half + 2f || MathF.Abs(p.Z) > Half + 2f;
}
