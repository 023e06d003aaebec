using Wavewarden.Game.Player.Aim;
using Wavewarden.Platform;

namespace Wavewarden.Game.Player.Guns;

/// <summary>A gun that fires one projectile per attack from its tip at the auto-aim's target, then reloads.</summary>
public abstract class ATargetedShooter : AGun
{
    public Entity? projectile;
    public CharacterAutoAim? autoAim;
    public Transform? tip;

    protected override void Awake()
    {
        if (!autoAim.IsAlive()) autoAim = GetComponent<CharacterAutoAim>();
    }

    public override void Attack() => Shoot();

    public abstract void Shoot();
}
