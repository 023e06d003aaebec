using Wavewarden.Platform;

namespace Wavewarden.Desktop.Rendering;

/// <summary>
/// Sends the physics engine's worker threads to sleep once a frame's physics is done. The physics
/// passes that follow a step hand work to those threads and leave them spinning until the next
/// step ends; meanwhile they would take the cores the frame's updates and the rasteriser's threads
/// need. The next physics pass wakes them again.
/// </summary>
internal static class PhysicsWorkers
{
    public static void Park()
    {
        if (Jitter2.Parallelization.ThreadPool.InstanceInitialized) Jitter2.Parallelization.ThreadPool.Instance.PauseWorkers();
    }

    /// <summary>Parks the workers after every physics step of <paramref name="engine"/> from now on.</summary>
    public static void ParkAfterSteps(Engine engine)
    {
        if (engine.GetModule<Parking>() is null) engine.AddModule(new Parking());
    }

    sealed class Parking : EngineModule
    {
        // After the physics module's own notifications.
        public override int Order => int.MaxValue;

        protected override void AfterPhysicsStep() => Park();
    }
}
