namespace Wavewarden.Platform;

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
