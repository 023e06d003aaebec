using System.Collections;
using Wavewarden.Platform;

namespace Wavewarden.Game.Core.Buffs;

/// <summary>
/// A timed effect on a character. Each buff is its own small entity, carried by a projectile or
/// hazard template; a hit moves it onto the victim, where it registers in the victim's
/// <see cref="BuffContainer"/>, runs for its time and destroys itself. It applies once only.
/// Whichever way it ends (its time runs out, it is cancelled, or its entity is destroyed with the
/// victim), <see cref="BuffEnd"/> runs exactly once.
/// </summary>
public abstract class Buff : Component
{
    // Repeated subtraction of a tick length leaves rounding crumbs (0.3 s at 10 ticks a second
    // leaves 7e-9 s after three ticks); a crumb must not buy a whole extra tick.
    const float TIME_EPSILON = 1e-4f;

    [NonCloned] protected float _buffTickTime;
    [NonCloned] protected float _buffRemainingTime;
    [NonCloned] BuffContainer? _buffContainer;
    /// <summary>Designer-set. A buff that is not stackable cancels running same-kind buffs that are not stackable either.</summary>
    public bool stackable;
    [NonCloned] Routine? buffTicker;

    /// <summary>Set when applied; a buff instance applies only once.</summary>
    [field: NonCloned] public bool buffStarted { get; private set; }

    /// <summary>Set once the buff has ended by any path.</summary>
    [field: NonCloned] public bool buffEnded { get; private set; }

    /// <summary>Seconds of effect left.</summary>
    public float RemainingTime => _buffRemainingTime;

    /// <summary>The kind name, compared between buffs for replacement.</summary>
    public abstract string GetBuffType();

    /// <summary>One tick of a ticking buff (its length in seconds), or once at the start (0) for one that does not tick.</summary>
    protected virtual void BuffAction(float buffDeltaTime)
    {
    }

    protected virtual void BuffStart()
    {
    }

    protected virtual void BuffEnd()
    {
    }

    protected BuffContainer? GetBuffContainer() => _buffContainer;

    /// <summary>
    /// Starts the buff on the character owning <paramref name="entity"/> for
    /// <paramref name="buffTime"/> seconds of game time; with a non-zero tick rate it ticks that many
    /// times a second, the first tick at once.
    /// </summary>
    /// <summary>
    /// Moves onto a victim that has a buff container and the <typeparamref name="T"/> this buff acts on
    /// (kept in <paramref name="part"/>), and starts there; otherwise it stays on its carrier for the next hit.
    /// </summary>
    protected void StartOn<T>(Entity? entity, ref T? part, float buffTime, float buffTickRate) where T : class
    {
        if (buffStarted || buffEnded || entity is null) return;
        var container = entity.GetComponent<BuffContainer>();
        var found = entity.GetComponent<T>();
        if (container is null || found is null) return;
        part = found;
        Transform.SetParent(entity.Transform);
        ApplyBuff(container, buffTime, buffTickRate);
    }

    public void ApplyBuff(BuffContainer buffContainer, float buffTime, float buffTickRate)
    {
        if (buffStarted) return;
        if (buffContainer is null)
        {
            Log.Warning("Buff " + Entity.Name + " was applied without a buff container", this);
            return;
        }
        if (!stackable) CancelSameKind(buffContainer);
        _buffContainer = buffContainer;
        buffContainer.AddBuff(this);
        buffStarted = true;
        BuffStart();
        _buffRemainingTime = buffTime;
        if (buffTickRate < 0f)
        {
            Log.Warning("Buff " + Entity.Name + " has a negative tick rate; it runs without ticks", this);
            buffTickRate = 0f;
        }
        if (buffTickRate != 0f)
        {
            _buffTickTime = 1f / buffTickRate;
            buffTicker = StartRoutine(TickingRoutine());
        }
        else
        {
            buffTicker = StartRoutine(PlainRoutine());
        }
    }

    void CancelSameKind(BuffContainer container)
    {
        var kind = GetBuffType();
        List<Buff>? replaced = null;
        foreach (var other in container.GetBuff())
        {
            if (ReferenceEquals(other, this) || other.stackable || other.GetBuffType() != kind) continue;
            (replaced ??= new List<Buff>()).Add(other);
        }
        // Collected first: cancelling takes each one out of the list being read.
        if (replaced is null) return;
        foreach (var other in replaced) other.CancelBuff();
    }

    IEnumerator TickingRoutine()
    {
        var wait = new WaitForSeconds(_buffTickTime);
        while (_buffRemainingTime > TIME_EPSILON)
        {
            BuffAction(_buffTickTime);
            // A tick may end the buff from outside (its victim's reaction cancels it).
            if (buffEnded) yield break;
            yield return wait;
            _buffRemainingTime -= _buffTickTime;
        }
        FinishRun();
    }

    IEnumerator PlainRoutine()
    {
        BuffAction(0f);
        if (buffEnded) yield break;
        yield return new WaitForSeconds(_buffRemainingTime);
        _buffRemainingTime = 0f;
        FinishRun();
    }

    void FinishRun()
    {
        if (buffEnded) return;
        buffTicker = null;
        _buffContainer?.RemoveBuff(this);
        buffEnded = true;
        BuffEnd();
        Entity.Destroy(Entity);
    }

    /// <summary>Ends the buff now and destroys its entity.</summary>
    public void CancelBuff()
    {
        if (buffEnded) return;
        EndEarly();
        Entity.Destroy(Entity);
    }

    /// <summary>Destroyed by anything else, e.g. together with its victim: undo what it started.</summary>
    protected override void OnDestroy()
    {
        if (!buffEnded) EndEarly();
    }

    void EndEarly()
    {
        StopRoutine(buffTicker);
        buffTicker = null;
        _buffRemainingTime = 0f;
        _buffContainer?.RemoveBuff(this);
        buffEnded = true;
        // A buff still riding its carrier has nothing to undo.
        if (buffStarted) BuffEnd();
    }
}
