using System.Numerics;

namespace Wavewarden.Platform;

/// <summary>
/// Making and finding tweens. Tweens of transforms and widgets come as extension methods on them
/// (<c>transform.TweenPosition(...)</c>, <c>group.TweenAlpha(...)</c>); these are the free-standing ones.
/// </summary>
public static class Tweens
{
    /// <summary>The ease of new tweens that do not set one.</summary>
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;

    public static TweenModule Module =>
        Engine.Current.GetModule<TweenModule>() ?? throw new InvalidOperationException("The engine has no tween module.");

    internal static T Register<T>(T tween) where T : Tween
    {
        Module.Add(tween);
        return tween;
    }

    /// <summary>Any float through a getter and a setter (an audio volume, a shader value).</summary>
    public static FloatTweener To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Register(new FloatTweener(getter, setter, end, duration));

    public static Vector2Tweener To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Register(new Vector2Tweener(getter, setter, end, duration));

    public static Vector3Tweener To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Register(new Vector3Tweener(getter, setter, end, duration));

    public static ColorTweener To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Register(new ColorTweener(getter, setter, end, duration));

    /// <summary>A float from one value to another, handed to <paramref name="onValue"/> every frame.</summary>
    public static FloatTweener Float(float from, float to, float duration, Action<float> onValue)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        var value = from;
        return To(() => value, v =>
        {
            value = v;
            onValue(v);
        }, to, duration);
    }

    /// <summary>Calls <paramref name="callback"/> after a delay, on scaled time unless <paramref name="realTime"/>.</summary>
    public static Tween DelayedCall(float delay, Action callback, bool realTime = false)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var tween = Sequence();
        tween.Delay = MathF.Max(0f, delay);
        tween.IsRealTime = realTime;
        tween.CompleteCallback = callback;
        tween.EaseType = Ease.Linear;
        return tween;
    }

    /// <summary>An empty sequence, playing from the next frame; fill it before then.</summary>
    public static Sequence Sequence() => Register(new Sequence());

    /// <summary>Kills every tween whose target, id or linked entity is <paramref name="targetOrId"/>; returns how many.</summary>
    public static int Kill(object targetOrId, bool complete = false) => Module.Kill(targetOrId, complete);

    public static int KillAll(bool complete = false) => Module.KillAll(complete);

    /// <summary>A tween of this target, id or entity is alive and not finished.</summary>
    public static bool IsTweening(object targetOrId) => Module.IsTweening(targetOrId);

    public static int ActiveCount => Module.ActiveCount;
}

/// <summary>Settings for any tween, chainable: <c>t.SetDelay(1).SetEase(Ease.OutBack).OnComplete(...)</c>.</summary>
public static class TweenSettings
{
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        if (!tween.HasStarted) tween.Delay = MathF.Max(0f, seconds);
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1: for ever).</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        tween.Loops = loops < 0 ? -1 : Math.Max(1, loops);
        tween.LoopType = type;
        return tween;
    }

    /// <summary>
    /// The ease; <paramref name="param1"/> is the overshoot (Back), amplitude (Elastic) or flash
    /// count (Flash), <paramref name="param2"/> the period (Elastic).
    /// </summary>
    public static T SetEase<T>(this T tween, Ease ease, float param1 = float.NaN, float param2 = float.NaN) where T : Tween
    {
        tween.EaseType = ease;
        tween.CustomEase = null;
        tween.EaseParam1 = param1;
        tween.EaseParam2 = param2;
        return tween;
    }

    /// <summary>A custom ease: progress 0..1 in, eased progress out (an animation curve's Evaluate fits).</summary>
    public static T SetEase<T>(this T tween, Func<float, float> curve) where T : Tween
    {
        tween.CustomEase = curve ?? throw new ArgumentNullException(nameof(curve));
        return tween;
    }

    /// <summary>Runs on real time, so it plays while the game is paused.</summary>
    public static T SetRealTime<T>(this T tween, bool realTime = true) where T : Tween
    {
        tween.IsRealTime = realTime;
        return tween;
    }

    public static T SetId<T>(this T tween, object? id) where T : Tween
    {
        tween.Id = id;
        return tween;
    }

    /// <summary>The object this tween belongs to; a component or entity also ties the tween's life to that entity.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.Target = target;
        switch (target)
        {
            case Entity entity:
                tween.LinkedEntity = entity;
                break;
            case Component component:
                tween.LinkedEntity = component.Entity;
                break;
            case Transform transform:
                tween.LinkedEntity = transform.Entity;
                break;
        }
        return tween;
    }

    /// <summary>Dies, without its completion callbacks, when <paramref name="entity"/> is destroyed.</summary>
    public static T SetLink<T>(this T tween, Entity? entity) where T : Tween
    {
        tween.LinkedEntity = entity;
        return tween;
    }

    /// <summary>The end value is added to the start value instead of replacing it.</summary>
    public static T SetRelative<T>(this T tween, bool relative = true) where T : Tween
    {
        if (!tween.HasStarted) tween.Relative = relative;
        return tween;
    }

    /// <summary>Off: a finished tween stays alive (for <see cref="Tween.Restart"/>) until killed.</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill) where T : Tween
    {
        tween.AutoKill = autoKill;
        return tween;
    }

    public static T OnStart<T>(this T tween, Action callback) where T : Tween
    {
        tween.StartCallback = callback;
        return tween;
    }

    public static T OnUpdate<T>(this T tween, Action callback) where T : Tween
    {
        tween.UpdateCallback = callback;
        return tween;
    }

    /// <summary>At the end of every loop.</summary>
    public static T OnStepComplete<T>(this T tween, Action callback) where T : Tween
    {
        tween.StepCompleteCallback = callback;
        return tween;
    }

    /// <summary>At the end of the last loop (or when completed early); not when killed without completing or with its entity.</summary>
    public static T OnComplete<T>(this T tween, Action callback) where T : Tween
    {
        tween.CompleteCallback = callback;
        return tween;
    }

    /// <summary>When killed by code or after finishing; not when it dies with its entity.</summary>
    public static T OnKill<T>(this T tween, Action callback) where T : Tween
    {
        tween.KillCallback = callback;
        return tween;
    }
}
