using Wavewarden.Game.Core.Utils;
using Wavewarden.Platform;

namespace Wavewarden.Game.Loot;

/// <summary>
/// Something on the ground taken by touch: a collider of an allowed layer and tag entering (or
/// still standing in) its trigger picks it, at most once, when <see cref="Picked"/> agrees.
/// </summary>
public abstract class APickable : Component
{
    public int allowedLayers;
    public List<string> allowedTag = new();
    public GameEvent OnPicked = new();
    [NonCloned] bool _picked;
    // Contacts that were refused (a hero at full health): asked again while they stay.
    [NonCloned] readonly List<Collider> _staying = new();

    public bool IsPicked => _picked;

    /// <summary>Does the pickup for <paramref name="pickedBy"/>; true if it happened.</summary>
    public abstract bool Picked(Entity pickedBy);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!TryPick(other) && !_picked && !_staying.Contains(other)) _staying.Add(other);
    }

    protected override void OnTriggerExit(Collider other) => _staying.Remove(other);

    protected override void FixedUpdate()
    {
        if (_picked || _staying.Count == 0) return;
        for (var i = _staying.Count - 1; i >= 0 && i < _staying.Count; i--)
        {
            var other = _staying[i];
            if (!other.IsAlive() || !other.IsActiveAndEnabled)
            {
                _staying.RemoveAt(i);
                continue;
            }
            if (TryPick(other)) break;
        }
    }

    bool TryPick(Collider other)
    {
        if (_picked || !other.IsAlive()) return false;
        var entity = other.Entity;
        if (!Layermask.Contains(allowedLayers, entity.Layer) || !allowedTag.Contains(entity.Tag)) return false;
        if (!Picked(entity)) return false;
        _picked = true;
        _staying.Clear();
        OnPicked.Invoke();
        return true;
    }
}
