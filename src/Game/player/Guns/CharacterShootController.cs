/*
 * Asks the gun to attack on each frame that passes the checks in Update, leaving the firing rate
 * to the gun's own reload timer.
 */
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Player.Aim;
using Wavewarden.Game.Run;
using Wavewarden.Platform;

namespace Wavewarden.Game.Player.Guns;

/// <summary>Pulls the trigger every frame while the hero lives, the game runs and the auto-aim holds a target.</summary>
public sealed class CharacterShootController : Component
{
    [NonCloned] public CharacterAutoAim? autoAim;
    public AGun? gun;
    [NonCloned] public Health? health;

    protected override void Awake()
    {
        autoAim = GetComponent<CharacterAutoAim>();
        health = GetComponent<Health>();
    }

    protected override void Start()
    {
        if (gun is null) Log.Warning("CharacterShootController on " + Entity.Name + " has no gun", this);
        if (autoAim is null) Log.Warning("CharacterShootController on " + Entity.Name + " has no CharacterAutoAim next to it", this);
    }

    protected override void Update()
    {
        // A hero without a Health component counts as living and keeps shooting.
        if (health is not null && health.isDead) return;
        // The null checks stand before IsAiming, so a missing gun or auto-aim only keeps the hero
        // from firing.
        if (GamePauseSystem.IsPaused() || gun is null || autoAim is null || !autoAim.IsAiming()) return;
        gun.Attack();
    }
}
