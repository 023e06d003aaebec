namespace Wavewarden.Platform;

/// <summary>
/// Tweens and callbacks on one timeline. <see cref="Append"/> puts a tween after everything so far,
/// <see cref="Join"/> starts it with the last one added, <see cref="Insert(float, Tween)"/> at a given time.
/// The sequence has its own delay, loops, ease (applied to its whole timeline) and callbacks;
/// killing or completing it does the same to its contents. Callbacks run whenever the playhead
/// passes them, including when a sequence is completed early.
/// </summary>
public sealed class Sequence : Tween
{
    sealed class Item(float start, Tween? tween, Action? callback, int order)
    {
        public float Start = start;
        public readonly Tween? Tween = tween;
        public readonly Action? Callback = callback;
        public readonly int Order = order;
        public float End => Tween is null ? Start : Start + (float)Tween.FullLength;
    }

    readonly List<Item> _items = new();
    double _playhead = -1.0;
    float _lastStart;

    // A sequence's timeline runs at an even pace unless given an ease of its own.
    internal Sequence() => EaseType = Ease.Linear;

    /// <summary>Adds a fresh tween after the current end of the sequence.</summary>
    public Sequence Append(Tween tween) => Add(Duration, tween);

    /// <summary>Adds a fresh tween starting together with the tween or interval added last.</summary>
    public Sequence Join(Tween tween) => Add(_lastStart, tween);

    /// <summary>Adds a fresh tween at a time of the sequence's timeline (seconds).</summary>
    public Sequence Insert(float atTime, Tween tween) => Add(MathF.Max(0f, atTime), tween);

    public Sequence AppendInterval(float seconds)
    {
        if (!CanEdit()) return this;
        _lastStart = Duration;
        Duration += MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Moves everything added so far later by <paramref name="seconds"/>.</summary>
    public Sequence PrependInterval(float seconds)
    {
        if (!CanEdit()) return this;
        seconds = MathF.Max(0f, seconds);
        foreach (var item in _items) item.Start += seconds;
        _lastStart += seconds;
        Duration += seconds;
        return this;
    }

    public Sequence AppendCallback(Action callback) => AddCallback(Duration, callback);

    public Sequence InsertCallback(float atTime, Action callback) => AddCallback(MathF.Max(0f, atTime), callback);

    Sequence AddCallback(float at, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!CanEdit()) return this;
        Insert(new Item(at, null, callback, _items.Count));
        Duration = MathF.Max(Duration, at);
        return this;
    }

    Sequence Add(float at, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (!CanEdit()) return this;
        if (tween == this || tween.Parent is not null || tween.HasStarted || !tween.IsActive)
        {
            Log.Error("Only a fresh tween (not started, not killed, in no other sequence) can join a sequence.");
            return this;
        }
        if (tween.Loops < 0)
        {
            Log.Warning("A tween looping for ever cannot sit in a sequence; it plays one loop.");
            tween.Loops = 1;
        }
        tween.Parent = this;
        var item = new Item(at, tween, null, _items.Count);
        Insert(item);
        _lastStart = at;
        Duration = MathF.Max(Duration, item.End);
        return this;
    }

    bool CanEdit()
    {
        if (!HasStarted && IsActive) return true;
        Log.Error("A sequence cannot change once it has started playing.");
        return false;
    }

    // Items stay sorted by start time, ties in the order they were added.
    void Insert(Item item)
    {
        var i = _items.Count;
        while (i > 0 && (_items[i - 1].Start > item.Start)) i--;
        _items.Insert(i, item);
    }

    internal override void Startup() => _playhead = -1.0;

    internal override void Render(float eased, float raw, bool callbacks)
    {
        var target = Math.Clamp((double)eased * Duration, 0.0, Duration);
        var previous = _playhead;
        _playhead = target;
        if (target >= previous)
        {
            for (var i = 0; i < _items.Count; i++)
            {
                var item = _items[i];
                if (item.Tween is { } tween)
                {
                    if (!tween.IsActive) continue;
                    var local = target - item.Start;
                    if (local >= 0.0 || tween.HasStarted) MoveChild(tween, local, callbacks);
                }
                else if (callbacks && previous < item.Start && item.Start <= target) item.Callback!();
                if (!IsActive) return;
            }
        }
        else
        {
            for (var i = _items.Count - 1; i >= 0; i--)
            {
                var item = _items[i];
                if (item.Tween is { } tween)
                {
                    if (tween.IsActive && tween.HasStarted) MoveChild(tween, target - item.Start, callbacks);
                }
                else if (callbacks && target < item.Start && item.Start <= previous) item.Callback!();
                if (!IsActive) return;
            }
            // Back at the very start: callbacks placed at 0 fire again on the next pass.
            if (target <= 0.0) _playhead = -1.0;
        }
    }

    static void MoveChild(Tween tween, double local, bool callbacks)
    {
        var clamped = Math.Clamp(local, 0.0, tween.FullLength);
        if (tween.HasStarted && clamped == tween.Position) return;
        tween.Goto(clamped, callbacks);
    }

    internal override void OnKilled()
    {
        foreach (var item in _items) item.Tween?.KillNow(false);
    }

    internal override bool OnEntityDestroyed(Entity entity)
    {
        if (base.OnEntityDestroyed(entity)) return true;
        foreach (var item in _items)
            if (item.Tween is { IsActive: true } child)
                child.OnEntityDestroyed(entity);
        return false;
    }

    /// <summary>Drops the parts whose targets were destroyed on their own (a component without its entity).</summary>
    internal void DropGoneChildren()
    {
        foreach (var item in _items)
        {
            if (item.Tween is not { IsActive: true } child) continue;
            if (child.TargetIsGone) child.KillNow(false);
            else if (child is Sequence nested) nested.DropGoneChildren();
        }
    }
}
