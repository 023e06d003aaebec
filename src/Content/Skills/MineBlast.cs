using System.Numerics;
using Wavewarden.Content.Effects;
using Wavewarden.Game.Combat;
using Wavewarden.Game.Player;
using Wavewarden.Platform;

namespace Wavewarden.Content.Skills;

/// <summary>A mine's blast effect where it goes off.</summary>
public sealed class MineBlast : Component
{
    public Entity? blast;

    protected override void Awake() => GetComponent<Game.Skills.ActiveSkill.Mine>()?.onDamaged.AddListener(() => Fx.Play(blast, Transform.Position));
}
