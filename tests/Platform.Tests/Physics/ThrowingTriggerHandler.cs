/*
 * Throws from its trigger callback, giving tests a component whose handler fails.
 */
namespace Wavewarden.Platform.Tests;

public sealed class ThrowingTriggerHandler : Component
{
    protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("broken handler");
}
