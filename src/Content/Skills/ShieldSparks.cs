using Wavewarden.Content.Effects;
using Wavewarden.Game.Skills.Area;
using Wavewarden.Platform;

namespace Wavewarden.Content.Skills;

/// <summary>Sparks where a shield stops a shot.</summary>
public sealed class ShieldSparks : Component
{
    public Entity? sparks;

    protected override void Awake() => GetComponent<Shield>()?.onBlocked.AddListener(at => Fx.Play(sparks, at));
}
