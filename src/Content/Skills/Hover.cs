using System.Numerics;
using Wavewarden.Platform;

namespace Wavewarden.Content.Skills;

/// <summary>Bobs its entity up and down around where it was placed, so a hovering thing looks alive.</summary>
public sealed class Hover : Component
{
    public float height;
    /// <summary>Radians a second of its bob.</summary>
    public float rate;
    [NonCloned] Vector3 _home;
    [NonCloned] float _phase;

    protected override void Start()
    {
        _home = Transform.LocalPosition;
        _phase = Rng.Range(0f, 6.28f);
    }

    protected override void Update() =>
        Transform.LocalPosition = _home + new Vector3(0f, MathF.Sin(Time.GameTime * rate + _phase) * height, 0f);
}
