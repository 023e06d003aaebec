/*
 * Tweens a Vector3 with one progress for all axes; eased values outside 0..1 overshoot the ends.
 */
using System.Numerics;

namespace Wavewarden.Platform;

public sealed class Vector3Tweener(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
    : Tweener<Vector3>(getter, setter, end, duration)
{
    protected override Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    protected override Vector3 Add(Vector3 a, Vector3 b) => a + b;
}
