using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Core.Utils;
using Wavewarden.Game.Enemies.Abstract;
using Wavewarden.Platform;

namespace Wavewarden.Game.Enemies.Patterns;

/// <summary>
/// The charger: winds up facing the hero and immune to knockback, shows its telegraph, then
/// throws itself forward with an impulse. A trigger contact of its hit sensor while attacking
/// ends the attack early.
/// </summary>
public sealed class Chase : ADistancePattern
{
    const string IdleFadeKey = nameof(CrossFadeToIdle);

    /// <summary>Kept for data compatibility; the charge is an impulse of <see cref="chargePower"/>.</summary>
    public float chargeSpeed;
    /// <summary>Telegraph shown from the start of the attack until the charge.</summary>
    public Entity? chargeObject;
    public float rotateSpeed = 10f;
    public Animator? animator;
    /// <summary>Distance of the charge point ahead of the enemy.</summary>
    public float maxChargeDistance;
    /// <summary>Hit sensor of the charge; its entity is active from the wind-up to the hit.</summary>
    public CollisionEventProvider? collisionEventProvider;
    [NonCloned] public Rigidbody? rb;
    public KnockBackReceiver? knockBackReceiver;
    public float chargePower = 100f;
    /// <summary>Seconds from entering the attack to the charge.</summary>
    public float prepareToAttackExtra = 1f;
    public GameEvent onAttackStarted = new();

    [NonCloned] Action<Collider>? _onHit;
    [NonCloned] Action? _handleAttacking;
    [NonCloned] Action? _crossFadeToIdle;

    protected override void Start()
    {
        base.Start();
        rb = GetComponent<Rigidbody>();
        if (rb is null) Log.Warning("Rigidbody not found: the charger cannot charge: " + Entity.Name, this);
        if (collisionEventProvider is null)
        {
            Log.Warning("Hit sensor not set: the charge never ends early: " + Entity.Name, this);
            return;
        }
        _onHit ??= HandleCollision;
        collisionEventProvider.onTriggerEnter.AddListener(_onHit);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (collisionEventProvider is not null && _onHit is not null) collisionEventProvider.onTriggerEnter.RemoveListener(_onHit);
    }

    /// <summary>Idle first, then the speed.</summary>
    public override void InitEnemyAI()
    {
        UpdateCharacterState(EEnemyState.Idle);
        ApplyChaseSpeed();
    }

    protected override void OnIdle()
    {
        IdleChase();
        animator?.CrossFadeInFixedTime(AnimatorConstant.Walk, 0f);
        knockBackReceiver?.MakeImmuneToKnock(false);
    }

    protected override void OnPreparingToAttack()
    {
        knockBackReceiver?.MakeImmuneToKnock(true);
        Log.Info("Enemy is preparing to attack", this);
        animator?.CrossFadeInFixedTime(AnimatorConstant.PrepareAttack, 0.1f);
        collisionEventProvider?.Entity.SetActive(true);
    }

    protected override void OnAttack()
    {
        chargeObject?.SetActive(true);
        _handleAttacking ??= HandleAttacking;
        GameWait.Wait(this, nameof(HandleAttacking), _handleAttacking, prepareToAttackExtra);
    }

    /// <summary>The charge: runs <see cref="prepareToAttackExtra"/> after entering the attack, whatever the state is by then.</summary>
    public void HandleAttacking()
    {
        onAttackStarted.Invoke();
        var position = Transform.Position;
        var chargePoint = position + Transform.Forward * maxChargeDistance;
        if (currentTarget is not null) currentTarget.Position = chargePoint;
        animator?.CrossFadeInFixedTime(AnimatorConstant.Attack, 0.1f);
        Log.Info("Enemy is attacking", this);
        chargeObject?.SetActive(false);
        var toPoint = chargePoint - position;
        var distance = toPoint.Length();
        if (distance < 0.00001f || rb is null) return;
        rb.AddForce(toPoint / distance * chargePower, ForceMode.Impulse);
    }

    /// <summary>The hit sensor touched something: only counts while attacking.</summary>
    public void HandleCollision(Collider other)
    {
        if (state != EEnemyState.Attacking) return;
        UpdateCharacterState(EEnemyState.AttackComplete);
        if (rb is not null) Tweens.Kill(rb);
        ScheduleIdleFade();
        collisionEventProvider?.Entity.SetActive(false);
    }

    protected override void OnAttackComplete()
    {
        if (rb is not null) rb.Velocity = System.Numerics.Vector3.Zero;
        Log.Info("Enemy has attacked", this);
        ScheduleIdleFade();
    }

    void ScheduleIdleFade()
    {
        _crossFadeToIdle ??= CrossFadeToIdle;
        GameWait.Wait(this, IdleFadeKey, _crossFadeToIdle, 0.1f);
    }

    void CrossFadeToIdle() => animator?.CrossFadeInFixedTime(AnimatorConstant.Idle, 0.3f);

    protected override void LateUpdate() => Turning.Step(this, rotateSpeed);
}
