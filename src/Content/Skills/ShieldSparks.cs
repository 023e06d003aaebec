using System.Numerics;
using Wavewarden.Content.Effects;
using Wavewarden.Game.Combat;
using Wavewarden.Game.Player;
using Wavewarden.Platform;

namespace Wavewarden.Content.Skills;

/// <summary>Sparks where a shield stops a shot.</summary>
public sealed class ShieldSparks : Component
{
    public Entity? sparks;

    protected override void Awake() => GetComponent<Game.Skills.ActiveSkill.Shield>()?.onBlocked.AddListener(at => Fx.Play(sparks, at));
}
