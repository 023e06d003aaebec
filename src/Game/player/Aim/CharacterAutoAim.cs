using System.Numerics;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Run;
using Wavewarden.Platform;

namespace Wavewarden.Game.Player.Aim;

/// <summary>
/// Picks a target among what its sensor holds and turns its entity toward it every physics step.
/// A new target comes at once from the sensor (the earliest found); every <see cref="refreshTime"/>
/// seconds the aim moves to the nearest one.
/// </summary>
public sealed class CharacterAutoAim : Component
{
    [NonCloned] Transform? _currentTarget;
    /// <summary>Attack range in world units; drives the sensor's radius.</summary>
    public Stats range = new();
    public UnitNearSensor? sensor;
    [NonCloned] public Health? health;
    /// <summary>Stop aiming when the hero dies rather than when this entity's own health does (skills, drones).</summary>
    public bool checkHealthOfPlayer;
    /// <summary>Interpolation factor per second toward the target's direction.</summary>
    public float targetSwitchSpeed = 10f;
    /// <summary>Seconds between nearest-target refreshes; 1 when not positive.</summary>
    public float refreshTime;
    [NonCloned] float _currentTime;
    public CharacterStatHolder? characterStatManagerInstance;

    protected override void Awake()
    {
        characterStatManagerInstance = CharacterStatHolder.Find(this, characterStatManagerInstance);
        if (characterStatManagerInstance is null)
            Log.Warning("CharacterStatManagerInstance not found: " + Entity.Name, this);
        else range.SetStat(characterStatManagerInstance.characterStat.characterAttackRange);

        if (!sensor.IsAlive()) sensor = GetComponentInChildren<UnitNearSensor>();
        if (sensor is null) Log.Error("CharacterAutoAim on " + Entity.Name + " has no UnitNearSensor on itself or below", this);
        else sensor.onTargetsInRangeChanged.AddListener(OnTargetChanged);
        range.OnStatsChanged += OnStatsChanged;
        if (refreshTime <= 0f) refreshTime = 1f;
    }

    protected override void Start()
    {
        sensor?.SetRadius(range.GetStat());
        health = checkHealthOfPlayer
            ? GameItemsReferencer.GetInstance()?.player?.GetComponent<Health>()
            : GetComponent<Health>();
    }

    protected override void FixedUpdate()
    {
        if (health is null || health.isDead) return;
        _currentTime -= Time.DeltaTime;
        if (_currentTime <= 0f)
        {
            RefreshTarget();
            _currentTime = refreshTime;
        }
        if (GamePauseSystem.IsPaused() || !HasTarget) return;

        var target = _currentTarget!;
        var targetHealth = target.Entity.GetComponent<Health>();
        if (targetHealth is not null && targetHealth.isDead)
        {
            _currentTarget = null;
            return;
        }

        var toTarget = target.Position - Transform.Position;
        toTarget.Y = 0f;
        // Standing on the target gives no direction to turn to: the hero keeps its facing.
        Transform.Rotation = VectorMath.TurnToward(Transform.Rotation, toTarget, targetSwitchSpeed * Time.DeltaTime);
    }

    /// <summary>Drops a target the sensor no longer lists; with none, takes the earliest found.</summary>
    public void OnTargetChanged(List<Transform> targets)
    {
        if (HasTarget && !targets.Contains(_currentTarget!)) _currentTarget = null;
        if (!HasTarget && targets.Count > 0) _currentTarget = targets[0];
    }

    /// <summary>The nearest listed target by squared distance; ties keep the earlier one.</summary>
    public void RefreshTarget()
    {
        if (sensor is null) return;
        var targets = sensor.GetAllTargets();
        if (targets.Count == 0) return;
        var position = Transform.Position;
        var candidate = targets[0];
        var candidateDistance = Vector3.DistanceSquared(candidate.Position, position);
        for (var i = 0; i < targets.Count; i++)
        {
            var entry = targets[i];
            if (entry.Entity.IsDestroyed) continue;
            var distance = Vector3.DistanceSquared(entry.Position, position);
            if (candidate.Entity.IsDestroyed || distance < candidateDistance)
            {
                candidate = entry;
                candidateDistance = distance;
            }
        }
        _currentTarget = candidate;
    }

    /// <summary>Kept for callers that refresh per muzzle; aiming does not depend on the muzzle.</summary>
    public void RefreshTarget(Transform tip)
    {
    }

    public void ManualUpdate() => RefreshTarget();

    public bool IsAiming() => HasTarget;

    /// <summary>The target being aimed at; none once it has been destroyed.</summary>
    public Transform? GetCurrentTarget() => HasTarget ? _currentTarget : null;

    /// <summary>The raw new range: modifiers on <see cref="range"/> do not reach the sensor.</summary>
    public void OnStatsChanged(float oldStat, float newStat) => sensor?.SetRadius(newStat);

    protected override void OnDestroy()
    {
        range.OnStatsChanged -= OnStatsChanged;
        sensor?.onTargetsInRangeChanged.RemoveListener(OnTargetChanged);
    }

    // A destroyed target counts as none everywhere, as if it had been cleared.
    bool HasTarget => _currentTarget is not null && !_currentTarget.Entity.IsDestroyed;
}
