/*
 * Spawns a RadiationForce from its template on activation, keeps the copy and destroys it on
 * deactivation; the spawned area finds the hero and deals its damage by itself.
 */
using Wavewarden.Game.Skills.Framework;
using Wavewarden.Platform;

namespace Wavewarden.Game.Skills.Area;

/// <summary>Places the radiation area when taken; the area outlives the level by a tenth of a second.</summary>
public sealed class SkillRadiationDamage : Skill
{
    public RadiationForce? radiationDamageHandler;
    [NonCloned] public RadiationForce? _instantiatedRadiationObject;

    public override void ActivateSkill(Transform? user)
    {
        if (radiationDamageHandler is null)
        {
            Log.Warning("SkillRadiationDamage " + Entity.Name + " has no radiation area", this);
            return;
        }
        var placement = radiationDamageHandler.Transform;
        _instantiatedRadiationObject = Entity.Instantiate(radiationDamageHandler, placement.Position, placement.Rotation);
        // Set on the copy, not the template; its pulses pass this same record to each receiver, so
        // the hits carry the skill's name.
        _instantiatedRadiationObject.damageGive.Source = skillData.skillName;
    }

    public override void DeActivateSkill()
    {
        if (_instantiatedRadiationObject.IsAlive()) Entity.Destroy(_instantiatedRadiationObject!.Entity, 0.1f);
    }
}
