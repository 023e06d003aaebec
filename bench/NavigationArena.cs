using System.Numerics;
using Wavewarden.Platform;

namespace Wavewarden.Bench;

/// <summary>
/// A 60 × 60 arena with 20 static blocks and a crowd of agents chasing a target that runs
/// laps round it, built into the running engine. Other benchmarks reuse it to add their own
/// load on top of the same crowd.
/// </summary>
public sealed class NavigationArena
{
    public const float Size = 60f;
    public const int ObstacleCount = 20;

    NavigationArena(Transform target, List<NavMeshAgent> agents)
    {
        Target = target;
        Agents = agents;
    }

    /// <summary>What the crowd chases; it moves on its own every frame.</summary>
    public Transform Target { get; }

    public IReadOnlyList<NavMeshAgent> Agents { get; }

    /// <summary>Builds the arena in the current engine and bakes it. Positions come from the seeded <see cref="Rng"/>.</summary>
    public static NavigationArena Build(int agentCount)
    {
        var ground = Entity.Create("Arena");
        var surface = ground.AddComponent<NavMeshSurface>(s =>
        {
            s.Size = new Vector3(Size, 0f, Size);
            s.CellSize = 0.5f;
            s.AgentRadius = 0.5f;
        });
        ground.AddComponent<BoxCollider>(b =>
        {
            b.Center = new Vector3(0f, -0.5f, 0f);
            b.Size = new Vector3(Size, 1f, Size);
        });

        for (var i = 0; i < ObstacleCount; i++)
        {
            var block = Entity.Create("Block");
            // Keep the middle open so the laps of the target stay interesting but passable.
            var position = new Vector3(Rng.Range(-26f, 26f), 1f, Rng.Range(-26f, 26f));
            block.Transform.Position = position;
            block.Transform.Rotation = VectorMath.Euler(0f, Rng.Range(0f, 90f), 0f);
            block.AddComponent<BoxCollider>(b => b.Size = new Vector3(Rng.Range(1.5f, 5f), 2f, Rng.Range(1f, 3f)));
        }
        surface.Bake();

        var targetEntity = Entity.Create("Target");
        targetEntity.AddComponent<LapRunner>();

        var agents = new List<NavMeshAgent>(agentCount);
        while (agents.Count < agentCount)
        {
            var candidate = new Vector3(Rng.Range(-29f, 29f), 0f, Rng.Range(-29f, 29f));
            if (!NavMesh.SamplePosition(candidate, out var hit, 1f)) continue;
            var entity = Entity.Create("Chaser");
            entity.Transform.Position = hit.Position;
            var agent = entity.AddComponent<NavMeshAgent>(a =>
            {
                a.Speed = Rng.Range(3f, 4.5f);
                a.Acceleration = 12f;
                a.AngularSpeed = 360f;
                a.Radius = Rng.Range(0.35f, 0.5f);
            });
            entity.AddComponent<Chaser>(c => c.Target = targetEntity.Transform);
            agents.Add(agent);
        }
        return new NavigationArena(targetEntity.Transform, agents);
    }

    /// <summary>Runs a figure of eight over the arena at a hero's pace.</summary>
    sealed class LapRunner : Component
    {
        float _t;

        protected internal override void Update()
        {
            _t += Time.DeltaTime;
            Transform.Position = new Vector3(22f * MathF.Sin(_t * 0.25f), 0f, 18f * MathF.Sin(_t * 0.5f));
        }
    }

    /// <summary>What an enemy's AI does each frame: aim its agent at the target.</summary>
    sealed class Chaser : Component
    {
        public Transform? Target;

        protected internal override void Update()
        {
            if (Target is not null) GetComponent<NavMeshAgent>()!.SetDestination(Target.Position);
        }
    }
}
