/*
 * Checks two ways of hurting what is in an area, with real colliders and a stepped host.
 * ContinuousDamageGiver follows a trigger's contacts and hits on a cooldown, while
 * ExplosionDamageGiver queries a sphere once when Explode is called. Both are set up through Giver
 * to hit the enemy layer. Characters start with 100 health and lose 10 a hit, so health tells how
 * often each was struck. Distances count to a collider's surface, not its centre.
 */
using System.Numerics;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.RealContacts;

/// <summary>Damage over an area: a lava pool's trigger, and an explosion's sphere query.</summary>
public class AreaDamageContactTests : ContactTest
{
    /// <summary>
    /// The shared settings come first, so the caller's configure can add to them or replace them.
    /// </summary>
    static T Giver<T>(Entity entity, float damage, Action<T> configure) where T : ADamageGiver, new() =>
        entity.AddComponent<T>(g =>
        {
            g.damageInfo = new DamageInfo(damage, false, EDamageType.Fire);
            g.affectedLayer = EnemyMask;
            configure(g);
        });

    [Fact]
    public void A_pool_lists_who_walks_in_hits_it_once_per_cooldown_drops_it_on_the_way_out_and_skips_the_destroyed()
    {
        using var log = TestLog.Capture();
        var pool = Entity.Create("Lava");
        pool.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(2f, 1f, 2f);
            b.IsTrigger = true;
        });
        // The pool reaches 1 from its centre and a character 0.5, so contact starts and ends with
        // the centres 1.5 apart.
        var lava = Giver<ContinuousDamageGiver>(pool, 10f, g => g.damageCooldown = 0.5f);
        var grunt = Character("Grunt", new Vector3(-3f, 0f, -0.5f), BodyKind.Kinematic);
        var ally = Character("Ally", new Vector3(-3.2f, 0f, -0.5f), BodyKind.Kinematic, layer: AllyLayer);
        var doomed = Character("Doomed", new Vector3(0f, 0f, 0.5f), BodyKind.Kinematic);
        var gruntHits = new List<float>();
        grunt.GetComponent<DamageReceiver>()!.onDamaged.AddListener(_ => gruntHits.Add(Now));
        // At 2 units a second the grunt covers the 1.5 to the edge in about 0.75 s, between the
        // ticks at 0.5 and 1.
        Walk(grunt, new Vector3(2f, 0f, 0f), byMovePosition: true);
        Walk(ally, new Vector3(2f, 0f, 0f), byMovePosition: true);

        // The edges meet at x = -1.5.
        Scenario.StepUntil("lava.Damageables.Contains(grunt)", () => lava.Damageables.Contains(grunt), 1.5f);
        Assert.InRange(grunt.Transform.Position.X, -1.55f, -1.4f);
        Walk(grunt, Vector3.Zero);
        Walk(ally, Vector3.Zero);
        Host.StepFrames(1);
        Assert.Equal([doomed, grunt], lava.Damageables);

        // Ticks run from the pool's enable: the one at 0.5 s came before the grunt arrived.
        Scenario.StepUntil("gruntHits.Count == 1", () => gruntHits.Count == 1, 0.6f);
        Assert.Equal(1f, gruntHits[0], 1);
        // Standing in the pool from the start, it took both ticks, at 0.5 and 1 s: 100 - 20.
        Assert.Equal(80f, Hp(doomed));
        Entity.Destroy(doomed);
        Host.StepSeconds(1.6f);
        // Listed until the pool is disabled, and passed over.
        Assert.Equal([doomed, grunt], lava.Damageables);

        // One hit at 1 s, then those at 1.5, 2 and 2.5 within the 1.6 s just stepped.
        Assert.Equal(4, gruntHits.Count);
        for (var i = 1; i < gruntHits.Count; i++) Assert.InRange(gruntHits[i] - gruntHits[i - 1], 0.5f - 0.02f, 0.5f + 0.02f);
        Assert.Equal(60f, Hp(grunt));
        Assert.Equal(100f, Hp(ally));

        Walk(grunt, new Vector3(2f, 0f, 0f), byMovePosition: true);
        Scenario.StepUntil("!lava.Damageables.Contains(grunt)", () => !lava.Damageables.Contains(grunt), 1.5f);
        Assert.InRange(grunt.Transform.Position.X, 1.4f, 1.55f);
        // Counted only after the exit, because ticks may still land while the grunt crosses the
        // pool.
        var hitsWhenOut = gruntHits.Count;
        Host.StepSeconds(1.5f);

        // 1.5 s is three cooldowns, time enough for a stray hit to show.
        Assert.Equal(hitsWhenOut, gruntHits.Count);
        Assert.Empty(log.Errors);
    }

    ExplosionDamageGiver Bomb(Vector3 at, float radius)
    {
        var bomb = Entity.Create("Bomb");
        bomb.Transform.Position = at;
        return Giver<ExplosionDamageGiver>(bomb, 10f, g => g.explosionRadius = radius);
    }

    [Fact]
    public void An_explosion_hits_each_collider_in_range_on_its_layers_once()
    {
        var bomb = Bomb(new Vector3(5f, 0f, 5f), 3f);
        var near = Character("Near", new Vector3(6.5f, 0f, 5f), BodyKind.Dynamic);
        // Its unit box is 2.5 away, its second collider reaches into range too.
        var big = Character("Big", new Vector3(5f, 0f, 8f));
        big.AddComponent<SphereCollider>(s => s.Radius = 1f);
        // Its centre is out of range but its box reaches in.
        var edge = Character("Edge", new Vector3(8.4f, 0f, 5f), BodyKind.Kinematic);
        var far = Character("Far", new Vector3(9f, 0f, 5f));
        var ally = Character("Ally", new Vector3(5f, 0f, 5f), layer: AllyLayer);
        var hit = new List<string>();
        bomb.onDamageApplied.AddListener(e => hit.Add(e.Name));
        Host.StepFrames(1);

        bomb.Explode();

        hit.Sort(StringComparer.Ordinal);
        // Sorted by name, so the order in which the query finds colliders does not matter. "Big"
        // appears twice because hits go by collider, not by character.
        Assert.Equal(["Big", "Big", "Edge", "Near"], hit);
        Assert.Equal(80f, Hp(big));
        // Its box begins at 8.5, which is 3.5 from the bomb and outside the radius of 3.
        Assert.Equal(100f, Hp(far));
        Assert.Equal(100f, Hp(ally));
    }

    [Fact]
    public void An_explosion_spares_the_colliders_past_its_capacity()
    {
        var bomb = Bomb(Vector3.Zero, 20f);
        // A grid of six by six, 2 apart: number 8 stands at (4, 0, 2). The farthest, at (10, 0,
        // 10), is about 14 away, so all 36 are within the radius of 20.
        var crowd = Enumerable.Range(0, 36).Select(i => Character("Grunt" + i, new Vector3(i % 6 * 2f, 0f, i / 6 * 2f))).ToList();
        Host.StepFrames(1);

        bomb.Explode();

        // A blast takes 30 colliders at most. Only the count is checked, not which ones are
        // spared.
        Assert.Equal(30, crowd.Count(c => Hp(c) == 90f));
        Assert.Equal(6, crowd.Count(c => Hp(c) == 100f));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_explosion_reaches_trigger_colliders_only_when_queries_hit_triggers(bool queriesHitTriggers)
    {
        Physics.QueriesHitTriggers = queriesHitTriggers;
        var bomb = Bomb(Vector3.Zero, 3f);
        // Made without the usual collider, so the trigger sphere is the only thing the query can
        // find.
        var ghost = Character("Ghost", new Vector3(1f, 0f, 0f), collider: false);
        ghost.AddComponent<SphereCollider>(s => s.IsTrigger = true);
        var solid = Character("Solid", new Vector3(-1f, 0f, 0f));
        Host.StepFrames(1);

        bomb.Explode();

        Assert.Equal(queriesHitTriggers ? 90f : 100f, Hp(ghost));
        // The solid one is hit under either setting, which shows that the blast itself worked.
        Assert.Equal(90f, Hp(solid));
    }
}
