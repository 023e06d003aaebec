/*
 * Supplies the Tweener base with interpolation and addition for Color, unclamped so t outside 0..1
 * extrapolates past either end.
 */
namespace Wavewarden.Platform;

public sealed class ColorTweener(Func<Color> getter, Action<Color> setter, Color end, float duration)
    : Tweener<Color>(getter, setter, end, duration)
{
    protected override Color Lerp(Color a, Color b, float t) => Color.LerpUnclamped(a, b, t);
    protected override Color Add(Color a, Color b) => a + b;
}
