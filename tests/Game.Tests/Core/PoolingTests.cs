/*
 * Checks the life of pooled entities: PoolManager hands out clones of a template, SimplePoolItem
 * deactivates its entity when its time is up, and a deactivated item can be handed out again.
 * Pools are looked up by template in static state of PoolManager, so reuse needs the same template
 * object in both calls. Most tests step a frame after a get or a deactivation, so that components
 * have started and the return is done before the next check. CountingPool replaces a real pool
 * where only the calls to it matter.
 */
using System.Numerics;
using Wavewarden.Game.Core.Utils;
using Wavewarden.Game.Tests.Support;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.Core;

public class PoolingTests : GameTest
{
    /// <summary>
    /// Records releases and clears instead of pooling. Get throws, so a test fails if the code it
    /// covers tries to take an item from this pool.
    /// </summary>
    sealed class CountingPool : IObjectPool<APoolItem>
    {
        public readonly List<APoolItem> Released = new();
        public int Clears;
        public APoolItem Get() => throw new NotSupportedException();
        public void Release(APoolItem item) => Released.Add(item);
        public void Clear() => Clears++;
    }

    static Entity BulletTemplate(float lifetime)
    {
        var template = Entity.CreateTemplate("Bullet");
        template.AddComponent<SimplePoolItem>(i => i.activeTime = lifetime);
        return template;
    }

    [Fact]
    public void Each_get_while_the_last_is_out_is_a_new_entity_at_the_given_place()
    {
        var template = BulletTemplate(5f);
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        var a = PoolManager.GetPooledItem(template, new Vector3(1f, 2f, 3f), rotation, true);
        // The first item has not been returned, so the pool has nothing idle and must clone again.
        var b = PoolManager.GetPooledItem(template, Vector3.Zero, Quaternion.Identity, false);
        Assert.NotSame(a, b);
        Assert.False(a.IsTemplate);
        Assert.Equal(new Vector3(1f, 2f, 3f), a.Transform.Position);
        Assert.True(Quaternion.Dot(rotation, a.Transform.Rotation) > 0.9999f);
    }

    [Fact]
    public void A_simple_item_goes_back_to_its_pool_after_its_lifetime_of_game_time_from_its_first_frame()
    {
        var item = PoolManager.GetPooledItem(BulletTemplate(1.5f), Vector3.Zero, Quaternion.Identity, true);
        var start = Now;
        GamePause(1f);
        // A timer that also counted the paused second would end after about 0.5 seconds of game
        // time, below the range checked next.
        Scenario.StepUntil("!item.ActiveSelf", () => !item.ActiveSelf, 3f);
        Assert.InRange(Now - start, 1.5f, 1.6f); // paused time does not count
        Assert.False(item.IsDestroyed);
    }

    void GamePause(float realSeconds)
    {
        // One frame runs before the pause so that the item's lifetime is already under way when
        // time stops.
        Host.StepFrames(1);
        Wavewarden.Game.Run.GamePauseSystem.PauseGame();
        Host.StepSeconds(realSeconds);
        Wavewarden.Game.Run.GamePauseSystem.UnpauseGame();
    }

    [Fact]
    public void A_returned_item_is_handed_out_again_placed_afresh_with_a_new_lifetime()
    {
        var template = BulletTemplate(1f);
        var first = PoolManager.GetPooledItem(template, Vector3.Zero, Quaternion.Identity, true);
        Host.StepFrames(1);
        first.SetActive(false); // disabling returns it at once
        Host.StepFrames(1);
        Assert.False(first.IsDestroyed);

        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2f);
        var again = PoolManager.GetPooledItem(template, new Vector3(4f, 0f, -2f), rotation, true);
        Assert.Same(first, again);
        Assert.True(again.ActiveSelf);
        Assert.Equal(new Vector3(4f, 0f, -2f), again.Transform.Position);
        Assert.True(Quaternion.Dot(rotation, again.Transform.Rotation) > 0.9999f);
        // While it is out, the next get is another entity.
        Assert.NotSame(again, PoolManager.GetPooledItem(template, Vector3.Zero, Quaternion.Identity, true));

