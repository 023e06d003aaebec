namespace Wavewarden.Platform;

/// <summary>Gives every engine a physics world, reachable as a module and as the <see cref="IPhysicsQueries"/> service.</summary>
internal sealed class PhysicsInstaller : IPlatformInstaller
{
    public int Order => 100;

    public void Install(Engine engine)
    {
        var world = engine.AddModule(new PhysicsWorld());
        engine.SetService<IPhysicsQueries>(world);
    }
}
