/*
 * Builds the meteor shower as a template under the boss and returns the sequence that plays it.
 * Each rock gets its own spot, with a warning circle, a damage giver on that circle and a rock
 * mesh that starts hidden. A MeteorSpike on the spot holds these together, and its grounded event
 * sets off the giver. The spots go in one array to the RandomSpikesShower on the root, which
 * Scatter receives with the centre function and the two times.
 */
using System.Numerics;
using Wavewarden.Content.Effects;
using Wavewarden.Game.Core.Ui;
using Wavewarden.Game.Core.Utils;
using Wavewarden.Game.Enemies.BehaviourTrees;
using Wavewarden.Game.Enemies.Hazards;
using Wavewarden.Platform;

namespace Wavewarden.Content.Bosses;

/// <summary>The boss raises its arms and rocks fall on warning circles, the first on the hero.</summary>
public static class MeteorBranch
{
    /// <param name="centre">Where the rocks scatter around, from the boss's and the hero's places (the hero's is the boss's when there is none).</param>
    public static SequencerNode Build(BossBuild b, MeteorRain rain, Func<Vector3, Vector3, Vector3> centre, float callTime = 0.6f,
        float watchTime = 1.2f)
    {
        var shower = Entity.CreateTemplate("Meteor shower", b.Boss);
        var impact = Fx.Explosion("Meteor impact", rain.Radius);
        var spikes = new BaseSpike[rain.Count];
        for (var i = 0; i < rain.Count; i++)
        {
            var spike = Entity.CreateTemplate("Meteor " + i, shower);
            // The circle lasts the wait plus 1.25 falls, midway between the shortest fall and one
            // half as long again: Warning 1 and Fall 0.8 give 1 + 0.8 * 1.25 = 2 seconds.
            var warning = BossBuild.Warning(spike, "Meteor warning", rain.Radius, rain.Warning + rain.Fall * 1.25f);
            var giver = BossBuild.Giver<Game.Core.Combat.ExplosionDamageGiver>(warning, rain.Damage, g => g.explosionRadius = rain.Radius);
            var rock = Entity.CreateTemplate("Meteor", spike);
            rock.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = PrimitiveMesh.Sphere;
                r.LocalScale = new Vector3(1.2f);
                r.LocalOffset = new Vector3(0f, 0.6f, 0f);
                r.UsePose = false;
                r.Material = new Material(rain.Color) { EmissionColor = rain.Glow, EmissionStrength = 0.9f };
            });
            rock.AddComponent<RoleColour>(c => (c.role, c.parts) = (ColourRole.Hazard, RoleColourParts.Emission));
            rock.SetActive(false);
            var particles = spike.AddComponent<ParticlePlayer>(p => p.particleTemplate = impact);
            var meteor = spike.AddComponent<MeteorSpike>(m =>
            {
                m.damageIndicator = warning;
                m.damageObj = rock;
                m.indicatorToDamageShowTime = rain.Warning;
                m.meteorEase = Ease.InQuad;
                m.particlePlayer = particles;
            });
            // The rock gets no collider here: its damage comes through this listener, from the
            // giver on the circle.
            meteor.handleMeteorGrounded.AddListener(giver.Explode);
            spikes[i] = meteor;
        }
        var fall = shower.AddComponent<RandomSpikesShower>(s =>
        {
            s.radius = rain.Spread;
            s.spikes = spikes;
            // The fall time goes on the shower, while SpikeBranch sets its active time on each
            // spike.
            s.spikeActiveTime = rain.Fall;
        });
        return b.Scatter("Meteors", "meteors", "Call meteors", "Watch meteors", shower, fall, centre, callTime, watchTime);
    }
}
