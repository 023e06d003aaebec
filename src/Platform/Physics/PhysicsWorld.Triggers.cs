namespace Wavewarden.Platform;

public sealed partial class PhysicsWorld
{
    /// <summary>Collects what one trigger overlaps, on the worker searching for it.</summary>
    struct TriggerHits(WorkSlice slice, ColliderProxy trigger, WorldShape shape) : IColliderVisitor
    {
        public void Visit(ColliderProxy other)
        {
            if (other == trigger) return;
            // Two triggers meet once, from the older registration's side.
            if (other.IsTrigger && other.Id < trigger.Id) return;
            var owner = trigger.Owner;
            if (owner is null ? other.Owner is null : owner == other.Owner) return;
            if (ShapeGeometry.Overlaps(shape, other.Placed)) slice.Hits.Add((trigger, other));
        }
    }

    /// <summary>
    /// Read-only on the world, so workers may run it side by side. A trigger meets only the layers its
    /// layer collides with, searched along its path through the step.
    /// </summary>
    void FindTriggerHits(WorkSlice slice)
    {
        for (var i = slice.Start; i < slice.End; i++)
        {
            var trigger = _triggers[i];
            if (!trigger.Attached) continue;
            var shape = trigger.SweptShape(out var box);
            var hits = new TriggerHits(slice, trigger, shape);
            Search(in box, _layerMasks[trigger.Layer], ref hits);
        }
    }
}
