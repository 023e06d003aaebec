using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Core.Utils;
using Wavewarden.Game.Player.Movement;
using Wavewarden.Platform;

namespace Wavewarden.Game.Core.Buffs;

/// <summary>
/// A slowing area: every mover on its layers inside its trigger runs at a share of its speed for as
/// long as it stays inside. It works on the speed chain, so leaving restores the speed exactly.
/// </summary>
public sealed class MovementSlower : Component, IStatModifier
{
    [NonCloned] readonly List<AMovement> _slowed = new();
    /// <summary>Share of the speed taken off, 0 to 1.</summary>
    public float decreasedSpeed;
    public int affectedLayer;

    internal IReadOnlyList<AMovement> Slowed => _slowed;

    protected override void OnTriggerEnter(Collider other)
    {
        var entity = other.Entity;
        if (!Layermask.Contains(affectedLayer, entity.Layer)) return;
        var mover = entity.GetComponent<AMovement>();
        if (mover is null || _slowed.Contains(mover)) return;
        _slowed.Add(mover);
        mover.movementSpeed.AddModifier(this, false);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var entity = other.Entity;
        if (!Layermask.Contains(affectedLayer, entity.Layer)) return;
        var mover = entity.GetComponent<AMovement>();
        if (mover is null || !_slowed.Remove(mover)) return;
        mover.movementSpeed.RemoveModifier(this);
    }

    protected override void OnDisable()
    {
        foreach (var mover in _slowed) mover.movementSpeed.RemoveModifier(this);
        _slowed.Clear();
    }

    public float GetValue(float baseValue, float currentValue) => currentValue * (1f - decreasedSpeed);
}
