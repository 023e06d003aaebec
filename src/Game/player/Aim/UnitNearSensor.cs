using System.Collections;
using Wavewarden.Game.Core.Utils;
using Wavewarden.Platform;

namespace Wavewarden.Game.Player.Aim;

/// <summary>
/// Keeps the targets within a sphere: trigger contacts add and remove them at once, and a full
/// sphere query every <see cref="scanInterval"/> seconds catches what the trigger missed
/// (spawned inside the sphere, or inside when the radius grew).
/// </summary>
public sealed class UnitNearSensor : Component
{
    /// <summary>Colliders past this many in one scan are not considered.</summary>
    public const int ScanCapacity = 300;

    public List<Transform> targetsInRange = new();
    public List<string> allowedTags = new();
    public int allowedLayer;
    public float radius;
    [NonCloned] public SphereCollider? sphereCollider;
    public float scanInterval = 0.5f;
    /// <summary>Receives the live list, not a copy.</summary>
    public GameEvent<List<Transform>> onTargetsInRangeChanged = new();
    [NonCloned] public Routine? scanner;

    // Duplicate check of one scan, so a scan stays linear with hundreds of enemies.
    [NonCloned] readonly HashSet<Transform> _scanned = new(ReferenceEqualityComparer.Instance);
    [NonCloned] readonly Collider[] _results = new Collider[ScanCapacity];

    protected override void Awake() => sphereCollider = GetComponent<SphereCollider>();

    protected override void Start()
    {
        Scan();
        scanner = StartRoutine(Scanner());
    }

    public void SetRadius(float rad)
    {
        radius = rad;
        if (sphereCollider is not null) sphereCollider.Radius = rad;
        Scan();
    }

    /// <summary>Rebuilds the list from a sphere query; a scan that finds nothing tells no one.</summary>
    public void Scan()
    {
        targetsInRange.Clear();
        _scanned.Clear();
        var count = 0;
        try
        {
            // Only the allowed layers: in a dense crowd, everything else would fill the buffer and hide a target.
            count = Physics.OverlapSphere(Transform.Position, radius, _results, allowedLayer);
            var appended = false;
            for (var i = 0; i < count; i++)
            {
                var collider = _results[i];
                if (!collider.IsAlive() || !IsAllowed(collider)) continue;
                if (_scanned.Add(collider.Transform))
                {
                    targetsInRange.Add(collider.Transform);
                    appended = true;
                }
            }
            if (appended) onTargetsInRangeChanged.Invoke(targetsInRange);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning("Target", this);
        }
        finally
        {
            // The buffer must not keep destroyed enemies reachable until the next scan.
            Array.Clear(_results, 0, Math.Min(count, _results.Length));
            _scanned.Clear();
        }
    }

    IEnumerator Scanner()
    {
        var wait = new WaitForSeconds(scanInterval);
        while (true)
        {
            yield return wait;
            Scan();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsAllowed(other) || targetsInRange.Contains(other.Transform)) return;
        targetsInRange.Add(other.Transform);
        onTargetsInRangeChanged.Invoke(targetsInRange);
    }

    /// <summary>No tag or layer test on the way out: whatever is listed may leave.</summary>
    protected override void OnTriggerExit(Collider other)
    {
        if (!targetsInRange.Remove(other.Transform)) return;
        onTargetsInRangeChanged.Invoke(targetsInRange);
    }

    public List<Transform> GetAllTargets() => targetsInRange;

    bool IsAllowed(Collider collider) =>
        Layermask.Contains(allowedLayer, collider.Entity.Layer) && HasAllowedTag(collider.Entity.Tag);

    bool HasAllowedTag(string tag)
    {
        for (var i = 0; i < allowedTags.Count; i++)
            if (allowedTags[i] == tag) return true;
        return false;
    }
}
