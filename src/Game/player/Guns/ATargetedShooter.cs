using Wavewarden.Game.Player.Aim;
using Wavewarden.Platform;

namespace Wavewarden.Game.Player.Guns;

/// <summary>A gun that fires one projectile per attack from its tip at the auto-aim's target, then reloads.</summary>
public abstract class ATargetedShooter : AGun
{
    public Entity? projectile;
    public CharacterAutoAim? autoAim;
    public Transform? tip;
    [NonCloned] public float gunShootTimer;

    protected override void Awake()
    {
        if (!autoAim.IsAlive()) autoAim = GetComponent<CharacterAutoAim>();
    }

    protected override void Update()
    {
        if (gunShootTimer > 0f) gunShootTimer -= Time.DeltaTime;
    }

    public override void Attack() => Shoot();

    public abstract void Shoot();
}
