using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Wavewarden.Platform;

public sealed partial class PhysicsWorld
{
    /// <summary>At most this many solid colliders in a layer are tested one by one rather than looked up in Jitter2's tree.</summary>
    const int FewSolids = 32;

    // Triggers only, never stepped: Jitter2's pair search would find nothing here anyway (triggers never touch).
    readonly DynamicTree _triggerTree = new(static (_, _) => false);
    readonly List<ColliderProxy>?[] _solidsByLayer = new List<ColliderProxy>?[32];
    readonly int[] _triggerCountByLayer = new int[32];
    uint _layersWithTriggers;

    void AddVolume(ColliderProxy proxy)
    {
        var volume = proxy.Volume ??= new TriggerVolume(proxy);
        volume.InTree = false;
        volume.Refit();
        _triggerTree.AddProxy(volume, false);
        volume.InTree = true;
        if (_triggerCountByLayer[proxy.Layer]++ == 0) _layersWithTriggers |= 1u << proxy.Layer;
    }

    void RemoveVolume(ColliderProxy proxy)
    {
        var volume = proxy.Volume!;
        _triggerTree.RemoveProxy(volume);
        volume.InTree = false;
        if (--_triggerCountByLayer[proxy.Layer] == 0) _layersWithTriggers &= ~(1u << proxy.Layer);
    }

    void Refit(ColliderProxy proxy)
    {
        if (proxy.Volume is { InTree: true } volume && volume.Refit()) _triggerTree.Update(volume);
    }

    /// <summary>The triggers of a body that was just placed.</summary>
    internal void RefitVolumes(BodyProxy body)
    {
        var colliders = body.Colliders;
        for (var i = 0; i < colliders.Count; i++) Refit(colliders[i]);
    }

    /// <summary>Every trigger where the step left it.</summary>
    void RefitVolumes()
    {
        for (var i = 0; i < _triggers.Count; i++) Refit(_triggers[i]);
    }

    void AddSolid(ColliderProxy proxy)
    {
        var members = _solidsByLayer[proxy.Layer] ??= new List<ColliderProxy>();
        AddTo(members, proxy, ref proxy.LayerSlot);
    }

    void RemoveSolid(ColliderProxy proxy) => RemoveFrom(_solidsByLayer[proxy.Layer]!, ref proxy.LayerSlot, static p => ref p.LayerSlot);

    /// <summary>
    /// Read-only on the world, so workers may run it side by side. A trigger meets only the layers its
    /// layer collides with: a layer of few solid colliders (the hero, the walls) is tested member by member,
    /// the crowded ones through Jitter2's tree (solid shapes only), other triggers through our own tree.
    /// </summary>
    void FindTriggerHits(WorkSlice slice)
    {
        var tree = _world.DynamicTree;
        var candidates = slice.Candidates;
        for (var i = slice.Start; i < slice.End; i++)
        {
            var trigger = _triggers[i];
            if (!trigger.Attached) continue;
            var shape = trigger.SweptShape(out var box);
            var meets = _layerMasks[trigger.Layer];
            var crowded = 0u;
            for (var layers = meets; layers != 0; layers &= layers - 1)
            {
                var members = _solidsByLayer[System.Numerics.BitOperations.TrailingZeroCount(layers)];
                if (members is null || members.Count == 0) continue;
                if (members.Count > FewSolids)
                {
                    crowded |= layers & (~layers + 1);
                    continue;
                }
                for (var m = 0; m < members.Count; m++)
                {
                    var other = members[m];
                    if (!JBoundingBox.Disjoint(other.Shape!.WorldBoundingBox, in box)) TestTrigger(slice, trigger, in shape, other);
                }
            }
            if (crowded != 0)
            {
                candidates.Clear();
                var sink = new CandidateSink(candidates);
                tree.Query(ref sink, in box);
                for (var c = 0; c < candidates.Count; c++)
                    if ((crowded & (1u << candidates[c].Layer)) != 0) TestTrigger(slice, trigger, in shape, candidates[c]);
            }
            if ((meets & _layersWithTriggers) != 0)
            {
                candidates.Clear();
                var sink = new CandidateSink(candidates);
                _triggerTree.Query(ref sink, in box);
                for (var c = 0; c < candidates.Count; c++)
                {
                    var other = candidates[c];
                    // Two triggers meet once, from the older registration's side.
                    if (other.Id > trigger.Id && (meets & (1u << other.Layer)) != 0) TestTrigger(slice, trigger, in shape, other);
                }
            }
        }
        candidates.Clear();
    }

    static void TestTrigger(WorkSlice slice, ColliderProxy trigger, in WorldShape shape, ColliderProxy other)
    {
        if (other == trigger || !other.Attached) return;
        var owner = trigger.Owner;
        if (owner is null ? other.Owner is null : owner == other.Owner) return;
        if (ShapeGeometry.Overlaps(shape, other.WorldShape())) slice.Hits.Add((trigger, other));
    }
}
