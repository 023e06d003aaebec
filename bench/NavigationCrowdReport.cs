using System.Numerics;
using Wavewarden.Platform;

namespace Wavewarden.Bench;

/// <summary>
/// How well the crowd of the navigation arena behaves rather than how fast: run it for a while
/// and report overlaps, stuck agents and agents off the walkable area. Run after tuning the crowd.
/// </summary>
public sealed class NavigationCrowdReport : IBenchmark
{
    const float Seconds = 24f;
    const float SampleEvery = 2f;

    public string Name => "navigation-crowd";

    public int Run(string[] args)
    {
        int[] sizes = [250, 1000, 2000];
        if (args.Length >= 2 && args[0] == "--agents" && int.TryParse(args[1], out var only) && only > 0) sizes = [only];
        foreach (var size in sizes) Report(size);
        return 0;
    }

    static void Report(int agentCount)
    {
        using var host = new HeadlessHost(seed: 7, installers: Content.Setup.ContentInstallers.All);
        var arena = NavigationArena.Build(agentCount);
        var agents = arena.Agents;
        var module = host.Engine.GetModule<NavigationModule>()!;
        var worstGap = 0f;
        var overlapPairs = 0;
        var offMesh = 0;
        var idleShare = 0.0;
        var samples = 0;
        // The first samples include the random spawn, which may place agents on top of each other.
        host.StepSeconds(1f);
        for (var t = 0f; t < Seconds; t += SampleEvery)
        {
            host.StepSeconds(SampleEvery);
            samples++;
            var idle = 0;
            for (var i = 0; i < agents.Count; i++)
            {
                var a = agents[i];
                var p = a.Transform.Position;
                if (!NavMesh.IsWalkable(p)) offMesh++;
                // Neither moving nor settled: stuck on a wall or queueing in a jam.
                if (a.Velocity.Length() < 0.2f && a.RemainingDistance > a.Radius * 4f && !a.Resting) idle++;
                for (var j = i + 1; j < agents.Count; j++)
                {
                    var gap = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(agents[j].Transform.Position.X, agents[j].Transform.Position.Z))
                              - a.Radius - agents[j].Radius;
                    if (gap < -0.05f) overlapPairs++;
                    worstGap = MathF.Min(worstGap, gap);
                }
            }
            idleShare += (double)idle / agents.Count;
        }
        Console.WriteLine(FormattableString.Invariant(
            $"scenario=navigation-crowd agents={agentCount} seconds={Seconds} overlap_pairs_per_sample={overlapPairs / (double)samples:F1} worst_gap={worstGap:F3} off_mesh={offMesh} waiting_share={idleShare / samples:F3} field_builds={module.FieldBuilds}"));
    }
}
