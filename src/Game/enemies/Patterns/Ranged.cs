using Wavewarden.Game.Enemies.Abstract;
using Wavewarden.Game.Player.Aim;
using Wavewarden.Game.Player.Guns;
using Wavewarden.Platform;

namespace Wavewarden.Game.Enemies.Patterns;

/// <summary>Walks up, aims with its auto-aim (its range set to <see cref="ADistancePattern.attackDistance"/>) and fires its gun once per attack.</summary>
public sealed class Ranged : ADistancePattern
{
    [NonCloned] public CharacterAutoAim? autoAim;
    [NonCloned] public AGun? gun;
    /// <summary>Kept for data compatibility; no logic reads it.</summary>
    public string TriggerKey = "";

    protected override void Start()
    {
        base.Start();
        autoAim = GetComponent<CharacterAutoAim>();
        gun = GetComponent<AGun>();
        if (autoAim is null) Log.Warning("CharacterAutoAim not found: the ranged enemy cannot aim: " + Entity.Name, this);
        if (gun is null) Log.Warning("Gun not found: the ranged enemy cannot shoot: " + Entity.Name, this);
    }

    public override void InitEnemyAI()
    {
        FetchMovementStat();
        base.InitEnemyAI();
    }

    protected override void OnIdle() => IdleChase();

    /// <summary>Lets the aim take the hero, whatever range the stat sheet gave it.</summary>
    protected override void OnPreparingToAttack() => autoAim?.range.SetStat(attackDistance);

    protected override void OnAttack() => gun?.Attack();

    // Reached from the animation clips' events by name.
    void ShootBullets() => gun?.Attack();

    void OnAnimationEvent() => Log.Info("should attack", this);

    protected override void LateUpdate()
    {
        if (state != EEnemyState.Idle) return;
        var hero = Player;
        if (hero is not null && currentTarget is not null) currentTarget.Position = hero.Position;
    }
}
