using System.Numerics;

namespace Wavewarden.Platform.Tests;

/// <summary>Moves itself every physics step and leaves on its first hit, as a pooled projectile does.</summary>
public sealed class PooledShot : Component
{
    public Rigidbody Body = null!;
    public bool Hit;

    protected internal override void Awake() => Body = GetComponent<Rigidbody>()!;

    protected internal override void FixedUpdate() => Body.MovePosition(Transform.Position + new Vector3(0f, 0f, 0.3f));

    protected internal override void OnTriggerEnter(Collider other) => Hit = true;
}
