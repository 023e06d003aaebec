/*
 * Redraws a two-point line every frame from this transform to the end of a ray cast along its
 * forward. Start has to find the line renderer first; without one, Update does nothing.
 */
using Wavewarden.Platform;

namespace Wavewarden.Game.Enemies.Hazards;

/// <summary>A beam drawn from the laser ahead to the first thing it meets, or its full length. Visual only.</summary>
public sealed class Laser : Component
{
    [NonCloned] LineRenderer? _lineRenderer;
    public int affectedMask = Physics.AllLayers;
    public float laserLength = 10f;

    protected override void Start()
    {
        _lineRenderer = GetComponent<LineRenderer>();
        if (_lineRenderer is null)
        {
            Log.Warning("Laser has no line renderer: " + Entity.Name, this);
            return;
        }
        _lineRenderer.PositionCount = 2;
    }

    protected override void Update()
    {
        if (_lineRenderer is null) return;
        var origin = Transform.Position;
        var forward = Transform.Forward;
        _lineRenderer.SetPosition(0, origin);
        // Trigger colliders stop the beam too. On a miss from (0, 1, 0) facing +Z with length 10,
        // the end is (0, 1, 10).
        var end = Physics.Raycast(origin, forward, out var hit, laserLength, affectedMask, QueryTriggerInteraction.Collide)
            ? hit.Point
            : origin + forward * laserLength;
        _lineRenderer.SetPosition(1, end);
    }
}
