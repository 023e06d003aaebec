using Wavewarden.Platform;

namespace Wavewarden.Bench;

/// <summary>The game's way: a navigation agent chases the target and its kinematic body follows the transform.</summary>
sealed class NavigationSteering : Component
{
    NavMeshAgent _agent = null!;

    protected internal override void Awake() => _agent = GetComponent<NavMeshAgent>()!;

    protected internal override void Update() => _agent.SetDestination(BenchTarget.Position);
}
