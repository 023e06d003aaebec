/*
 * Stores one timed pose, set by the attack branches through WindUp or Strike, and works out its
 * progress whenever TryGetPose is called. A new call replaces the pose before it. When its time is
 * up it lapses without a Rest call, and the agent's movement picks walk or idle.
 */
using Wavewarden.Platform;

namespace Wavewarden.Content.Bosses;

/// <summary>Poses the boss's model from what its tree is doing: winding up through a telegraph, lunging through a strike, walking or idling otherwise.</summary>
public sealed class BossPose : Component, IPoseSource
{
    [NonCloned] PoseKind _kind = PoseKind.Idle;
    [NonCloned] float _since;
    [NonCloned] float _length = 1f;
    [NonCloned] NavMeshAgent? _agent;

    protected override void Start() => _agent = GetComponent<NavMeshAgent>();

    public void WindUp(float seconds) => Set(PoseKind.WindUp, seconds);

    public void Strike(float seconds) => Set(PoseKind.Attack, seconds);

    public void Rest() => Set(PoseKind.Idle, 1f);

    void Set(PoseKind kind, float seconds)
    {
        _kind = kind;
        _since = Time.GameTime;
        // The floor keeps TryGetPose from dividing by zero: a JumpAttack.Pause of 0 becomes 0.05
        // seconds.
        _length = MathF.Max(0.05f, seconds);
    }

    public bool TryGetPose(out PoseState pose)
    {
        var t = Math.Clamp((Time.GameTime - _since) / _length, 0f, 1f);
        if (_kind is PoseKind.WindUp or PoseKind.Attack && t < 1f)
        {
            pose = new PoseState(_kind.ToString(), t, _kind);
            return true;
        }
        // Squared speed, so 0.04 means faster than 0.2 units per second.
        var moving = _agent is not null && !_agent.IsStopped && _agent.Velocity.LengthSquared() > 0.04f;
        pose = moving
            ? new PoseState("Walk", Time.GameTime * 1.1f, PoseKind.Walk)
            : new PoseState("Idle", Time.GameTime * 0.4f, PoseKind.Idle);
        return true;
    }
}
