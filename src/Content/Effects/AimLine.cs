using System.Numerics;
using Wavewarden.Game.Run;
using Wavewarden.Platform;

namespace Wavewarden.Content.Effects;

/// <summary>A line from a muzzle to the hero while it is enabled: the shooter's aim, shown during its wind-up.</summary>
public sealed class AimLine : Component
{
    public LineRenderer? line;
    public Transform? muzzle;
    /// <summary>The target's aim point above its feet.</summary>
    public float targetHeight;
    [NonCloned] public Transform? target;

    protected override void OnEnable()
    {
        // Through the level context: a search of the whole scene on every shooter's first aim costs a crowd.
        target ??= GameItemsReferencer.Hero()?.Transform;
        if (line is not null) line.Visible = true;
        LateUpdate();
    }

    protected override void OnDisable()
    {
        if (line is not null) line.Visible = false;
    }

    protected override void LateUpdate()
    {
        if (line is null || target is null || target.Entity.IsDestroyed) return;
        line.SetPosition(0, (muzzle ?? Transform).Position);
        line.SetPosition(1, target.Position + new Vector3(0f, targetHeight, 0f));
    }
}
