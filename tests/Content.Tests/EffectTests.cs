/*
 * Runs effects, pillar fading and effect data against the shipped content and checks what ends up
 * in the world. Every test first creates a Scenario or an ArenaFixture, which stays alive until
 * the test ends because of the using declaration. The effect and pillar tests then move time
 * forward by hand and look at the entities again, while the data tests compare a freshly made
 * effect with the catalog entry it was made from.
 */
using System.Numerics;
using Wavewarden.Content.Effects;
using Wavewarden.Content.Setup;
using Wavewarden.Platform;

namespace Wavewarden.Content.Tests;

public class EffectTests
{
    /// <summary>
    /// Counts entities that are switched off too, so a finished spark waiting for reuse is still
    /// live; only destroyed ones drop out. The template is not counted, as two plays give 2.
    /// </summary>
    static int Live(Scenario host, string name) => host.World.AllEntities().Count(e => e.Name == name && !e.IsDestroyed);

    [Fact]
    public void A_level_reuses_finished_sparks_and_makes_more_only_while_they_overlap()
    {
        using var host = new Scenario(ContentInstallers.All);
        // The pool has to exist before the first Play; without one an effect destroys itself when
        // done.
        Entity.Create("Level").AddComponent<EffectPool>();
        var sparks = Fx.Impact("Sparks", Color.White);

        Fx.Play(sparks, Vector3.Zero);
        Fx.Play(sparks, Vector3.One);
        Assert.Equal(2, Live(host, "Sparks"));
        // Each 0.6 s step lets the earlier sparks finish, so every play can take a waiting one.
        // The total stays at 2, where making a new one each time would give 7.
        for (var i = 0; i < 5; i++)
        {
            host.StepSeconds(0.6f);
            Fx.Play(sparks, new Vector3(i, 0f, 0f));
        }

        Assert.Equal(2, Live(host, "Sparks"));
        // Single also proves that only the last play is still active. That play used i = 4, hence
        // x = 4 plus the template's own offset.
        var playing = host.World.AllEntities().Single(e => e.Name == "Sparks" && e.ActiveSelf);
        Assert.Equal(new Vector3(4f, 0f, 0f) + sparks.Transform.LocalPosition, playing.Transform.Position);
        Assert.True(playing.GetComponent<ParticleSystem>()!.ParticleCount > 0);
    }

    [Fact]
    public void Without_a_pool_an_effect_removes_itself_when_done()
    {
        using var host = new Scenario(ContentInstallers.All);
        var puff = Fx.Death("Puff", Color.White);
        Fx.Play(puff, Vector3.Zero);
        Assert.Equal(1, Live(host, "Puff"));
        host.StepSeconds(1.5f);
        Assert.Equal(0, Live(host, "Puff"));
    }
}

public class OccluderFadeTests
{
    [Fact]
    public void A_pillar_in_front_of_the_hero_goes_see_through_and_comes_back_when_the_hero_leaves()
    {
        using var arena = new ArenaFixture(waves: _ => []);
        var pillar = Shipped.Courtyard.Props.First(p => p.Model == "prop.pillar").At;
        // Pillars share a name, so the right one is found by place. The prop's position is
        // two-dimensional, and its Y is the world's Z.
        var renderer = arena.Host.World.AllEntities()
            .Where(e => e.Name == "prop.pillar")
            .Select(e => e.GetComponent<MeshRenderer>()!)
            .First(r => r.Transform.Position.X == pillar.X && r.Transform.Position.Z == pillar.Y);
        var hero = arena.Scene.Hero.Transform;

        hero.Position = new Vector3(pillar.X, 0f, pillar.Y + 1f);
        arena.Host.StepSeconds(0.5f);
        Assert.True(renderer.Material.Opacity < 0.5f);

        hero.Position = new Vector3(pillar.X, 0f, pillar.Y - 2f);
        arena.Host.StepSeconds(0.5f);
        // Exactly 1, so the fade back has to finish within the half second, not just come close.
        Assert.Equal(1f, renderer.Material.Opacity);
    }
}

public class EffectDataTests
{
    /// <summary>An effect made at a size multiplies only the numbers its file names, burst by burst.</summary>
    [Fact]
    public void An_explosion_grows_what_its_file_scales_and_keeps_the_rest()
    {
        using var host = new Scenario(ContentInstallers.All);
        var data = (BurstEffectData)Shipped.Catalog.Get<EffectData>(Fx.ExplosionId);
        var (flash, smoke) = (data.Bursts[0], data.Bursts[1]);

        var blast = Fx.Explosion("Blast", 2f);

        var root = blast.GetComponent<ParticleSystem>()!;
        // At size 2 the flash doubles its speed and keeps its radius; the smoke below does the
        // reverse.
        Assert.Equal((flash.Speed.X * 2f, flash.Speed.Y * 2f, flash.Radius), (root.StartSpeedMin, root.StartSpeedMax, root.ShapeRadius));
        Assert.Equal((flash.Color!.Value, flash.EndColor!.Value, flash.Count), (root.StartColor, root.EndColor, root.MaxParticles));
        var cloud = Assert.Single(blast.Transform.Children).Entity;
        Assert.Equal(smoke.Name, cloud.Name);
        var puff = cloud.GetComponent<ParticleSystem>()!;
        Assert.Equal((smoke.Speed.X, smoke.Radius * 2f, smoke.Additive), (puff.StartSpeedMin, puff.ShapeRadius, puff.Additive));
        Assert.Equal(smoke.Lift, cloud.Transform.LocalPosition.Y);
    }

    [Fact]
    public void A_death_takes_its_makers_colour_and_adds_particles_with_its_size()
    {
        using var host = new Scenario(ContentInstallers.All);
        var data = ((BurstEffectData)Shipped.Catalog.Get<EffectData>(Fx.DeathId)).Bursts[0];
        var teal = Color.FromHex("#27C2D6");

        var small = Fx.Death("Small", teal, 1f).GetComponent<ParticleSystem>()!;
        var big = Fx.Death("Big", teal, 2f).GetComponent<ParticleSystem>()!;

        Assert.Equal(teal, small.StartColor);
        Assert.Equal(teal.WithAlpha(0f), small.EndColor);
        // The scaled part is cut to a whole number before Count is added: a CountPerScale of 3.3
        // at size 2 would add 6, not 6.6.
        Assert.Equal((int)(data.CountPerScale * 2f) + data.Count, big.MaxParticles);
        Assert.True(big.MaxParticles > small.MaxParticles);
    }
}
