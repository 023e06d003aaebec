/*
 * Builds a field of floor spikes as a template under the boss and returns the sequence that raises
 * it. Each spot pairs a warning circle with blades that start inactive, and its Spike component
 * holds both along with their times. The spots go in one array to the RandomSpikesShower on the
 * root, which Scatter receives with the centre function and the call and watch times.
 */
using System.Numerics;
using Wavewarden.Content.Setup;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Enemies.BehaviourTrees;
using Wavewarden.Game.Enemies.Hazards;
using Wavewarden.Platform;

namespace Wavewarden.Content.Bosses;

/// <summary>The boss stamps and spikes break out of the floor on warning circles, the first under the hero.</summary>
public static class SpikeBranch
{
    /// <param name="centre">Where the spikes scatter around, from the boss's and the hero's places.</param>
    public static SequencerNode Build(BossBuild b, SpikeField field, Func<Vector3, Vector3, Vector3> centre, float callTime = 0.5f,
        float watchTime = 1.5f)
    {
        var root = Entity.CreateTemplate("Spike field", b.Boss);
        var spikes = new BaseSpike[field.Count];
        for (var i = 0; i < field.Count; i++)
        {
            var spot = Entity.CreateTemplate("Spike " + i, root);
            var warning = BossBuild.Warning(spot, "Spike warning", 0.95f, field.Warning);
            var blades = Entity.CreateTemplate("Spikes", spot);
            blades.Layer = GameLayers.EnemyProjectile;
            blades.AddComponent<MeshRenderer>(r =>
            {
                r.Model = "hazard.spikes";
                r.UsePose = false;
                r.CastShadows = false;
            });
            blades.AddComponent<BoxCollider>(c =>
            {
                c.IsTrigger = true;
                c.Center = new Vector3(0f, 0.5f, 0f);
                // Centred at 0.5 with height 1, the trigger spans 0 to 1 above the spot and
                // reaches 0.8 to each side.
                c.Size = new Vector3(1.6f, 1f, 1.6f);
            });
            BossBuild.Giver<CollisionDamageGiver>(blades, field.Damage);
            blades.AddComponent<HazardZone>(z =>
            {
                z.radius = 0.9f;
                z.weight = 4f;
            });
            // Mesh, trigger, damage giver and hazard zone all sit on the blades, so this one
            // switch turns them off together; a part moved to the spot would stay on.
            blades.SetActive(false);
            spikes[i] = spot.AddComponent<Spike>(s =>
            {
                s.damageIndicator = warning;
                s.damageObj = blades;
                // The same seconds as the circle was given, so keep the two equal.
                s.indicatorToDamageShowTime = field.Warning;
                s.spikeActiveTime = field.Active;
                s.spikeDelayTime = 0.1f;
            });
        }
        var raise = root.AddComponent<RandomSpikesShower>(s =>
        {
            s.radius = field.Spread;
            s.spikes = spikes;
        });
        return b.Scatter("Spikes", "spikes", "Raise spikes", "Watch spikes", root, raise, centre, callTime, watchTime);
    }
}
