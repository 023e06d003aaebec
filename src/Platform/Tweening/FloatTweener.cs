/*
 * Supplies float arithmetic to Tweener; Lerp leaves t unclamped, so 0 to 10 at 1.1 gives 11.
 */
namespace Wavewarden.Platform;

public sealed class FloatTweener(Func<float> getter, Action<float> setter, float end, float duration)
    : Tweener<float>(getter, setter, end, duration)
{
    protected override float Lerp(float a, float b, float t) => a + (b - a) * t;
    protected override float Add(float a, float b) => a + b;
}
