/*
 * Places each live strike and enables it in the same pass, skipping destroyed entries.
 * DisableSpikes passes the call on to those still alive.
 */
using System.Numerics;
using Wavewarden.Game.Run;
using Wavewarden.Platform;

namespace Wavewarden.Game.Enemies.Hazards;

/// <summary>Scatters its strikes around itself, the first one on the hero, and sets them all off.</summary>
public sealed class RandomSpikesShower : Component
{
    public float radius = 4f;
    public BaseSpike[] spikes = Array.Empty<BaseSpike>();
    public float spikeActiveTime;

    public void RandomizeSpikes()
    {
        var centre = Transform.Position;
        var hero = GameItemsReferencer.Hero()?.Transform;
        for (var i = 0; i < spikes.Length; i++)
        {
            var spike = spikes[i];
            if (!spike.IsAlive()) continue;
            var v = Rng.InsideUnitSphere;
            // The sphere sample's Y is dropped, keeping strikes level with the centre: radius 4
            // and a sample of (0.5, 0.9, -0.25) shift X by 2 and Z by -1.
            spike.Transform.Position = i == 0 && hero is not null
                ? hero.Position
                : new Vector3(centre.X + radius * v.X, centre.Y, centre.Z + radius * v.Z);
            // Enabled only after the move, since a strike fixes its landing point on enabling.
            spike.EnableSpikes(spikeActiveTime);
        }
    }

    public void DisableSpikes()
    {
        foreach (var spike in spikes)
            if (spike.IsAlive()) spike.DisableSpikes();
    }
}
