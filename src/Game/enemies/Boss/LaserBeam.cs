using Wavewarden.Game.Enemies.BehaviourTrees;
using Wavewarden.Platform;

namespace Wavewarden.Game.Enemies.Boss;

/// <summary>A laser attack still to be designed: it never reports, so its branch stops here.</summary>
public sealed class LaserBeam : BehaviourNode
{
    [NonCloned] bool _warned;

    public override void Evaluate(Action<EBehaviourState> onActionComplete)
    {
        if (_warned) return;
        _warned = true;
        Log.Warning("LaserBeam has no attack yet and halts its branch: " + Entity.Name, this);
    }
}
