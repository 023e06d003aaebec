using Wavewarden.Platform;

namespace Wavewarden.Bench;

/// <summary>A kinematic body placed every frame, as a navigation agent does.</summary>
sealed class TransformSteering : BenchSteering
{
    protected internal override void Update() => Transform.Position += DesiredVelocity() * Time.DeltaTime;
}