        // The first use already spent a frame of the 1 second. A lifetime carried over from it
        // would end below the lower bound of the range.
        var start = Now;
        Scenario.StepUntil("!again.ActiveSelf", () => !again.ActiveSelf, 3f);
        Assert.InRange(Now - start, 1f, 1.05f);
    }

    [Fact]
    public void Destroyed_idle_items_and_a_new_scene_leave_nothing_stale_behind()
    {
        var template = BulletTemplate(10f);
        var first = PoolManager.GetPooledItem(template, Vector3.Zero, Quaternion.Identity, true);
        Host.StepFrames(1);
        first.SetActive(false);
        // The item is destroyed while it lies idle in the pool, so the pool is left with a dead
        // entry that the next get must pass over.
        Entity.Destroy(first);
        Host.StepFrames(1);
        var second = PoolManager.GetPooledItem(template, Vector3.Zero, Quaternion.Identity, true);
        Assert.NotSame(first, second);
        Assert.False(second.IsDestroyed);

        Host.Engine.Scenes.Register("Elsewhere", () => { });
        // The gets above created a pool for the template, so a count of 0 shows that the scene
        // load dropped it.
        Host.LoadScene("Elsewhere");
        Assert.Equal(0, PoolManager.PoolCount);
    }

    [Fact]
    public void A_template_without_a_pool_item_is_cloned_every_time()
    {
        var template = Entity.CreateTemplate("Spark");
        var a = PoolManager.GetPooledItem(template, Vector3.Zero, Quaternion.Identity, true);
        Entity.Destroy(a);
        Host.StepFrames(1);
        Assert.NotSame(a, PoolManager.GetPooledItem(template, Vector3.Zero, Quaternion.Identity, true));
        // Without a pool item on the template no pool is registered at all, rather than one that
        // stays empty.
        Assert.Equal(0, PoolManager.PoolCount);
    }

    [Fact]
    public void An_item_that_starts_inactive_starts_its_lifetime_when_first_active()
    {
        var template = BulletTemplate(1f);
        // Clones take over the inactive state of the template, so this item's components do not
        // run until something activates it.
        template.SetActive(false);
        var item = PoolManager.GetPooledItem(template, Vector3.Zero, Quaternion.Identity, true);
        // Twice the lifetime passes while the item is inactive. Had the time run from creation,
        // the item would already have expired when it is activated below.
        Host.StepSeconds(2f);
        Assert.False(item.ActiveSelf);
        // This call is what activates the entity. If it stayed inactive, the wait below would end
        // at once and the measured time would be near 0.
        item.GetComponent<SimplePoolItem>()!.GetItemFromPool(true);
        var start = Now;
        Scenario.StepUntil("!item.ActiveSelf", () => !item.ActiveSelf, 3f);
        Assert.InRange(Now - start, 1f, 1.05f);
    }

    [Fact]
    public void ReturnToPool_hands_its_item_to_a_set_pool_only()
    {
        var pool = new CountingPool();
        var withPool = Entity.Create("Text");
        var item = withPool.AddComponent<SimplePoolItem>(i => i.activeTime = 10f);
        withPool.AddComponent<ReturnToPool>(r => r.pool = pool);
        var withoutPool = Entity.Create("Other");
        withoutPool.AddComponent<SimplePoolItem>(i => i.activeTime = 10f);
        withoutPool.AddComponent<ReturnToPool>();
        // The components get a frame to start before their entities are disabled, since disabling
        // is what triggers the return.
        Host.StepFrames(1);

        withPool.SetActive(false);
        withoutPool.SetActive(false);

        // Exactly one release is expected. The entity whose ReturnToPool has no pool must neither
        // throw nor reach the other entity's pool.
        Assert.Equal([item], pool.Released);
    }

    [Fact]
    public void Destroying_a_pool_manager_clears_every_pool()
    {
        var pool = new CountingPool();
        // The pool is registered through a static call before any manager exists in this test, yet
        // destroying the manager component must clear it and empty the registry.
        PoolManager.AddPoolForTests(Entity.CreateTemplate("Bullet"), pool);
        var manager = Entity.Create("Pools").AddComponent<PoolManager>();
        Entity.Destroy(manager);
        // The check waits a frame because the destruction takes effect as the frame is stepped.
        Host.StepFrames(1);
        Assert.Equal(1, pool.Clears);
        Assert.Equal(0, PoolManager.PoolCount);
    }
}
