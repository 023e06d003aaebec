using Wavewarden.Content.Effects;
using Wavewarden.Game.Skills.Area;
using Wavewarden.Platform;

namespace Wavewarden.Content.Skills;

/// <summary>A mine's blast effect where it goes off.</summary>
public sealed class MineBlast : Component
{
    public Entity? blast;

    protected override void Awake() => GetComponent<Mine>()?.onDamaged.AddListener(() => Fx.Play(blast, Transform.Position));
}
