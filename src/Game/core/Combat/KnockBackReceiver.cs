using System.Numerics;
using Wavewarden.Platform;

namespace Wavewarden.Game.Core.Combat;

/// <summary>Turns a push into an instant change of its body's velocity, reduced by its resistance.</summary>
public sealed class KnockBackReceiver : Component
{
    /// <summary>Percent of every push absorbed: 0 full push, 100 none.</summary>
    public float resistance;
    [NonCloned] public Rigidbody? rb;
    [NonCloned] float _originalResistance;
    [NonCloned] bool _immune;

    protected override void Start()
    {
        _originalResistance = resistance;
        rb = GetComponent<Rigidbody>();
    }

    /// <summary>Replaces the body's motion: it moves at power × (1 − resistance / 100) along the flattened push.</summary>
    public void ApplyKnockBack(Vector3 knockDir, float power)
    {
        if (_immune) return;
        // A push can arrive before the first frame; take the body then.
        rb ??= GetComponent<Rigidbody>();
        if (rb is null)
        {
            Log.Warning("Rigidbody not found: " + Entity.Name, this);
            return;
        }
        var flat = new Vector3(knockDir.X, 0f, knockDir.Z);
        var length = flat.Length();
        flat = length > 1e-5f ? flat / length : Vector3.Zero;
        // An instant velocity change, independent of mass, on a body just stopped.
        rb.Velocity = flat * (power * (100f - resistance) / 100f);
    }

    public void SetResistance(float newVal) => resistance = newVal;

    public void ResetResistanceToOriginal() => resistance = _originalResistance;

    public void MakeImmuneToKnock(bool val) => _immune = val;

    public bool IsImmune => _immune;
}
