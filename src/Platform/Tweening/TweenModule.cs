/*
 * Keeps one list of tweens and steps the active roots each Animate call; tweens with a parent are
 * skipped in every pass and left to that parent. Add puts a tween in the list, and killing one
 * leaves its entry in place, so the loops test IsActive until Compact drops it at the end of
 * Animate. Destroyed entities reach the roots through a world event held from OnAttached to
 * OnShutdown.
 */
namespace Wavewarden.Platform;

/// <summary>Advances every playing tween in the frame's animate phase, on scaled or real time per tween.</summary>
public sealed class TweenModule : EngineModule
{
    readonly List<Tween> _tweens = new();

    /// <summary>Before animators, so an animated transform sees this frame's tweened values.</summary>
    public override int Order => -100;

    /// <summary>Root tweens and sequences alive right now.</summary>
    public int ActiveCount
    {
        // A sequence counts as one however many children it holds, because parented tweens are not
        // counted.
        get
        {
            var count = 0;
            for (var i = 0; i < _tweens.Count; i++)
                if (_tweens[i] is { IsActive: true, Parent: null }) count++;
            return count;
        }
    }

    internal void Add(Tween tween)
    {
        tween.Module = this;
        _tweens.Add(tween);
    }

    protected internal override void OnAttached() => Engine.World.EntityDestroyed += OnEntityDestroyed;

    protected internal override void OnShutdown()
    {
        Engine.World.EntityDestroyed -= OnEntityDestroyed;
        // Kills parented tweens too, unlike Kill and KillAll, since the whole list is dropped
        // next.
        for (var i = 0; i < _tweens.Count; i++) _tweens[i].KillNow(false);
        _tweens.Clear();
    }

    protected internal override void Animate(float deltaTime, float unscaledDeltaTime)
    {
        // Tweens made during this loop (by callbacks) start with the next frame.
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (!tween.IsActive || tween.Parent is not null) continue;
            if (tween.TargetIsGone)
            {
                tween.KillNow(false);
                continue;
            }
            // The check above covers only the root's own target, so a sequence sheds children
            // whose targets are gone before it advances.
            if (tween is Sequence sequence) sequence.DropGoneChildren();
            tween.Advance(tween.IsRealTime ? unscaledDeltaTime : deltaTime);
        }
        Compact();
    }

    void Compact()
    {
        // Shifts survivors down in order without allocating: [A, dead, C] becomes [A, C, C] with
        // write at 2, then the last entry is cut. A tween that gained a parent leaves the list
        // here as well.
        var write = 0;
        for (var read = 0; read < _tweens.Count; read++)
        {
            var tween = _tweens[read];
            if (!tween.IsActive || tween.Parent is not null) continue;
            _tweens[write++] = tween;
        }
        if (write < _tweens.Count) _tweens.RemoveRange(write, _tweens.Count - write);
    }

    void OnEntityDestroyed(Entity entity)
    {
        for (var i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (tween.IsActive && tween.Parent is null) tween.OnEntityDestroyed(entity);
        }
    }

    /// <summary>Kills the root tweens whose target, id or linked entity is <paramref name="key"/>; returns how many.</summary>
    public int Kill(object key, bool complete)
    {
        var killed = 0;
        var count = _tweens.Count;
        // The starting count keeps tweens added by callbacks out of this call; the second test
        // guards the index should the list shrink meanwhile.
        for (var i = 0; i < count && i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (!tween.IsActive || tween.Parent is not null || !tween.Matches(key)) continue;
            tween.Kill(complete);
            killed++;
        }
        return killed;
    }

    public int KillAll(bool complete)
    {
        var killed = 0;
        var count = _tweens.Count;
        for (var i = 0; i < count && i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (!tween.IsActive || tween.Parent is not null) continue;
            tween.Kill(complete);
            killed++;
        }
        return killed;
    }

    public bool IsTweening(object key)
    {
        for (var i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            // A finished tween can still be active, so completion is tested separately.
            if (tween.IsActive && tween.Parent is null && !tween.IsComplete && tween.Matches(key)) return true;
        }
        return false;
    }
}
