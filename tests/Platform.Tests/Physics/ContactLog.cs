/*
 * Records contact callbacks on its entity so that tests can compare the whole sequence, in order
 * of arrival. Each notification appends a string to Events, and a collision enter also overwrites
 * the two vectors, which therefore describe the latest landing only. Appending allocates, so the
 * log does not belong in a measured allocation loop.
 */
using System.Numerics;

namespace Wavewarden.Platform.Tests;

/// <summary>Writes every contact notification it receives, as "kind other-entity".</summary>
public sealed class ContactLog : Component
{
    public readonly List<string> Events = new();
    public Vector3 LastRelativeVelocity;
    public Vector3 LastContactPoint;

    protected internal override void OnTriggerEnter(Collider other) => Events.Add("trigger-enter " + other.Entity.Name);
    protected internal override void OnTriggerExit(Collider other) => Events.Add("trigger-exit " + other.Entity.Name);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Events.Add("collision-enter " + collision.Entity.Name);
        LastRelativeVelocity = collision.RelativeVelocity;
        LastContactPoint = collision.ContactPoint;
    }

    protected internal override void OnCollisionExit(Collision collision) => Events.Add("collision-exit " + collision.Entity.Name);
}
