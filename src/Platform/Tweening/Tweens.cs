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
