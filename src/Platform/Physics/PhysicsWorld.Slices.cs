namespace Wavewarden.Platform;

public sealed partial class PhysicsWorld
{
    const int SliceCapacity = 256;

    /// <summary>
    /// A contiguous part of a list worked on by one of Jitter2's workers. Workers only read shared
    /// state and write their own slice; whatever needs the main thread is handed back in the slice,
    /// and slices are merged in list order, so results never depend on thread timing.
    /// </summary>
    sealed class WorkSlice
    {
        public int Start, End;
        // Roomy from the start: a list outgrowing its peak mid-fight would allocate on a worker.
        public readonly List<ColliderProxy> Candidates = new(SliceCapacity);
        public readonly List<(ColliderProxy Trigger, ColliderProxy Other)> Hits = new(SliceCapacity);
        public readonly List<CollisionPair> Pairs = new(SliceCapacity);
        public readonly List<BodyProxy> Bodies = new(SliceCapacity);
        public System.Numerics.Vector3 ExtentMin, ExtentMax;
    }

    /// <summary>Jitter2's workers are one pool for the process: engines side by side (tests in parallel) take turns with it.</summary>
    static readonly Lock SharedWorkers = new();

    WorkSlice[] _slices = [];

    /// <summary>Cuts <paramref name="count"/> items into slices; returns how many (1 when not worth going parallel).</summary>
    int Slice(int count)
    {
        var pool = MultiThreaded && count >= ParallelThreshold ? Jitter2.Parallelization.ThreadPool.Instance : null;
        var slices = pool is null ? 1 : Math.Clamp(pool.ThreadCount * 2, 1, 64);
        if (_slices.Length < slices)
        {
            var grown = new WorkSlice[slices];
            for (var i = 0; i < grown.Length; i++) grown[i] = i < _slices.Length ? _slices[i] : new WorkSlice();
            _slices = grown;
        }
        for (var i = 0; i < slices; i++)
        {
            _slices[i].Start = (int)((long)count * i / slices);
            _slices[i].End = (int)((long)count * (i + 1) / slices);
        }
        return slices;
    }

    void Run(int slices, Action<WorkSlice> work)
    {
        if (slices == 1)
        {
            work(_slices[0]);
            return;
        }
        lock (SharedWorkers)
        {
            var pool = Jitter2.Parallelization.ThreadPool.Instance;
            for (var i = 0; i < slices; i++) pool.AddTask(work, _slices[i]);
            pool.Execute();
        }
    }

    /// <summary>
    /// Sends Jitter2's workers to sleep once the step is done. Our passes wake them through the pool and
    /// would leave them spinning until the next step, taking the cores the frame's updates and drawing need.
    /// </summary>
    static void ParkWorkers()
    {
        if (!Jitter2.Parallelization.ThreadPool.InstanceInitialized) return;
        lock (SharedWorkers) Jitter2.Parallelization.ThreadPool.Instance.PauseWorkers();
    }
}
