using System.Numerics;
using Wavewarden.Platform;

namespace Wavewarden.Bench;

/// <summary>A dynamic body steered by its velocity every physics step; contacts push the crowd apart.</summary>
sealed class VelocitySteering : BenchSteering
{
    Rigidbody _body = null!;

    protected internal override void Awake() => _body = GetComponent<Rigidbody>()!;

    protected internal override void FixedUpdate() => _body.Velocity = DesiredVelocity() + new Vector3(0f, _body.Velocity.Y, 0f);
}
