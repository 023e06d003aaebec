using System.Numerics;
using Jitter2.LinearMath;

namespace Wavewarden.Platform;

public sealed partial class PhysicsWorld
{
    /// <summary>A layer of at most this many colliders is tested member by member rather than through its grid.</summary>
    const int FewMembers = 32;

    // Every attached collider, by layer: triggers and queries search these, never Jitter2's tree.
    readonly List<ColliderProxy>?[] _membersByLayer = new List<ColliderProxy>?[32];
    readonly ColliderGrid?[] _grids = new ColliderGrid?[32];
    uint _layersWithMembers;

    /// <summary>Colliders attached or moved out of their grid box since the last rebuild: every search tests them one by one.</summary>
    readonly List<ColliderProxy> _strays = new();

    Action<WorkSlice>? _measureColliders;

    /// <summary>The box around every collider the grids hold (empty before the first step).</summary>
    Vector3 _extentMin = new(float.MaxValue), _extentMax = new(float.MinValue);

    void AddMember(ColliderProxy proxy)
    {
        var members = _membersByLayer[proxy.Layer] ??= new List<ColliderProxy>();
        AddTo(members, proxy, ref proxy.LayerSlot);
        _layersWithMembers |= 1u << proxy.Layer;
        Measure(proxy);
        MarkStray(proxy);
    }

    void RemoveMember(ColliderProxy proxy)
    {
        var members = _membersByLayer[proxy.Layer]!;
        RemoveFrom(members, ref proxy.LayerSlot, static p => ref p.LayerSlot);
        if (members.Count == 0) _layersWithMembers &= ~(1u << proxy.Layer);
    }

    void MarkStray(ColliderProxy proxy)
    {
        if (proxy.Stray) return;
        proxy.Stray = true;
        _strays.Add(proxy);
    }

    /// <summary>A collider placed or moved between steps: searches must find it where it now is.</summary>
    void Refit(ColliderProxy proxy)
    {
        if (!proxy.Attached) return;
        Measure(proxy);
        if (!JBoundingBox.Contains(in proxy.GridBox, in proxy.Bounds)) MarkStray(proxy);
    }

    /// <summary>The colliders of a body that was just placed.</summary>
    internal void RefitColliders(BodyProxy body)
    {
        var colliders = body.Colliders;
        for (var i = 0; i < colliders.Count; i++) Refit(colliders[i]);
    }

    static void Measure(ColliderProxy proxy)
    {
        proxy.Placed = proxy.WorldShape();
        proxy.Bounds = ShapeGeometry.Bounds(proxy.Placed);
    }

    /// <summary>Every collider where the step left it, sorted into its layer's grid.</summary>
    void RebuildGrids()
    {
        var slices = Slice(_colliders.Count);
        Run(slices, _measureColliders ??= MeasureColliders);
        _extentMin = new Vector3(float.MaxValue);
        _extentMax = new Vector3(float.MinValue);
        for (var i = 0; i < slices; i++)
        {
            _extentMin = Vector3.Min(_extentMin, _slices[i].ExtentMin);
            _extentMax = Vector3.Max(_extentMax, _slices[i].ExtentMax);
        }
        for (var i = 0; i < _strays.Count; i++) _strays[i].Stray = false;
        _strays.Clear();
        for (var layer = 0; layer < 32; layer++)
        {
            var members = _membersByLayer[layer];
            var grid = _grids[layer];
            if (members is null || members.Count <= FewMembers)
            {
                grid?.Clear();
                continue;
            }
            (_grids[layer] ??= new ColliderGrid()).Rebuild(members);
        }
    }

    void MeasureColliders(WorkSlice slice)
    {
        var margin = new JVector(ColliderGrid.Margin);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = slice.Start; i < slice.End; i++)
        {
            var proxy = _colliders[i];
            if (!proxy.Attached) continue;
            Measure(proxy);
            proxy.GridBox = new JBoundingBox(proxy.Bounds.Min - margin, proxy.Bounds.Max + margin);
            // A non-finite box (a body thrown out of the world) must not stretch every ray to infinity.
            if (!JitterMath.IsFinite(proxy.GridBox.Min.ToV()) || !JitterMath.IsFinite(proxy.GridBox.Max.ToV())) continue;
            min = Vector3.Min(min, proxy.GridBox.Min.ToV());
            max = Vector3.Max(max, proxy.GridBox.Max.ToV());
        }
        slice.ExtentMin = min;
        slice.ExtentMax = max;
    }

    /// <summary>A candidate for a search only when it is attached and stored as it stands in that layer's grid.</summary>
    struct CurrentMembers<TVisitor>(int layer, TVisitor inner) : IColliderVisitor where TVisitor : struct, IColliderVisitor
    {
        public TVisitor Inner = inner;

        public void Visit(ColliderProxy candidate)
        {
            if (candidate.Attached && !candidate.Stray && candidate.Layer == layer) Inner.Visit(candidate);
        }
    }

    /// <summary>
    /// Hands the visitor each attached collider of <paramref name="layers"/> whose box meets <paramref name="box"/>,
    /// once each. Read-only on the world, so workers may search side by side.
    /// </summary>
    void Search<TVisitor>(in JBoundingBox box, uint layers, ref TVisitor visitor) where TVisitor : struct, IColliderVisitor
    {
        var gridLayers = 0u;
        for (var bits = layers & _layersWithMembers; bits != 0; bits &= bits - 1)
        {
            var layer = BitOperations.TrailingZeroCount(bits);
            if (_grids[layer] is { Built: true } grid)
            {
                gridLayers |= 1u << layer;
                var current = new CurrentMembers<TVisitor>(layer, visitor);
                grid.Query(in box, ref current);
                visitor = current.Inner;
                continue;
            }
            var members = _membersByLayer[layer]!;
            for (var i = 0; i < members.Count; i++)
                if (!JBoundingBox.Disjoint(in members[i].Bounds, in box)) visitor.Visit(members[i]);
        }
        if (gridLayers == 0) return;
        for (var i = 0; i < _strays.Count; i++)
        {
            var stray = _strays[i];
            if (stray.Attached && (gridLayers & (1u << stray.Layer)) != 0 && !JBoundingBox.Disjoint(in stray.Bounds, in box))
                visitor.Visit(stray);
        }
    }
}
