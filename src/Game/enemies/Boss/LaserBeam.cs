using System.Numerics;
using Wavewarden.Game.Core.Utils;
using Wavewarden.Game.Enemies.BehaviourTrees;
using Wavewarden.Game.Run;
using Wavewarden.Platform;

namespace Wavewarden.Game.Enemies.Boss;

/// <summary>
/// A laser sweep: the beam is aimed to one side of the hero and held there for <see cref="aimTime"/>
/// (the warning), then swept through <see cref="sweepAngle"/> degrees across where the hero was
/// over <see cref="sweepTime"/>, and the node succeeds. The beam's look and damage hang on
/// <see cref="onSweepStart"/> and the node's own events.
/// </summary>
public sealed class LaserBeam : BehaviourNode
{
    /// <summary>What turns through the sweep; the node's own transform when unset.</summary>
    public Transform? beam;
    public float aimTime = 1f;
    public float sweepTime = 1.5f;
    public float sweepAngle = 120f;
    public GameEvent onSweepStart = new();

    [NonCloned] Action<EBehaviourState>? _actionComplete;
    [NonCloned] Action? _startSweep;
    [NonCloned] float _startYaw;
    [NonCloned] float _direction = 1f;
    [NonCloned] float _elapsed;
    [NonCloned] bool _sweeping;

    public bool IsSweeping => _sweeping;

    Transform Beam => beam ?? Transform;

    public override void Evaluate(Action<EBehaviourState> onActionComplete)
    {
        _actionComplete = onActionComplete;
        _sweeping = false;
        onEvaluateStart.Invoke();
        var pivot = Beam;
        var hero = GameItemsReferencer.Hero()?.Transform;
        var to = hero is null ? pivot.Forward : hero.Position - pivot.Position;
        to.Y = 0f;
        if (to.LengthSquared() < 1e-6f) to = new Vector3(pivot.Forward.X, 0f, pivot.Forward.Z);
        // Either way round, so a player cannot learn one safe side.
        _direction = Rng.Value < 0.5f ? 1f : -1f;
        _startYaw = MathF.Atan2(to.X, to.Z) * (180f / MathF.PI) - _direction * sweepAngle * 0.5f;
        _elapsed = 0f;
        Turn(_startYaw);
        _startSweep ??= StartSweep;
        GameWait.SimpleWait(this, _startSweep, aimTime);
    }

    void StartSweep()
    {
        _sweeping = true;
        onSweepStart.Invoke();
    }

    protected override void Update()
    {
        if (!_sweeping) return;
        _elapsed += Time.DeltaTime;
        var t = Math.Clamp(_elapsed / MathF.Max(0.01f, sweepTime), 0f, 1f);
        Turn(_startYaw + _direction * sweepAngle * t);
        if (t < 1f) return;
        _sweeping = false;
        var report = _actionComplete;
        _actionComplete = null;
        report?.Invoke(EBehaviourState.Success);
        onEvaluateFinish.Invoke();
    }

    void Turn(float yawDegrees)
    {
        var yaw = yawDegrees * (MathF.PI / 180f);
        Beam.Rotation = VectorMath.LookRotation(new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw)));
    }
}
