/*
 * Tweens a Vector2 in a straight line, unclamped: from 0 to 10, eased progress 1.1 gives 11.
 */
using System.Numerics;

namespace Wavewarden.Platform;

public sealed class Vector2Tweener(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration)
    : Tweener<Vector2>(getter, setter, end, duration)
{
    protected override Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
    protected override Vector2 Add(Vector2 a, Vector2 b) => a + b;
}
