using System.Numerics;

namespace Wavewarden.Platform;

/// <summary>Turns by the shortest way between two orientations; relative adds the end as a further turn.</summary>
public sealed class QuaternionTweener(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration)
    : Tweener<Quaternion>(getter, setter, end, duration)
{
    protected override Quaternion Lerp(Quaternion a, Quaternion b, float t) => Quaternion.Normalize(Quaternion.Slerp(a, b, t));
    protected override Quaternion Add(Quaternion a, Quaternion b) => Quaternion.Normalize(a * b);
}
