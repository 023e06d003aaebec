using Wavewarden.Game.Core.Combat;
using Wavewarden.Platform;

namespace Wavewarden.Game.Enemies.Abstract;

/// <summary>
/// Lets the stat sheet set the speed of the entity's platform navigation agent. Put it on every
/// enemy next to its <see cref="CharacterStatHolder"/> and <see cref="NavMeshAgent"/>.
/// </summary>
public sealed class NavigationAgentAdapter : Component, INavigationAgent
{
    [NonCloned] NavMeshAgent? _agent;

    public NavMeshAgent? Agent => _agent.IsAlive() ? _agent : _agent = GetComponent<NavMeshAgent>();

    public float Speed
    {
        get => Agent?.Speed ?? 0f;
        set
        {
            var agent = Agent;
            if (agent is null)
            {
                Log.Error("Navigation agent not found next to its adapter: " + Entity.Name, this);
                return;
            }
            agent.Speed = value;
        }
    }
}
