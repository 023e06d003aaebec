/*
 * Spawns burnTemplate under this entity when Burn is called, keeping its rotation.
 */
using Wavewarden.Platform;

namespace Wavewarden.Game.Core.Combat;

/// <summary>Leaves a burn entity on the ground below it.</summary>
public sealed class GroundBurner : Component
{
    public Entity? burnTemplate;

    public void Burn()
    {
        if (burnTemplate is null)
        {
            Log.Warning("GroundBurner on " + Entity.Name + " has no burn template", this);
            return;
        }
        var position = Transform.Position;
        // Ground is taken as height 0: from (3, 5, 2) the burn lands at (3, 0, 2).
        Entity.Instantiate(burnTemplate, new System.Numerics.Vector3(position.X, 0f, position.Z), Transform.Rotation);
    }
}
