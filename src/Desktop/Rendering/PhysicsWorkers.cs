namespace Wavewarden.Desktop.Rendering;

/// <summary>
/// Sends the physics engine's worker threads to sleep while a frame is drawn. The physics passes
/// that run after a step hand work to those threads and leave them spinning until the next step
/// ends; meanwhile they would take the cores the rasteriser's threads need. The next physics
/// pass wakes them again.
/// </summary>
internal static class PhysicsWorkers
{
    public static void Park()
    {
        if (Jitter2.Parallelization.ThreadPool.InstanceInitialized) Jitter2.Parallelization.ThreadPool.Instance.PauseWorkers();
    }
}
