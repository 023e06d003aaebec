using System.Numerics;
using Wavewarden.Content.Effects;
using Wavewarden.Game.Combat;
using Wavewarden.Game.Player;
using Wavewarden.Platform;

namespace Wavewarden.Content.Skills;

/// <summary>Removes its entity a fixed time of game time after it appears (a lightning strike).</summary>
public sealed class Expire : Component
{
    public float lifetime = 0.3f;
    /// <summary>Played where it appears.</summary>
    public Entity? burst;

    protected override void Start()
    {
        Fx.Play(burst, Transform.Position);
        Entity.Destroy(Entity, lifetime);
    }
}

/// <summary>Turns its entity about its own up axis (rotors, mine lights, the storm orb's rings).</summary>
public sealed class Spin : Component
{
    /// <summary>Degrees per second.</summary>
    public float speed = 360f;

    protected override void Update() => Transform.Rotate(Vector3.UnitY, speed * Time.DeltaTime);
}

/// <summary>Bobs its entity up and down around where it was placed, so a hovering thing looks alive.</summary>
public sealed class Hover : Component
{
    public float height = 0.12f;
    public float rate = 2.5f;
    [NonCloned] Vector3 _home;
    [NonCloned] float _phase;

    protected override void Start()
    {
        _home = Transform.LocalPosition;
        _phase = Rng.Range(0f, 6.28f);
    }

    protected override void Update() =>
        Transform.LocalPosition = _home + new Vector3(0f, MathF.Sin(Time.GameTime * rate + _phase) * height, 0f);
}

/// <summary>
/// A missile's end: at its first enemy or wall it blows up (the contact giver has already hit what
/// it touched), with a burst where it was; a missile that finds nothing burns out after a while.
/// </summary>
public sealed class MissileFuse : Component
{
    public int stopMask;
    public float lifetime = 2.5f;
    public Entity? blast;
    [NonCloned] bool _spent;

    protected override void Start() => Invoke(nameof(BlowUp), lifetime);

    protected override void OnTriggerEnter(Collider other)
    {
        if (LayerMask.Contains(stopMask, other.Entity.Layer)) BlowUp();
    }

    public void BlowUp()
    {
        if (_spent) return;
        _spent = true;
        GetComponent<ExplosionDamageGiver>()?.Explode();
        Fx.Play(blast, Transform.Position);
        GetComponent<AProjectile>()?.DestroyProjectile();
        Entity.Destroy(Entity);
    }
}

/// <summary>The radiation field's beat: at each pulse its ring swells out to the edge and fades.</summary>
public sealed class PulseRing : Component
{
    public MeshRenderer? ring;
    public float duration = 0.45f;
    public float peakOpacity = 0.55f;
    [NonCloned] float _age = float.PositiveInfinity;
    [NonCloned] Vector3 _fullScale;

    protected override void Awake()
    {
        if (ring is null) return;
        ring.Material = ring.Material.Clone();
        _fullScale = ring.LocalScale;
        ring.Visible = false;
    }

    public void Beat() => _age = 0f;

    protected override void Update()
    {
        if (ring is null || float.IsPositiveInfinity(_age)) return;
        _age += Time.DeltaTime;
        var t = _age / duration;
        if (t >= 1f)
        {
            ring.Visible = false;
            _age = float.PositiveInfinity;
            return;
        }
        ring.Visible = true;
        var eased = 1f - (1f - t) * (1f - t);
        ring.LocalScale = new Vector3(_fullScale.X * (0.25f + 0.75f * eased), _fullScale.Y, _fullScale.Z * (0.25f + 0.75f * eased));
        ring.Material.Opacity = peakOpacity * (1f - t);
    }
}

/// <summary>A mine's armed light: blinks faster and faster until the blast.</summary>
public sealed class FuseBlink : Component
{
    public MeshRenderer? light;
    [NonCloned] float _age;

    protected override void OnEnable() => _age = 0f;

    protected override void Update()
    {
        if (light is null) return;
        _age += Time.DeltaTime;
        var rate = 6f + _age * 30f;
        light.Visible = MathF.Sin(_age * rate) > -0.2f;
    }
}

/// <summary>A mine's blast effect where it goes off.</summary>
public sealed class MineBlast : Component
{
    public Entity? blast;

    protected override void Awake() => GetComponent<Game.Skills.ActiveSkill.Mine>()?.onDamaged.AddListener(() => Fx.Play(blast, Transform.Position));
}

/// <summary>Sparks where a shield stops a shot.</summary>
public sealed class ShieldSparks : Component
{
    public Entity? sparks;

    protected override void Awake() => GetComponent<Game.Skills.ActiveSkill.Shield>()?.onBlocked.AddListener(at => Fx.Play(sparks, at));
}
