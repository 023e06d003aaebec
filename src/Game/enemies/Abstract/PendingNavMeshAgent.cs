using System.Numerics;

namespace Wavewarden.Platform;

// Stand-in until the platform's navigation agent is merged; removed then (the duplicate type
// name makes the build fail on purpose).
public sealed class NavMeshAgent : Component
{
    public float Speed { get; set; } = 3.5f;
    public float StoppingDistance { get; set; }
    public bool IsStopped { get; set; }
    public Vector3 Destination { get; set; }

    public bool SetDestination(Vector3 target)
    {
        Destination = target;
        return true;
    }
}
